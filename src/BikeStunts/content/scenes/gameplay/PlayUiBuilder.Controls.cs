using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.scenes.arena;
using BikeStunts.content.theme;
using BikeStunts.level;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.gameplay;

// The on-screen bicycle controls: the pedal/steer stick at the right, the weight-shift stick at the bottom
// left, brake and reverse, and the four stunt buttons that press the stunt keys. The panel waits inactive
// at scale 0 until the level hands control over and the HUD pops it up.
public static partial class PlayUiBuilder
{
    static void BuildControls(PlayUI ui, Transform root, Behaviour? keyboard)
    {
        var panel = UiFactory.CreateRect("BicycleControls", root);
        panel.StretchToParent();
        panel.transform.localScale = Vector3.Zero;
        panel.gameObject.SetActive(false);
        var sticks = panel.gameObject.AddComponent<mobileControls>();
        panel.gameObject.AddComponent<TouchTakesOver>().keyboard = keyboard;
        ui.BicycleControls = panel.gameObject;

        // The stick rectangles pivot on their bottom-right corner: the centre reads (0, 0), the rims ±1.
        sticks.bgImgJoyRight = Stick(panel.transform, new Vector2(1, 0), new Vector2(-60, 50), 300);
        sticks.bgImgJoyLeft = Stick(panel.transform, new Vector2(0, 0), new Vector2(30 + 220, 20), 220);

        ControlButton(panel.transform, "Button_X", "刹车", new Vector2(1, 0), new Vector2(-470, 60), Palette.Accent);
        // The controls component answers both by name (the hub's brake and reverse while held).
        ControlButton(panel.transform, "Button_rev", "倒车", new Vector2(1, 0), new Vector2(-470, 200), Palette.Control);

        (string Label, KeyCode Key)[] stunts = [("跳跃", KeyCode.Space), ("后空翻", KeyCode.N), ("转身", KeyCode.M), ("侧跳", KeyCode.B)];
        for (int i = 0; i < stunts.Length; i++)
        {
            var b = ControlButton(panel.transform, "Stunt_" + stunts[i].Key, stunts[i].Label, new Vector2(0, 0), new Vector2(360 + i * 150, 60), Palette.Accent);
            b.AddComponent<RigKeyButton>().key = stunts[i].Key;
        }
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
        knob.raycastTarget = false;
        return bg;
    }

    static GameObject ControlButton(Transform panel, string name, string label, Vector2 corner, Vector2 position, Color color)
    {
        var img = Theme.Rounded(UiFactory.CreateImage(name, panel, color, new Vector2(140, 110), default, ImageShape.RoundedRectangle));
        img.rectTransform.anchorMin = img.rectTransform.anchorMax = corner;
        img.rectTransform.anchoredPosition = position;
        var text = UiFactory.CreateLabel(img.transform, label, Theme.FontSize.Button, Palette.Text);
        text.raycastTarget = false;
        return img.gameObject;
    }
}
