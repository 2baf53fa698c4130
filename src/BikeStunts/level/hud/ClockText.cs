using System.Globalization;

namespace BikeStunts.level.hud;

/// <summary>
/// The clock's "mm:ss" texts, each made once: the countdown shows a new one every second, and the first time
/// a value is asked for, every value below it is made too, so a level's ticks while riding allocate nothing.
/// </summary>
public static class ClockText
{
    /// <summary>The largest value kept: 99:59.</summary>
    public const int MaxCached = 99 * 60 + 59;

    static readonly string?[] texts = new string?[MaxCached + 1];

    /// <summary>Minutes and seconds, two digits each: 119 → "01:59".</summary>
    public static string Format(int seconds)
    {
        if ((uint)seconds > MaxCached) return Make(seconds);
        var s = texts[seconds];
        if (s != null) return s;
        for (int v = seconds; v >= 0 && texts[v] == null; v--) texts[v] = Make(v);
        return texts[seconds]!;
    }

    static string Make(int seconds)
        => (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
