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
        Log.Info("Reverse");
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (BicycleCode != null) BicycleCode.isReverseOn = false;
        if (BicycleControl != null) BicycleControl.rearBrakeOn = false;
        Log.Info("NotReverse");
    }
}
