using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>Small builders the menu's panels share: panels, pop-up cards, buttons, labels and the cash badge.</summary>
internal static class MenuUi
{
    /// <summary>A full-screen panel; off screen (local y −3000) unless <paramref name="shown"/>.</summary>
    public static GameObject Panel(string name, Transform canvas, Color color, bool shown = false)
    {
        var img = UiFactory.CreateImage(name, canvas, color, Vector2.Zero);
        img.rectTransform.StretchToParent();
        if (!shown) img.transform.localPosition = new Vector3(0, -3000, 0);
        img.gameObject.AddComponent<FocusScope>();
        return img.gameObject;
    }

    /// <summary>The panel's or pop-up's focus scope, with the controls focus starts on (the first one shown).</summary>
    public static FocusScope Scope(GameObject root, params PressableControl?[] defaults)
    {
        var scope = root.GetComponent<FocusScope>() ?? root.AddComponent<FocusScope>();
        return scope.Default(defaults);
    }

    /// <summary>
    /// A pop-up: a full-screen catcher (so nothing under it takes clicks while it is up) holding a rounded card,
    /// hidden at scale 0. Returns the pop-up root and its card.
    /// </summary>
    public static (GameObject Root, Transform Card) PopUp(string name, Transform canvas, Vector2 cardSize, float backdropAlpha = 0.6f)
    {
        var root = UiFactory.CreateImage(name, canvas, new Color(0.04f, 0.05f, 0.08f, backdropAlpha), Vector2.Zero);
        root.rectTransform.StretchToParent();
        var card = Theme.Rounded(UiFactory.CreateImage(name + "Card", root.transform, Palette.Panel, cardSize), Theme.Radius.Panel);
        root.transform.localScale = Vector3.Zero;
        root.gameObject.AddComponent<FocusScope>();
        return (root.gameObject, card.transform);
    }

    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 pos, Action onClick, bool primary = true, int fontSize = Theme.FontSize.Button)
    {
        var b = PlainButton(name, parent, label, size, pos, primary, fontSize);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button whose handler takes a constant argument (a level's number, a panel's index), named with it.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 pos, Action<int> onClick, int argument, bool primary = true, int fontSize = Theme.FontSize.Button)
    {
        var b = PlainButton(name, parent, label, size, pos, primary, fontSize);
        b.onClick.AddListener(onClick, argument);
        return b;
    }

    /// <summary>A round icon button (arrows, close, settings).</summary>
    public static Button IconButton(string name, Transform parent, ImageShape icon, float size, Vector2 pos, Action onClick, bool primary = false)
    {
        var b = PlainIconButton(name, parent, icon, size, pos, primary);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button whose handler takes a constant argument.</summary>
    public static Button IconButton(string name, Transform parent, ImageShape icon, float size, Vector2 pos, Action<int> onClick, int argument, bool primary = false)
    {
        var b = PlainIconButton(name, parent, icon, size, pos, primary);
        b.onClick.AddListener(onClick, argument);
        return b;
    }

    static Button PlainButton(string name, Transform parent, string label, Vector2 size, Vector2 pos, bool primary, int fontSize)
    {
        var b = UiFactory.CreateButton(name, parent, label, size, pos, primary ? Palette.Accent : Palette.Secondary, fontSize);
        Theme.Rounded(b.GetComponent<Image>()!, Theme.Radius.Button);
        return b;
    }

    static Button PlainIconButton(string name, Transform parent, ImageShape icon, float size, Vector2 pos, bool primary)
    {
        var b = UiFactory.CreateButton(name, parent, "", new Vector2(size, size), pos, primary ? Palette.Accent : Palette.Secondary);
        var bg = b.GetComponent<Image>()!;
        bg.shape = ImageShape.Circle;
        Widgets.Icon(b.transform, icon, size * 0.55f, default);
        return b;
    }

    public static Text Label(string name, Transform parent, string text, int size, Vector2 boxSize, Vector2 pos, TextAnchor align = TextAnchor.MiddleCenter)
        => Theme.Outlined(UiFactory.CreateText(name, parent, text, size, Palette.Text, boxSize, pos, align));

    /// <summary>The cash badge at the top right of a panel: a coin and the balance text.</summary>
    public static Text CashBadge(string name, Transform panel)
    {
        var badge = Theme.Rounded(UiFactory.CreateImage(name + "Badge", panel, Palette.Control, new Vector2(360, 90)), Theme.Radius.Button);
        Widgets.Anchor(badge.rectTransform, new Vector2(1, 1), new Vector2(-220, -70));
        var coin = UiFactory.CreateImage("Coin", badge.transform, Palette.Gold, new Vector2(60, 60), new Vector2(-130, 0), ImageShape.Coin);
        coin.raycastTarget = false;
        return Label(name, badge.transform, "0 xp", Theme.FontSize.Hud, new Vector2(250, 80), new Vector2(30, 0));
    }
}
