namespace BikeStunts.Tests.window;

/// <summary>
/// How well a deck stands out from what lies beyond its edges, measured on a screenshot with the deck picture the
/// game's "looks" tool draws from the same camera (deck white, what is left out grey, the surroundings black).
/// Wherever a run of deck pixels meets a run of surroundings along a row or a column, the pixel <see cref="Gap"/> px
/// inside the edge and the one <see cref="Gap"/> px outside are compared by their contrast ratio (relative luminance,
/// (lighter + 0.05) / (darker + 0.05), as the accessibility guidelines define it). The gap steps over the pixels an
/// antialiased edge blends; both runs must be <see cref="Run"/> px long, so slivers between the bicycle's spokes or a
/// far deck a few pixels wide do not count.
/// </summary>
public static class EdgeContrast
{
    public const int Gap = 3, Run = 6;

    public enum Part { Deck, Beyond, Ignored }

    /// <summary>Medians over the edge points: the deck's and the surroundings' luminance, and the points' contrast ratios.</summary>
    public sealed record Result(int Points, double DeckLuminance, double BeyondLuminance, double MedianRatio, double ShareAtLeast3, double LowQuartileRatio)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{Points} edge points, deck luminance {DeckLuminance:F3}, beyond {BeyondLuminance:F3}, ratio {MedianRatio:F2} (lower quartile {LowQuartileRatio:F2}), {ShareAtLeast3:P0} at 3:1 or more");
    }

    public static Part PartAt(PngImage deck, int x, int y)
    {
        var (r, g, b) = deck[x, y];
        if (r > 200 && g > 200 && b > 200) return Part.Deck;
        if (r < 40 && g < 40 && b < 40) return Part.Beyond;
        return Part.Ignored;
    }

    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    public static double Luminance((byte R, byte G, byte B) c)
    {
        static double Lin(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    public static Result Measure(PngImage shot, PngImage deck)
    {
        if (shot.Width != deck.Width || shot.Height != deck.Height)
            throw new ArgumentException($"the screenshot is {shot.Width}x{shot.Height}, the deck picture {deck.Width}x{deck.Height}");
        int w = deck.Width, h = deck.Height;
        var parts = new Part[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) parts[y * w + x] = PartAt(deck, x, y);
        Part At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? Part.Ignored : parts[y * w + x];

        var inside = new List<double>();
        var outside = new List<double>();
        var ratios = new List<double>();
        ReadOnlySpan<(int X, int Y)> directions = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (parts[y * w + x] != Part.Deck) continue;
                foreach (var (dx, dy) in directions)
                {
                    if (At(x + dx, y + dy) != Part.Beyond) continue;
                    bool runs = true;
                    for (int k = 0; k < Run && runs; k++)
                        runs = At(x - k * dx, y - k * dy) == Part.Deck && At(x + (k + 1) * dx, y + (k + 1) * dy) == Part.Beyond;
                    if (!runs) continue;
                    double a = Luminance(shot[x - (Gap - 1) * dx, y - (Gap - 1) * dy]);
                    double b = Luminance(shot[x + Gap * dx, y + Gap * dy]);
                    inside.Add(a);
                    outside.Add(b);
                    ratios.Add(Ratio(a, b));
                }
            }
        if (ratios.Count == 0) return new Result(0, double.NaN, double.NaN, double.NaN, 0, double.NaN);
        int atLeast3 = ratios.Count(r => r >= 3.0);
        return new Result(ratios.Count, Median(inside), Median(outside), Median(ratios), atLeast3 / (double)ratios.Count, Quantile(ratios, 0.25));
    }

    static double Median(List<double> v) => Quantile(v, 0.5);

    static double Quantile(List<double> v, double q)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)(q * (s.Length - 1) + 0.5), 0, s.Length - 1)];
    }
}
