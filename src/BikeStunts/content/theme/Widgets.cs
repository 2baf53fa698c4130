using System.Numerics;
using Engine;
using Engine.UI;

namespace BikeStunts.content.theme;

/// <summary>
/// The building blocks every screen (the HUD, the menus) makes its panels from, in the game's style: anchored rectangles, rounded cards with the soft shadow,
/// round icon buttons, labelled panel buttons and outlined texts. Sizes are canvas units (1920×1080).
/// </summary>
public static class Widgets
{
    public static readonly Vector2 TopLeft = new(0, 1), TopCentre = new(0.5f, 1), TopRight = new(1, 1), Centre = new(0.5f, 0.5f);

    public static RectTransform Anchor(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A full-screen layer: a panel that covers the canvas (with a dim backdrop when a colour is given).</summary>
    public static Transform Layer(string name, Transform parent, Color? backdrop = null)
    {
        RectTransform rt;
        if (backdrop is { } c)
        {
            var img = UiFactory.CreateImage(name, parent, c, Vector2.Zero);
            rt = img.rectTransform;
        }
        else rt = UiFactory.CreateRect(name, parent);
        rt.StretchToParent();
        return rt.transform;
    }

    public static Image Card(string name, Transform parent, Vector2 size, Vector2 position, Color? color = null, float radius = Theme.Radius.Panel)
    {
        var img = Theme.Rounded(UiFactory.CreateImage(name, parent, color ?? Palette.Panel, size, position), radius);
        return img;
    }

    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 box, Vector2 position, bool outlined = false)
    {
        var t = UiFactory.CreateText(name, parent, text, size, color, box, position);
        t.bold = true;
        if (outlined) Theme.Outlined(t);
        return t;
    }

    /// <summary>An icon drawn from the engine's shapes, not catching the pointer.</summary>
    public static Image Icon(Transform parent, ImageShape shape, float size, Vector2 position, Color? color = null)
    {
        var img = UiFactory.CreateImage("Icon", parent, color ?? Palette.Text, new Vector2(size, size), position, shape);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round HUD button with an icon and a small caption under it.</summary>
    public static Button RoundButton(string name, Transform parent, ImageShape icon, string caption, Color color, Vector2 anchor, Vector2 position, float size = 118f)
    {
        var img = UiFactory.CreateImage(name, parent, color, new Vector2(size, size), default, ImageShape.Circle);
        img.shadow = true;
        img.shadowColor = Theme.ShadowColor;
        img.shadowOffset = Theme.ShadowOffset;
        img.shadowSoftness = Theme.ShadowSoftness;
        Anchor(img.rectTransform, anchor, position);
        Icon(img.transform, icon, size * 0.46f, Vector2.Zero);
        if (caption.Length > 0)
        {
            var cap = Label("Caption", img.transform, caption, Theme.FontSize.Hint - 6, Palette.Text, new Vector2(size + 60, 36), new Vector2(0, -size / 2 - 24), outlined: true);
            cap.raycastTarget = false;
        }
        var b = img.gameObject.AddComponent<Button>();
        b.tintTarget = img;
        return b;
    }

    /// <summary>
    /// The key that presses a button, shown small: in the lower right corner of a wide button, or as a caption
    /// under a round one. A player at the keyboard learns the keys from the buttons themselves.
    /// </summary>
    public static Button KeyHint(Button button, string key)
    {
        var rt = button.GetComponent<RectTransform>()!;
        var size = rt.sizeDelta;
        bool round = button.GetComponent<Image>() is { shape: ImageShape.Circle };
        var box = new Vector2(MathF.Max(64, key.Length * 18 + 24), round ? 38 : 30);
        var pos = round ? new Vector2(0, -size.Y / 2 - 22) : new Vector2(size.X / 2 - box.X / 2 - 10, -size.Y / 2 + box.Y / 2 + 4);
        var hint = Label("KeyHint", button.transform, key, round ? Theme.FontSize.Hint : Theme.FontSize.Hint - 6, round ? Palette.Text : Palette.TextDim, box, pos, outlined: round);
        hint.alignment = round ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight;
        hint.raycastTarget = false;
        return button;
    }

    /// <summary>A wide panel button: an icon at the left and a label.</summary>
    public static Button PanelButton(string name, Transform parent, string label, ImageShape icon, Color color, Vector2 position, float width = 300f)
    {
        var img = Theme.Rounded(UiFactory.CreateImage(name, parent, color, new Vector2(width, 104), position));
        var b = img.gameObject.AddComponent<Button>();
        b.tintTarget = img;
        Icon(img.transform, icon, 46, new Vector2(-width / 2 + 52, 0));
        var t = Label("Text", img.transform, label, Theme.FontSize.Button, Palette.Text, new Vector2(width - 90, 90), new Vector2(30, 0));
        t.raycastTarget = false;
        return b;
    }

    /// <summary>A row of five gold stars (the rate-us card) or any count, centred.</summary>
    public static GameObject[] StarRow(Transform parent, int count, float size, float spacing, Vector2 centre, Color color)
    {
        var stars = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * spacing;
            bool middle = count == 3 && i == 1;
            float s = middle ? size * 1.25f : size;
            var star = Icon(parent, ImageShape.Star, s, centre + new Vector2(x, middle ? 22 : 0), color);
            star.gameObject.name = "Star_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            stars[i] = star.gameObject;
        }
        return stars;
    }
}
