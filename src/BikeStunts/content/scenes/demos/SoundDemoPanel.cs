/*
 * Builds the sound demo's canvas and wires it to one SoundDemoKeys object, which does the playing
 * and volume work. Build stores the labels and sliders in that object's fields, then subscribes
 * its slider handlers, and Row turns a list of label and key pairs into a column of buttons that
 * call its Press method. The panel keeps no state of its own, so what a click or drag does is
 * decided by the keys object.
 */
using System.Globalization;
using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace BikeStunts.content.scenes.demos;

/// <summary>
/// The sound demo's on-screen panel: a music and an effects slider in decibels (−80..0, stored like the
/// settings screen stores them) and one button per loop and one-shot. The keys of <see cref="SoundDemoKeys"/>
/// keep working and move the sliders with them.
/// </summary>
public static class SoundDemoPanel
{

    public static void Build(SoundDemoKeys keys)
    {
        var canvas = UiFactory.CreateCanvas("SoundDemoCanvas");
        var root = canvas.transform;

        var title = UiFactory.CreateText("Title", root, "声音试听", Theme.FontSize.Title, Palette.Text, new Vector2(800, 100), new Vector2(0, 470));
        title.bold = true;
        title.outline = true;

        // Created empty: nothing in the panel fills the two volume labels, so their text has to
        // come from the keys object that receives them.
        keys.musicLabel = UiFactory.CreateText("MusicLabel", root, "", 38, Color.White, new Vector2(520, 56), new Vector2(-640, 330), TextAnchor.MiddleLeft);
        // The range runs from the mixer's silence level up to 0 dB and the slider starts at 0, its
        // top end.
        keys.musicSlider = UiFactory.CreateSlider("MusicSlider", root, new Vector2(480, 28), new Vector2(-640, 270), AudioMixer.SilenceDecibels, 0f, 0f, Palette.Accent);
        keys.effectsLabel = UiFactory.CreateText("EffectsLabel", root, "", 38, Color.White, new Vector2(520, 56), new Vector2(-640, 180), TextAnchor.MiddleLeft);
        keys.effectsSlider = UiFactory.CreateSlider("EffectsSlider", root, new Vector2(480, 28), new Vector2(-640, 120), AudioMixer.SilenceDecibels, 0f, 0f, Palette.Accent);
        // Subscribed once both labels and both sliders are stored, so a handler that touches any
        // of the four finds it set.
        keys.musicSlider.onValueChanged.AddListener(keys.OnMusicSlider);
        keys.effectsSlider.onValueChanged.AddListener(keys.OnEffectsSlider);

        (string Label, KeyCode Key)[] loops =
        [
            ("菜单音乐", KeyCode.Alpha1),
            ("游戏音乐", KeyCode.Alpha2),
            ("胜利烟花", KeyCode.Alpha3),
            ("轮胎打滑", KeyCode.Alpha4),
        ];
        (string Label, KeyCode Key)[] shots =
        [
            ("按钮", KeyCode.Alpha5),
            ("撞车", KeyCode.Alpha6),
            ("刹车声", KeyCode.Alpha7),
            ("烟花", KeyCode.Alpha8),
        ];
        Row(root, keys, "循环", loops, 260, Palette.Accent);
        Row(root, keys, "音效", shots, 620, Palette.Secondary);

        var help = UiFactory.CreateText("Help", root, "数字键 1–8 播放，方向键调节音量", 32, Palette.TextDim, new Vector2(1200, 60), new Vector2(0, -470));
        help.outline = true;
    }

    // Each button presses its number key, as the keyboard would.
    static void Row(Transform root, SoundDemoKeys keys, string heading, (string Label, KeyCode Key)[] buttons, float x, Color color)
    {
        var head = UiFactory.CreateText(heading + "Heading", root, heading, 40, Color.White, new Vector2(240, 60), new Vector2(x, 330));
        head.bold = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, key) = buttons[i];
            // Rows step down by 115 from y = 220, so four buttons stand at 220, 105, -10 and -125;
            // at 90 high that leaves gaps of 25.
            var b = UiFactory.CreateButton(heading + i.ToString(CultureInfo.InvariantCulture), root, label, new Vector2(260, 90), new Vector2(x, 220 - i * 115), color, 38);
            // The key travels as the listener's argument, so each button keeps its own key and
            // needs no handler of its own.
            b.onClick.AddListener(keys.Press, key);
        }
    }
}
