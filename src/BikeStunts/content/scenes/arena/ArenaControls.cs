using System.Numerics;
using BikeStunts.bike;
using BikeStunts.core;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.arena;

/// <summary>
/// The arena's on-screen control panel: a pedal/steer stick on the right, a weight-shift stick at the bottom
/// left, brake, restart and reverse buttons, stunt buttons that press the stunt keys, and a speed readout.
/// </summary>
public static class ArenaControls
{

    /// <summary>
    /// The bicycle must exist here because the readout takes it directly; a null keyboard is passed
    /// on unchanged to TouchTakesOver.
    /// </summary>
    public static void Build(bicycle_code bike, controlHub hub, Behaviour? keyboard)
    {
        var canvas = UiFactory.CreateCanvas("ControlsCanvas", 10);
        BuildPanel(canvas.transform, bike, hub, keyboard);

        var readout = UiFactory.CreateText("Speed", canvas.transform, "", Theme.FontSize.Hud, Palette.Text, new Vector2(420, 70), new Vector2(0, -50));
        // Both anchors sit at the middle of the top edge, so the offset of -50 hangs the readout
        // below that edge at any screen width.
        readout.rectTransform.anchorMin = readout.rectTransform.anchorMax = new Vector2(0.5f, 1);
        Theme.Outlined(readout);
        readout.raycastTarget = false;
        readout.gameObject.AddComponent<SpeedReadout>().bike = bike;
    }

    /// <summary>
    /// The panel "BicycleControls" under <paramref name="canvas"/>: both sticks, the buttons and the stunt buttons.
    /// <paramref name="bike"/> may be left for later wiring (the reverse button's <see cref="MobileUIControl.BicycleCode"/>).
    /// </summary>
    public static GameObject BuildPanel(Transform canvas, bicycle_code? bike, controlHub hub, Behaviour? keyboard)
    {
        var panel = UiFactory.CreateRect("BicycleControls", canvas);
        panel.StretchToParent();
        var sticks = panel.gameObject.AddComponent<mobileControls>();
        panel.gameObject.AddComponent<TouchTakesOver>().keyboard = keyboard;

        // The stick rectangles pivot on their bottom-right corner: the centre reads (0, 0), the rims ±1.
        sticks.bgImgJoyRight = Stick(panel.transform, new Vector2(1, 0), new Vector2(-60, 50), 300);
        sticks.bgImgJoyLeft = Stick(panel.transform, new Vector2(0, 0), new Vector2(30 + 220, 20), 220);

        Button(panel.transform, "Button_X", "刹车", new Vector2(1, 0), new Vector2(-470, 60), Palette.Accent);
        Button(panel.transform, "Button_R", "扶正", new Vector2(1, 1), new Vector2(-250, -60), Palette.Control);
        Button(panel.transform, "Button_Rf", "回起点", new Vector2(1, 1), new Vector2(-90, -60), Palette.Control);
        var rev = Button(panel.transform, "Button_rev", "倒车", new Vector2(1, 0), new Vector2(-470, 200), Palette.Control);
        var reverse = rev.AddComponent<MobileUIControl>();
        reverse.BicycleCode = bike;
        reverse.BicycleControl = hub;
        reverse.ButtonName = "Button_rev";

        (string Label, KeyCode Key, string Action)[] stunts =
            [("跳跃", KeyCode.Space, KeyActions.Hop), ("后空翻", KeyCode.N, KeyActions.BackFlip), ("转身", KeyCode.M, KeyActions.Turn180), ("侧跳", KeyCode.B, KeyActions.SideHop)];
        for (int i = 0; i < stunts.Length; i++)
        {
            var b = Button(panel.transform, "Stunt_" + stunts[i].Key, stunts[i].Label, new Vector2(0, 0), new Vector2(360 + i * 150, 60), Palette.Accent);
            // The stunt itself, so the button works however its key is bound.
            var k = b.AddComponent<RigKeyButton>();
            k.key = stunts[i].Key;
            k.action = stunts[i].Action;
        }
        return panel.gameObject;
    }

    static Image Stick(Transform panel, Vector2 corner, Vector2 position, float size)
    {
        var bg = UiFactory.CreateImage("Stick", panel, Palette.Control, new Vector2(size, size), default, ImageShape.Circle);
        var rt = bg.rectTransform;
        rt.anchorMin = rt.anchorMax = corner;
        rt.pivot = new Vector2(1, 0);
        rt.anchoredPosition = position;
        var knob = UiFactory.CreateImage("Knob", bg.transform, Palette.Knob, new Vector2(size * 0.38f, size * 0.38f), default, ImageShape.Circle);
        knob.rectTransform.anchorMin = knob.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        // The knob covers the middle of the stick, so it ignores touches and lets them reach the
        // background image, which is what mobileControls is given.
        knob.raycastTarget = false;
        return bg;
    }

    static GameObject Button(Transform panel, string name, string label, Vector2 corner, Vector2 position, Color color)
    {
        var img = UiFactory.CreateImage(name, panel, color, new Vector2(140, 110), default, ImageShape.RoundedRectangle);
        Theme.Rounded(img);
        // Position counts from the chosen corner, so buttons on the right or top edge need
        // negative offsets to stay on screen.
        img.rectTransform.anchorMin = img.rectTransform.anchorMax = corner;
        img.rectTransform.anchoredPosition = position;
        var text = UiFactory.CreateLabel(img.transform, label, Theme.FontSize.Button, Palette.Text);
        // The label lies over the button's image and must not catch the press meant for it.
        text.raycastTarget = false;
        return img.gameObject;
    }
}
