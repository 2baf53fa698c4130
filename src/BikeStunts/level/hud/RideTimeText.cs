using System.Globalization;

namespace BikeStunts.level.hud;

/// <summary>
/// Ride times as players read them: "00:41.37" in the HUD and "41.37" or "−1.24" on the panels. The HUD's
/// running time is shown in two texts, the whole seconds ("00:41", from the clock's own kept texts) and the
/// hundredths (".37", kept here), so it changes every frame without making a string.
/// </summary>
public static class RideTimeText
{
    /// <summary>The minus sign players see before a lead.</summary>
    public const string Minus = "\u2212";

    static readonly string[] hundredths = Enumerable.Range(0, 100).Select(i => "." + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Whole hundredths of a second in <paramref name="seconds"/>, rounded to the nearest.</summary>
    public static int Hundredths(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * 100f);

    public static string Whole(int hundredthsTotal) => ClockText.Format(hundredthsTotal / 100);
    public static string Fraction(int hundredthsTotal) => hundredths[hundredthsTotal % 100];

    /// <summary>"00:41.37".</summary>
    public static string Clock(float seconds)
    {
        int h = Hundredths(seconds);
        return Whole(h) + Fraction(h);
    }

    /// <summary>"41.37" (seconds with two decimals).</summary>
    public static string Seconds(float seconds) => (Hundredths(seconds) / 100.0).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>A difference with its sign: "−0.84" ahead, "+1.20" behind, "+0.00" level.</summary>
    public static string Difference(float seconds)
    {
        int h = (int)MathF.Round(seconds * 100f);
        var text = (Math.Abs(h) / 100.0).ToString("0.00", CultureInfo.InvariantCulture);
        return (h < 0 ? Minus : "+") + text;
    }
}
