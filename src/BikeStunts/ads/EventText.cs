using System.Globalization;

namespace BikeStunts.ads;

/// <summary>
/// How numbers enter analytics event names and scores: integers in plain decimal (a leading minus when
/// negative), floats as text in the general format with at most 7 significant digits (12.5, 3), and a float
/// score truncated toward zero. Always the invariant culture, so every machine sends the same names.
/// </summary>
public static class EventText
{
    public static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Truncated toward zero; NaN reads 0 and values past the int range stop at its ends.</summary>
    public static int Score(float value)
    {
        if (float.IsNaN(value)) return 0;
        double t = Math.Truncate((double)value);
        return t >= int.MaxValue ? int.MaxValue : t <= int.MinValue ? int.MinValue : (int)t;
    }
}
