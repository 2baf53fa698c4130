using Engine;
using Engine.UI;

namespace BikeStunts.bike;

/// <summary>
/// On the tilt layout's pedal: the desktop has no tilt sensor, so the pointer's offset from the middle of the
/// window stands for the tilt, but only while the pedal is held. Otherwise every trip of the mouse to a stunt
/// or the brake button would steer the bicycle on its way.
/// </summary>
public sealed class TiltPedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public RigTilt? tilt;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button == 0 && tilt != null) tilt.enabled = true;
    }

    public void OnPointerUp(PointerEventData e) => Level();

    // The panel going away lets go of the pedal as well: the bicycle is level again.
    protected override void OnDisable() => Level();

    void Level()
    {
        if (tilt != null && !tilt.isDestroyed) tilt.enabled = false;
    }
}
