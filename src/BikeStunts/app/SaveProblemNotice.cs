using System.Numerics;
using BikeStunts.content.theme;

namespace BikeStunts.app;

/// <summary>
/// The card the window game shows at start when its data directory cannot keep the player's progress: on top of
/// every scene for <see cref="Seconds"/> of real time (a paused game still counts down), fading out at the end.
/// </summary>
public static class SaveProblemNotice
{
    public const string ObjectName = "SaveProblemNotice";
    public const float Seconds = 6f;

    // Below the speed readout at the top edge; a long frame (start-up, a loading hitch) counts as a tenth of a second
    // at most, so the notice is on screen for its time however slowly the first frames come.
    static readonly NoticeStyle Style = new(ObjectName, 100, Palette.Danger, new Vector2(1100, 170), Theme.Radius.Panel, -220, Theme.FontSize.Hint,
        Theme.Spacing.Medium, Outlined: true, Seconds, FadeSeconds: 0.6f, MaxFrameSeconds: 0.1f);

    /// <summary>Builds the notice over whatever scene is loaded; it survives scene changes until it has been read.</summary>
    public static NoticeCard Show(string text) => NoticeCard.Show(Style, text);
}
