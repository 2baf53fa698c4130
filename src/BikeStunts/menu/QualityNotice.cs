using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The one-time word that the game chose the graphics quality itself ("画质已自动设为 中"): a card near the top of
/// the screen for <see cref="Seconds"/> of real time, fading out, that the pointer passes through.
/// </summary>
public sealed class QualityNotice : Behaviour
{
    public const string ObjectName = "QualityNotice";
    public const float Seconds = 4f;
    const float FadeSeconds = 0.5f;

    public float remaining = Seconds;
    UiFade? fade;

    public static QualityNotice Show(string text)
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, sortingOrder: 90);
        var fade = canvas.gameObject.AddComponent<UiFade>();
        fade.blocksPointer = false;
        var card = Theme.Rounded(UiFactory.CreateImage("Card", canvas.transform, Palette.Panel, new Vector2(620, 96)), Theme.Radius.Button);
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = new Vector2(0.5f, 1);
        card.rectTransform.anchoredPosition = new Vector2(0, -300); // under the clock and a banner, above the track ahead
        var label = UiFactory.CreateLabel(card.transform, text, Theme.FontSize.Body, Palette.Text);
        label.rectTransform.StretchToParent(Theme.Spacing.Small);
        var notice = canvas.gameObject.AddComponent<QualityNotice>();
        notice.fade = fade;
        DontDestroyOnLoad(canvas.gameObject);
        return notice;
    }

    protected override void Update()
    {
        // A frame counts as a thirtieth of a second at most: on a machine slow enough for the probe to have chosen 低,
        // the notice still stays up long enough to be read.
        remaining -= MathF.Min(Time.unscaledDeltaTime, 1f / 30f);
        if (fade != null) fade.alpha = Math.Clamp(remaining / FadeSeconds, 0f, 1f);
        if (remaining <= 0f) Destroy(gameObject);
    }
}
