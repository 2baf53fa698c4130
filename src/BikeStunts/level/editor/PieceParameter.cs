using System.Globalization;
using BikeStunts.content.tracks;

namespace BikeStunts.level.editor;

/// <summary>
/// One setting of a piece as the editor offers it: its Chinese label, where it lives in <see cref="TrackPiece"/>,
/// the range and step the − and + buttons move it by, and how the value reads. The ranges lie inside what a track
/// file accepts, so whatever the player sets, the track still saves and loads.
/// </summary>
public sealed record PieceParameter(string Label, string Unit, float Min, float Max, float Step,
    Func<TrackPiece, float> Get, Func<TrackPiece, float, TrackPiece> Set)
{
    /// <summary>A whole number (counts, steps).</summary>
    public bool Whole { get; init; }
    /// <summary>0 is allowed beside the range and means "the builder decides" (shown as <see cref="ZeroText"/>).</summary>
    public bool ZeroAllowed { get; init; }
    public string ZeroText { get; init; } = "自动";
    /// <summary>0 is not allowed even inside the range (a curve's angle, a spinner's turn rate): stepping skips it.</summary>
    public bool SkipZero { get; init; }
    /// <summary>Names shown instead of the number (0, 1, …).</summary>
    public string[]? Names { get; init; }

    /// <summary><paramref name="v"/> brought inside the bounds, snapped to the step from <see cref="Min"/> when it is whole.</summary>
    public float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = Min;
        if (ZeroAllowed && MathF.Abs(v) < 1e-6f) return 0;
        v = Math.Clamp(v, Min, Max);
        if (Whole) v = MathF.Round(v);
        if (SkipZero && MathF.Abs(v) < 1e-6f) v = Step;
        return v;
    }

    /// <summary>The value after <paramref name="steps"/> presses of + (negative: −).</summary>
    public float Stepped(float current, int steps)
    {
        if (steps == 0) return Clamp(current);
        if (ZeroAllowed && current == 0) return steps > 0 ? Clamp(Min + Step * (steps - 1)) : 0;
        float next = MathF.Round((current + steps * Step) / Step) * Step;
        // Round away the float noise of repeated steps (0.1 + 0.2 …) so the file keeps short numbers.
        next = (float)Math.Round(next, 3);
        if (ZeroAllowed && next < Min - 1e-4f) return 0;
        if (SkipZero && MathF.Abs(next) < 1e-6f) next = steps > 0 ? Step : -Step;
        return Clamp(next);
    }

    public string Format(float v)
    {
        if (Names != null) return Names[Math.Clamp((int)v, 0, Names.Length - 1)];
        if (ZeroAllowed && v == 0) return ZeroText;
        string n = Whole ? ((int)v).ToString(CultureInfo.InvariantCulture) : v.ToString("0.##", CultureInfo.InvariantCulture);
        return Unit.Length > 0 ? n + " " + Unit : n;
    }
}
