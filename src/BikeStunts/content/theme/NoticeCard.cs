using System.Numerics;
using Engine;
using Engine.UI;

namespace BikeStunts.content.theme;

/// <summary>How a <see cref="NoticeCard"/> looks and how long it stays.</summary>
/// <param name="MaxFrameSeconds">A long frame (start-up, a loading hitch, a slow machine) counts as at most this
/// much, so the card is on screen long enough to be read however slowly the frames come.</param>
public sealed record NoticeStyle(string ObjectName, int SortingOrder, Color Colour, Vector2 Size, float Radius, float Top, int FontSize,
    float Padding, bool Outlined, float Seconds, float FadeSeconds, float MaxFrameSeconds);

/// <summary>
/// A word to the player on a card near the top of the screen, over every scene (it survives scene changes), for a
/// few seconds of real time, fading out at the end; the pointer passes through it, so the game under it stays
/// playable.
/// </summary>
public sealed class NoticeCard : Behaviour
{
    public float remaining;
    NoticeStyle? style;
    UiFade? fade;

    public static NoticeCard Show(NoticeStyle style, string text)
    {
        var canvas = UiFactory.CreateCanvas(style.ObjectName, sortingOrder: style.SortingOrder);
        var fade = canvas.gameObject.AddComponent<UiFade>();
        fade.blocksPointer = false;
        var card = Theme.Rounded(UiFactory.CreateImage("Card", canvas.transform, style.Colour, style.Size), style.Radius);
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = new Vector2(0.5f, 1);
        card.rectTransform.anchoredPosition = new Vector2(0, style.Top);
        var label = UiFactory.CreateLabel(card.transform, text, style.FontSize, Palette.Text);
        label.rectTransform.StretchToParent(style.Padding);
        if (style.Outlined) Theme.Outlined(label);
        var notice = canvas.gameObject.AddComponent<NoticeCard>();
        notice.style = style;
        notice.remaining = style.Seconds;
        notice.fade = fade;
        DontDestroyOnLoad(canvas.gameObject);
        return notice;
    }

    protected override void Update()
    {
        if (style == null) return;
        remaining -= MathF.Min(Time.unscaledDeltaTime, style.MaxFrameSeconds);
        if (fade != null) fade.alpha = Math.Clamp(remaining / style.FadeSeconds, 0f, 1f);
        if (remaining <= 0f) Destroy(gameObject);
    }
}
