using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>
/// The level's on-screen riding controls for the control scheme chosen in the settings. With no choice the panel
/// keeps its two sticks; the wheel, arrow and tilt layouts put their steering and a pedal and brake pair in the
/// sticks' place. Those feed the input rig's "Vertical" and "Horizontal" axes, which the keyboard source passes on
/// to the hub like W/S and A/D, so the keyboard keeps working next to them. Stunts, reverse and the
/// respawn buttons stay as the panel has them.
/// </summary>
public static partial class ControlLayouts
{
    /// <summary>Names of the controls each layout adds (the sticks' and brake's names are the panel's own).</summary>
    public const string Pedal = "Pedal", Brake = "Brake", Wheel = "SteeringWheel", Left = "ArrowLeft", Right = "ArrowRight",
        Tilt = "Tilt", TiltHint = "TiltHint";

    /// <summary>Tilt steering has no sensor on the desktop: the hint says what stands in for it.</summary>
    public const string TiltHintText = "按住踏板，左右移动鼠标倾斜转向";

    // Bottom-right corner: pedal above brake, right of the reverse button.
    static readonly Vector2 BottomRight = new(1, 0), BottomMiddle = new(0.5f, 0);
    static readonly Vector2 PedalAt = new(-150, 340), BrakeAt = new(-150, 140);

    /// <summary>Rebuilds the steering part of <paramref name="panel"/> (built by the arena's panel builder) for <paramref name="scheme"/>.</summary>
    public static void Apply(GameObject panel, ControlSchemeKind scheme)
    {
        if (scheme == ControlSchemeKind.None) return;
        RemoveSticks(panel);
        var t = panel.transform;
        switch (scheme)
        {
            case ControlSchemeKind.SteeringWheel:
                SteeringWheel(t);
                PedalAndBrake(t, BottomRight, PedalAt);
                break;
            case ControlSchemeKind.ArrowButtons:
                Arrows(t);
                PedalAndBrake(t, BottomRight, PedalAt);
                break;
            case ControlSchemeKind.Tilt:
                var pedal = PedalAndBrake(t, BottomMiddle, TiltPedalAt);
                TiltWhilePedalling(t, pedal);
                break;
        }
    }

    /// <summary>The two sticks and the stick panel's rear-brake button give way; the panel's joystick code gets no sticks.</summary>
    static void RemoveSticks(GameObject panel)
    {
        var sticks = panel.GetComponent<mobileControls>();
        if (sticks != null) sticks.bgImgJoyRight = sticks.bgImgJoyLeft = null;
        var gone = new List<GameObject>();
        for (int i = 0; i < panel.transform.childCount; i++)
            if (panel.transform.GetChild(i).gameObject is { name: "Stick" or "Button_X" } child) gone.Add(child);
        foreach (var go in gone) GameObject.DestroyImmediate(go);
    }

    /// <summary>The pedal (forward on the "Vertical" axis) and the brake (backward on it: the front brake). Returns the pedal.</summary>
    static RigAxisButton PedalAndBrake(Transform panel, Vector2 pedalCorner, Vector2 pedalAt)
    {
        var pedal = Pad(panel, Pedal, "Vertical", 1f, "踏板", Palette.Accent, pedalCorner, pedalAt);
        Pad(panel, Brake, "Vertical", -1f, "刹车", Palette.Danger, BottomRight, BrakeAt);
        return pedal;
    }

    /// <summary>A round button that pushes a rig axis while held, labelled or with an arrow icon.</summary>
    static RigAxisButton Pad(Transform panel, string name, string axis, float direction, string? label, Color color, Vector2 corner, Vector2 position, ImageShape icon = ImageShape.Circle)
    {
        var size = new Vector2(ControlSizes.Pad, ControlSizes.Pad);
        var bg = UiFactory.CreateImage(name, panel, color, size, default, ImageShape.Circle);
        bg.rectTransform.anchorMin = bg.rectTransform.anchorMax = corner;
        bg.rectTransform.anchoredPosition = position;
        if (label != null)
        {
            UiFactory.CreateLabel(bg.transform, label, Theme.FontSize.Button, Palette.Text).raycastTarget = false;
        }
        else
        {
            var img = UiFactory.CreateImage("Icon", bg.transform, Palette.Knob, size * ControlSizes.IconShare, default, icon);
            img.raycastTarget = false;
        }
        var button = bg.gameObject.AddComponent<RigAxisButton>();
        button.axisName = axis;
        button.direction = direction;
        bg.gameObject.AddComponent<RigHandsBack>();
        return button;
    }
}
