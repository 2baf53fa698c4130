using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Ready-made on-screen control sets for the rig, built under a panel of the scene: arrow buttons, a
/// steering wheel with pedal arrows, or tilt with pedal arrows. Which set a scene builds is its own choice.
/// </summary>
public static class RigLayouts
{
    static readonly Color ButtonColor = new(1f, 1f, 1f, 0.22f);
    static readonly Color IconColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>An arrow button feeding an axis, anchored to a corner of the parent.</summary>
    public static RigAxisButton AxisButton(Transform parent, string name, string axis, float direction, ImageShape icon, Vector2 anchor, Vector2 anchoredPosition, float size = 170f)
    {
        var bg = Pad(parent, name, anchor, anchoredPosition, size, icon);
        var b = bg.gameObject.AddComponent<RigAxisButton>();
        b.axisName = axis;
        b.direction = direction;
        return b;
    }

    /// <summary>A round on-screen button that holds a key while pressed.</summary>
    public static RigKeyButton KeyButton(Transform parent, string name, KeyCode key, ImageShape icon, Vector2 anchor, Vector2 anchoredPosition, float size = 150f)
    {
        var bg = Pad(parent, name, anchor, anchoredPosition, size, icon);
        var k = bg.gameObject.AddComponent<RigKeyButton>();
        k.key = key;
        return k;
    }

    static Image Pad(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition, float size, ImageShape icon)
    {
        var bg = UiFactory.CreateImage(name, parent, ButtonColor, new Vector2(size, size), default, ImageShape.Circle);
        var rt = bg.rectTransform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = anchoredPosition;
        var img = UiFactory.CreateImage("Icon", bg.transform, IconColor, new Vector2(size * 0.5f, size * 0.5f), default, icon);
        img.raycastTarget = false;
        return bg;
    }

    /// <summary>Pedal (up) and brake (down) arrows at the bottom-right corner.</summary>
    public static void PedalArrows(Transform parent)
    {
        AxisButton(parent, "ArrowUp", "Vertical", 1, ImageShape.ArrowUp, new Vector2(1, 0), new Vector2(-150, 330));
        AxisButton(parent, "ArrowDown", "Vertical", -1, ImageShape.ArrowDown, new Vector2(1, 0), new Vector2(-150, 130));
    }

    /// <summary>Left and right arrows at the bottom-left corner, pedal arrows at the bottom-right.</summary>
    public static void ArrowButtons(Transform parent)
    {
        AxisButton(parent, "ArrowLeft", "Horizontal", -1, ImageShape.ArrowLeft, new Vector2(0, 0), new Vector2(150, 150));
        AxisButton(parent, "ArrowRight", "Horizontal", 1, ImageShape.ArrowRight, new Vector2(0, 0), new Vector2(350, 150));
        PedalArrows(parent);
    }

    /// <summary>A steering wheel at the bottom-left corner, pedal arrows at the bottom-right.</summary>
    public static RigSteeringWheel SteeringWheel(Transform parent)
    {
        var wheel = UiFactory.CreateImage("SteeringWheel", parent, IconColor, new Vector2(340, 340), default, ImageShape.SteeringWheel);
        var rt = wheel.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(230, 230);
        PedalArrows(parent);
        return wheel.gameObject.AddComponent<RigSteeringWheel>();
    }

    /// <summary>Tilt steering from the mouse, pedal arrows at the bottom-right.</summary>
    public static RigTilt Tilt(Transform parent)
    {
        PedalArrows(parent);
        var holder = UiFactory.CreateRect("Tilt", parent, Vector2.Zero);
        return holder.gameObject.AddComponent<RigTilt>();
    }
}
