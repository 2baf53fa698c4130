using Engine;
using Engine.UI;

namespace BikeStunts.bike;

/// <summary>
/// On an on-screen control that feeds the input rig (pedal, brake, arrows, wheel): the rig's axes reach the hub
/// only through the keyboard source, so a press here hands the hub back to it, however a stick or the reverse
/// button had taken it over before. A pointer that slides while holding the control keeps holding it: the drag
/// stops here, else the panel's stick code would take it and the press would be cancelled (the tilt pedal is held
/// while the pointer travels across the screen).
/// </summary>
public sealed class RigHandsBack : Behaviour, IPointerDownHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData e) => GetComponentInParent<TouchTakesOver>()?.KeyboardTakesOver();

    public void OnDrag(PointerEventData e) { }
}
