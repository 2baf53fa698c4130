using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// One banner drawn over the game at one of the seven positions: the standard strip or the medium rectangle
/// (the square banner). Hidden until shown; a click on it is the network's "opening" notification. Unlike a
/// full-screen ad it takes only the clicks that land on it.
/// </summary>
public sealed class BannerOverlay : Behaviour
{
    public static readonly Vector2 BannerSize = new(728, 90);
    public static readonly Vector2 SquareSize = new(300 * 1.5f, 250 * 1.5f);

    public RectTransform? Card;
    public Action? Clicked;
    public AdPosition Position { get; private set; }
    public bool Visible => Card != null && Card.gameObject.activeSelf;

    /// <summary>The banner's card was clicked: its network hears of it.</summary>
    public void OnBannerClick() => Clicked?.Invoke();

    public void Place(AdPosition position)
    {
        Position = position;
        if (Card == null) return;
        var a = Anchor(position);
        Card.anchorMin = a;
        Card.anchorMax = a;
        Card.pivot = a;
        Card.anchoredPosition = Vector2.Zero;
        Apply();
    }

    bool shown, filled;

    /// <summary>Shown or hidden by the game. A banner is drawn only once it holds an ad: one whose load failed
    /// (no fill, unreachable) stays an empty, invisible space, as a real banner view does.</summary>
    public void SetVisible(bool visible) { shown = visible; Apply(); }

    /// <summary>Whether the banner's last load filled it; a shown banner appears when its ad arrives.</summary>
    public void SetFilled(bool hasAd) { filled = hasAd; Apply(); }

    void Apply()
    {
        bool drawn = shown && filled && Card != null;
        Card?.gameObject.SetActive(drawn);
        // A banner across the top edge's middle tells the screens how far down it reaches.
        var space = BannerSpace.For(gameObject.Engine);
        space.Cover(this, drawn && Position == AdPosition.Top ? Card!.sizeDelta.Y : 0f);
        space.Place(this, drawn ? (Anchor(Position), Card!.sizeDelta) : null);
    }

    protected override void OnDestroy()
    {
        var space = BannerSpace.For(gameObject.Engine);
        space.Cover(this, 0f);
        space.Place(this, null);
    }

    /// <summary>The anchor (and pivot) of a position: x from left 0 to right 1, y from bottom 0 to top 1.</summary>
    public static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new(0.5f, 1f),
        AdPosition.Bottom => new(0.5f, 0f),
        AdPosition.TopLeft => new(0f, 1f),
        AdPosition.TopRight => new(1f, 1f),
        AdPosition.BottomLeft => new(0f, 0f),
        AdPosition.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };

    public static BannerOverlay Build(string networkName, string unitId, AdSize size, AdPosition position)
    {
        var canvas = UiFactory.CreateCanvas("Banner " + unitId, sortingOrder: 20000);
        canvas.gameObject.SetActive(false);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var dims = size == AdSize.Banner ? BannerSize : SquareSize;
        var card = Theme.Rounded(UiFactory.CreateImage("Card", canvas.transform, Palette.Secondary, dims), Theme.Radius.Small);
        var button = card.gameObject.AddComponent<Button>();
        button.tintTarget = card;
        // A banner takes clicks only: the menus' keyboard and pad focus never lands on an ad, so Enter keeps pressing
        // the screen's main button however the banners are drawn over it.
        button.focusable = false;
        UiFactory.CreateLabel(card.transform, size == AdSize.Banner ? "演示广告" : "演示广告\n方形横幅",
            size == AdSize.Banner ? Theme.FontSize.Hint : Theme.FontSize.Body, Palette.Text);
        var overlay = canvas.gameObject.AddComponent<BannerOverlay>();
        overlay.Card = card.rectTransform;
        button.onClick.AddListener(overlay.OnBannerClick);
        overlay.Place(position);
        card.gameObject.SetActive(false);
        canvas.gameObject.SetActive(true);
        return overlay;
    }
}
