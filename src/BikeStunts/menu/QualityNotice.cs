using System.Numerics;
using BikeStunts.content.theme;

namespace BikeStunts.menu;

/// <summary>
/// The one-time word that the game chose the graphics quality itself ("画质已自动设为 中"): a card near the top of
/// the screen for <see cref="Seconds"/> of real time, fading out, that the pointer passes through.
/// </summary>
public static class QualityNotice
{
    public const string ObjectName = "QualityNotice";
    public const float Seconds = 4f;

    // A frame counts as a thirtieth of a second at most: on a machine slow enough for the probe to have chosen 低,
    // the notice still stays up long enough to be read. It sits under the clock and a banner, above the track ahead.
    static readonly NoticeStyle Style = new(ObjectName, 90, Palette.Panel, new Vector2(620, 96), Theme.Radius.Button, -300, Theme.FontSize.Body,
        Theme.Spacing.Small, Outlined: false, Seconds, FadeSeconds: 0.5f, MaxFrameSeconds: 1f / 30f);

    public static NoticeCard Show(string text) => NoticeCard.Show(Style, text);
}
