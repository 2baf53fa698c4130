using System.Globalization;

namespace BikeStunts.content.tracks;

// The pieces a track file may hold, their fields, defaults and limits. The defaults are the builder's own, so a
// field left out builds the same track as the same value written out.
public static partial class TrackFile
{
    /// <summary>
    /// One field of a piece: its name in the file, whether it must be given, its default, whether it is a whole
    /// number, the names it may take instead of a number, the check of its value (a fault, or null) and where it
    /// lives in <see cref="TrackPiece"/>.
    /// </summary>
    sealed record FieldSpec(string Name, bool Required, float Default, Func<float, string?> Check,
        Func<TrackPiece, float> Get, Func<TrackPiece, float, TrackPiece> Set, bool Whole = false, string[]? Names = null);

    sealed record KindSpec(string Name, PieceKind Kind, FieldSpec[] Fields);

    static FieldSpec Need(string name, Func<float, string?> check, Func<TrackPiece, float> get, Func<TrackPiece, float, TrackPiece> set, bool whole = false)
        => new(name, true, 0, check, get, set, whole);

    static FieldSpec Opt(string name, float @default, Func<float, string?> check, Func<TrackPiece, float> get, Func<TrackPiece, float, TrackPiece> set, bool whole = false)
        => new(name, false, @default, check, get, set, whole);

    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>More than <paramref name="min"/> (or at least it, when <paramref name="orEqual"/>) and at most <paramref name="max"/>.</summary>
    static Func<float, string?> Range(float min, float max, bool orEqual = false) => v =>
        (orEqual ? v >= min : v > min) && v <= max ? null
            : $"must be {(orEqual ? "at least" : "more than")} {F(min)} and at most {F(max)} (is {F(v)})";

    static Func<float, string?> NonZero(float limit) => v =>
        v != 0 && MathF.Abs(v) <= limit ? null : $"must not be 0 and at most {F(limit)} either way (is {F(v)})";

    static Func<float, string?> Within(float limit) => v =>
        MathF.Abs(v) <= limit ? null : $"must be at most {F(limit)} either way (is {F(v)})";

    /// <summary>A width that, when given, is a deck a bicycle fits on; 0 keeps the track's width.</summary>
    static string? DeckWidth(float v) => v == 0 || (v >= 0.5f && v <= 30f) ? null : $"must be 0 (keep the width) or from 0.5 to 30 (is {F(v)})";

    const float MaxLength = 2000f, MaxKmh = 120f;

    static FieldSpec Speed() => Opt("speed", 0, Range(0, MaxKmh, orEqual: true), p => p.Speed, (p, v) => p with { Speed = v });

    static readonly KindSpec[] Kinds =
    [
        new("straight", PieceKind.Straight,
        [
            Need("length", Range(0, MaxLength), p => p.Length, (p, v) => p with { Length = v }),
            Opt("width", 0, DeckWidth, p => p.Width, (p, v) => p with { Width = v }),
            Speed(),
        ]),
        new("ramp", PieceKind.Ramp,
        [
            Need("length", Range(0, MaxLength), p => p.Length, (p, v) => p with { Length = v }),
            Need("rise", Within(200f), p => p.Rise, (p, v) => p with { Rise = v }),
            Speed(),
        ]),
        new("curve", PieceKind.Curve,
        [
            Need("angle", NonZero(360f), p => p.Angle, (p, v) => p with { Angle = v }),
            Need("radius", Range(0, 1000f), p => p.Radius, (p, v) => p with { Radius = v }),
            Opt("bank", 0, Within(45f), p => p.Bank, (p, v) => p with { Bank = v }),
            Speed(),
        ]),
        new("kicker", PieceKind.Kicker,
        [
            Need("height", Range(0, 10f), p => p.Height, (p, v) => p with { Height = v }),
            Need("gap", Range(0, 30f, orEqual: true), p => p.Gap, (p, v) => p with { Gap = v }),
            Need("speed", Range(0, MaxKmh), p => p.Speed, (p, v) => p with { Speed = v }),
            Opt("length", 5f, Range(0, 100f), p => p.Length, (p, v) => p with { Length = v }),
        ]),
        new("beam", PieceKind.Beam,
        [
            Need("length", Range(0, MaxLength), p => p.Length, (p, v) => p with { Length = v }),
            Opt("width", 0.8f, Range(0.3f, 30f, orEqual: true), p => p.Width, (p, v) => p with { Width = v }),
            Speed(),
        ]),
        new("bumps", PieceKind.Bumps,
        [
            Need("length", Range(0, MaxLength), p => p.Length, (p, v) => p with { Length = v }),
            Need("count", Range(1, 500, orEqual: true), p => p.Count, (p, v) => p with { Count = (int)v }, whole: true),
            Opt("height", 0.15f, Range(0, 2f, orEqual: true), p => p.Height, (p, v) => p with { Height = v }),
            Speed(),
        ]),
        new("stairs", PieceKind.Stairs,
        [
            Need("steps", Range(1, 500, orEqual: true), p => p.Count, (p, v) => p with { Count = (int)v }, whole: true),
            // Stairs only go down: a step up is a wall no bicycle rolls up.
            Opt("stepHeight", 0.12f, Range(0, 1f), p => p.Height, (p, v) => p with { Height = v }),
            Opt("stepLength", 0.9f, Range(0, 10f), p => p.Length, (p, v) => p with { Length = v }),
            Speed(),
        ]),
        new("wall", PieceKind.Wall,
        [
            Opt("height", 0.35f, Range(0, 3f), p => p.Height, (p, v) => p with { Height = v }),
        ]),
        new("hurdleStack", PieceKind.HurdleStack,
        [
            // Two stacks of at most six crates each.
            Opt("count", 6, Range(1, 12, orEqual: true), p => p.Count, (p, v) => p with { Count = (int)v }, whole: true),
        ]),
        new("dog", PieceKind.Dog,
        [
            Opt("speed", 0.03f, Range(0, 1f), p => p.Speed, (p, v) => p with { Speed = v }),
            Opt("span", 0, Range(0, 30f, orEqual: true), p => p.Width, (p, v) => p with { Width = v }),
        ]),
        new("spinner", PieceKind.Spinner,
        [
            Need("offset", Within(15f), p => p.Offset, (p, v) => p with { Offset = v }),
            Opt("radius", 1.6f, Range(0, 10f), p => p.Radius, (p, v) => p with { Radius = v }),
            Opt("degreesPerSecond", 90f, NonZero(1080f), p => p.Angle, (p, v) => p with { Angle = v }),
        ]),
        new("checkPoint", PieceKind.CheckPoint, []),
        new("sign", PieceKind.Sign,
        [
            new FieldSpec("symbol", false, (float)SignSymbol.Hop, _ => null, p => p.Count, (p, v) => p with { Count = (int)v },
                Names: ["hop", "kicker"]),
        ]),
    ];

    static KindSpec KindOf(PieceKind kind) => Kinds.First(k => k.Kind == kind);

    /// <summary>The looks by their names in a file, in the order of <see cref="LevelStyle"/>.</summary>
    static readonly (string Name, LevelStyle Style)[] Looks =
    [
        ("skyIslands", LevelStyle.SkyIslands),
        ("canyon", LevelStyle.Canyon),
        ("rooftops", LevelStyle.Rooftops),
        ("nightNeon", LevelStyle.NightNeon),
        ("ice", LevelStyle.Ice),
    ];

    static string LookName(LevelStyle style) => Looks.First(l => l.Style == style).Name;

    /// <summary>The names a piece's "kind" may take, for error messages and the documentation.</summary>
    public static IEnumerable<string> KindNames => Kinds.Select(k => k.Name);
    public static IEnumerable<string> LookNames => Looks.Select(l => l.Name);
}
