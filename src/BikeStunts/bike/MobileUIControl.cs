using Engine;
using Engine.UI;

namespace BikeStunts.bike;

/// <summary>An on-screen reverse button: pedals with reverse engaged while held.</summary>
public sealed class MobileUIControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bicycle_code? BicycleCode;
    public controlHub? BicycleControl;
    /// <summary>Kept for scene wiring; nothing reads it.</summary>
    public string ButtonName = "";

    /// <summary>The frame the button went down in, while it is held; -1 when it is up.</summary>
    int pressedFrame = -1;

    public void OnPointerDown(PointerEventData e)
    {
        // The press stops here rather than at the panel, so tell the panel the pointer has the controls now:
        // else the keyboard source would clear reverse again in the next frame.
        GetComponentInParent<TouchTakesOver>()?.PointerTookOver();
        if (BicycleControl != null)
        {
            BicycleControl.Vertical = 1;
            BicycleControl.rearBrakeOn = true;
        }
        if (BicycleCode != null) BicycleCode.isReverseOn = true;
        pressedFrame = Time.frameCount;
        Log.Info("Reverse");
    }

    // The brake set on the press engages reverse, as the keyboard's does; held on it would lock the rear wheel
    // against the reverse drive for as long as the button is held, and the bicycle would never move. So from
    // the frame after the press on, the brake is let go and the button keeps pedalling in reverse.
    protected override void Update()
    {
        if (pressedFrame < 0 || Time.frameCount <= pressedFrame || BicycleControl == null) return;
        BicycleControl.rearBrakeOn = false;
        if (BicycleCode != null) BicycleCode.isReverseOn = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressedFrame = -1;
        if (BicycleCode != null) BicycleCode.isReverseOn = false;
        if (BicycleControl != null) BicycleControl.rearBrakeOn = false;
        Log.Info("NotReverse");
    }
}
