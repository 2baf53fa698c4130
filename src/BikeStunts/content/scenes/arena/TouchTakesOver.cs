using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.arena;

/// <summary>
/// The keyboard source rewrites the hub every frame, which would undo the on-screen sticks at once. A touch on
/// the control panel therefore pauses it; pressing any riding key hands control back to the keyboard.
/// </summary>
public sealed class TouchTakesOver : Behaviour, IPointerDownHandler
{
    public Behaviour? keyboard;

    static readonly KeyCode[] RidingKeys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.X, KeyCode.R, KeyCode.Alpha2, KeyCode.F, KeyCode.V, KeyCode.E, KeyCode.Q,
    ];

    public void OnPointerDown(PointerEventData e)
    {
        if (keyboard != null) keyboard.enabled = false;
    }

    protected override void Update()
    {
        if (keyboard == null || keyboard.enabled) return;
        foreach (var k in RidingKeys)
            if (Input.GetKeyDown(k)) { keyboard.enabled = true; return; }
    }
}
