using Engine;
using Engine.UI;

namespace BikeStunts.bike;

/// <summary>
/// On the bicycle controls panel: the keyboard source drives the hub only while the panel is shown, and leaves
/// it alone while a pointer holds an on-screen control (the keyboard rewrites the hub every frame and would undo
/// the sticks and buttons at once). Pressing any riding key hands control back to the keyboard.
/// </summary>
public sealed class TouchTakesOver : Behaviour, IPointerDownHandler
{
    public Behaviour? keyboard;

    /// <summary>A riding key (as bound now) or the pad button of a riding action went down this frame.</summary>
    internal static bool RidingKeyDown()
    {
        foreach (var a in core.KeyActions.Riding)
            if (core.KeyActions.Down(a)) return true;
        return false;
    }

    bool rideHeld;

    /// <summary>
    /// While set nobody rides (the level-1 tutorial's cards are up, the panel waits at scale 0): the keyboard
    /// source stays off whatever is pressed, the hub is let go and stunts are refused. Clearing it gives the
    /// keyboard back, as the panel's showing does.
    /// </summary>
    public bool RideHeld
    {
        get => rideHeld;
        set
        {
            if (rideHeld == value) return;
            rideHeld = value;
            if (!isActiveAndEnabled) return;
            if (value) LetGo();
            else OnEnable();
        }
    }

    public void OnPointerDown(PointerEventData e) => PointerTookOver();

    /// <summary>A pointer pressed an on-screen control: the keyboard stops writing the hub until a riding key is pressed.</summary>
    public void PointerTookOver()
    {
        if (keyboard != null) keyboard.enabled = false;
    }

    /// <summary>A riding key or an on-screen control of the input rig was pressed: the keyboard source drives again.</summary>
    public void KeyboardTakesOver()
    {
        if (keyboard != null && !rideHeld) keyboard.enabled = true;
    }

    protected override void OnEnable()
    {
        if (keyboard == null) return;
        if (rideHeld) { LetGo(); return; }
        keyboard.enabled = true;
        var hub = keyboard.GetComponent<controlHub>();
        if (hub != null) hub.stuntsAllowed = true;
    }

    // The panel went away (before the hand-over, after an outcome): nobody drives any more.
    protected override void OnDisable() => LetGo();

    // What the sources held is let go; the brake is left as it is, since a crash locks it on purpose.
    void LetGo()
    {
        if (keyboard == null || keyboard.isDestroyed) return;
        keyboard.enabled = false;
        var hub = keyboard.GetComponent<controlHub>();
        if (hub == null || hub.isDestroyed) return;
        hub.Vertical = hub.Horizontal = hub.VerticalMassShift = hub.HorizontalMassShift = 0f;
        hub.restartBike = hub.fullRestartBike = hub.reverse = false;
        hub.stuntsAllowed = false;
    }

    protected override void Update()
    {
        if (keyboard == null || keyboard.enabled || rideHeld) return;
        if (RidingKeyDown()) KeyboardTakesOver();
    }
}
