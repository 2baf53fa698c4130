using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.app;

/// <summary>
/// The card the window game shows at start when its data directory cannot keep the player's progress: on top of
/// every scene for <see cref="Seconds"/> of real time (a paused game still counts down), fading out at the end.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";
    public const float Seconds = 6f;
    const float FadeSeconds = 0.6f;

    public float remaining = Seconds;
    UiFade? fade;

    /// <summary>Builds the notice over whatever scene is loaded; it survives scene changes until it has been read.</summary>
    public static SaveProblemNotice Show(string text)
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, sortingOrder: 100);
        var fade = canvas.gameObject.AddComponent<UiFade>();
        fade.blocksPointer = false; // the game under it stays playable
        var card = Theme.Rounded(UiFactory.CreateImage("Card", canvas.transform, Palette.Danger, new Vector2(1100, 170)), Theme.Radius.Panel);
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = new Vector2(0.5f, 1);
        card.rectTransform.anchoredPosition = new Vector2(0, -220); // below the speed readout at the top edge
        var label = UiFactory.CreateLabel(card.transform, text, Theme.FontSize.Hint, Palette.Text);
        label.rectTransform.StretchToParent(Theme.Spacing.Medium);
        Theme.Outlined(label);
        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        notice.fade = fade;
        DontDestroyOnLoad(canvas.gameObject);
        return notice;
    }

    protected override void Update()
    {
        // A long frame (start-up, a loading hitch) counts as at most a tenth of a second, so the notice is on
        // screen for its time however slowly the first frames come.
        remaining -= MathF.Min(Time.unscaledDeltaTime, 0.1f);
        if (fade != null) fade.alpha = Math.Clamp(remaining / FadeSeconds, 0f, 1f);
        if (remaining <= 0f) Destroy(gameObject);
    }
}
