using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>Passes a pointer press on its object (the empty part of a grid, say) to a handler.</summary>
public sealed class TapRelay : Behaviour, IPointerDownHandler
{
    public ButtonClickedEvent onDown { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => onDown.Invoke();
}
