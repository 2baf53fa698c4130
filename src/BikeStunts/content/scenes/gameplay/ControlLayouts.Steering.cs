using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.gameplay;

// The three ways of steering: the wheel, the arrow pair and tilt. All sit above the stunt row at the bottom left
// (tilt's pedal at the bottom middle, just right of the stunt row: held where it is, the pointer is inside the
// tilt's dead zone and the bicycle rides straight on).
public static partial class ControlLayouts
{
    static readonly Vector2 WheelAt = new(230, 340), LeftAt = new(130, 300), RightAt = new(330, 300);
    static readonly Vector2 TiltPedalAt = new(40, 120), TiltHintAt = new(40, 245);

    /// <summary>A wheel the pointer turns round its centre: its angle steers, and it springs back when let go.</summary>
    static void SteeringWheel(Transform panel)
    {
        var size = new Vector2(ControlSizes.Wheel, ControlSizes.Wheel);
        var rim = UiFactory.CreateImage("WheelBack", panel, Palette.Control, size, default, ImageShape.Circle);
        rim.rectTransform.anchorMin = rim.rectTransform.anchorMax = Vector2.Zero;
        rim.rectTransform.anchoredPosition = WheelAt;
        rim.raycastTarget = false;

        var wheel = UiFactory.CreateImage(Wheel, panel, Palette.Knob, size, default, ImageShape.SteeringWheel);
        wheel.rectTransform.anchorMin = wheel.rectTransform.anchorMax = Vector2.Zero;
        wheel.rectTransform.anchoredPosition = WheelAt;
        wheel.gameObject.AddComponent<RigSteeringWheel>().axisName = "Horizontal";
        wheel.gameObject.AddComponent<RigHandsBack>();
    }

    /// <summary>Left and right arrows on the "Horizontal" axis, smoothed like A and D.</summary>
    static void Arrows(Transform panel)
    {
        Pad(panel, Left, "Horizontal", -1f, null, Palette.Control, Vector2.Zero, LeftAt, ImageShape.ArrowLeft);
        Pad(panel, Right, "Horizontal", 1f, null, Palette.Control, Vector2.Zero, RightAt, ImageShape.ArrowRight);
    }

    /// <summary>
    /// Tilt from the pointer: while the pedal is held, the pointer's offset from the middle of the window steers
    /// (the middle is straight ahead, near the edges full lock). A hint above the pedal says so.
    /// </summary>
    static void TiltWhilePedalling(Transform panel, RigAxisButton pedal)
    {
        var holder = UiFactory.CreateRect(Tilt, panel, Vector2.Zero);
        var tilt = holder.gameObject.AddComponent<RigTilt>();
        tilt.axisName = "Horizontal";
        tilt.whileRightButtonHeld = false;
        tilt.enabled = false;
        pedal.gameObject.AddComponent<TiltPedal>().tilt = tilt;

        var hint = UiFactory.CreateText(TiltHint, panel, TiltHintText, Theme.FontSize.Hint, Palette.TextDim,
            new Vector2(ControlSizes.HintWidth, Theme.FontSize.Hint * 1.6f), TiltHintAt);
        hint.rectTransform.anchorMin = hint.rectTransform.anchorMax = BottomMiddle;
        Theme.Outlined(hint);
        hint.raycastTarget = false;
    }
}
