using System.Numerics;

namespace BikeStunts.content.tracks;

/// <summary>
/// Lays a definition out in space: walks a cursor (deck top centre, heading, width) through the pieces and
/// records the centre line as samples and where each prop stands. Pure data: no objects are made here.
/// The deck starts 7 m behind the start point (0, 1, −11) at a height that sets a bicycle placed there down
/// on its wheels, and ends with a finish run of <see cref="FinishRun"/> metres.
/// </summary>
public sealed partial class TrackLayout
{
    /// <summary>Height of the deck's top at the start: the bicycle's body rests about 0.44 m above it.</summary>
    public const float DeckHeight = 0.55f;
    public const float StartZ = -18f;
    public const float FinishGateAt = 6f;
    public const float FinishRun = 26f;
    public const float CruiseKmh = 30f;

    public readonly List<PathSample> Samples = new();
    public readonly List<PropPlacement> Props = new();
    public readonly List<PathMarker> Markers = new();
    /// <summary>Where each piece starts and ends in the sample list, for colouring and tests.</summary>
    public readonly List<(TrackPiece Piece, int First, int Last)> Spans = new();

    Vector3 pos = new(0, DeckHeight, StartZ);
    float yaw, width, distance;

    public float Distance => distance;
    public PathSample Cursor => new(pos, yaw, width, 0, CruiseKmh);

    public static TrackLayout Of(LevelDefinition def)
    {
        var l = new TrackLayout(def.StartWidth);
        l.Straight(7f, def.StartWidth, 0); // the start pad up to the start point
        foreach (var p in def.Pieces) l.Lay(p);
        l.Straight(FinishRun, Math.Max(l.width, 5f), 18f);
        return l;
    }

    TrackLayout(float startWidth)
    {
        width = startWidth;
        Add(new PathSample(pos, yaw, width, 0, CruiseKmh));
    }

    void Lay(TrackPiece p)
    {
        int first = Samples.Count - 1;
        switch (p.Kind)
        {
            case PieceKind.Straight: Straight(p.Length, p.Width > 0 ? p.Width : width, p.Speed); break;
            case PieceKind.Ramp: Ramp(p.Length, p.Rise, p.Speed); break;
            case PieceKind.Curve: Curve(p.Angle, p.Radius, p.Bank, p.Speed); break;
            case PieceKind.Kicker: Kicker(p.Height, p.Gap, p.Speed, p.Length); break;
            case PieceKind.Beam: Beam(p.Length, p.Width, p.Speed); break;
            case PieceKind.Bumps: Bumps(p.Length, p.Count, p.Height, p.Speed); break;
            case PieceKind.Stairs: Stairs(p.Count, p.Height, p.Length, p.Speed); break;
            default:
                Props.Add(new PropPlacement(p, Cursor, distance));
                return;
        }
        Spans.Add((p, first, Samples.Count - 1));
    }

    void Add(PathSample s)
    {
        if (Samples.Count > 0)
        {
            var d = s.Position - Samples[^1].Position;
            distance += MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
        Samples.Add(s);
    }

    static float Speed(float asked, float fallback) => asked > 0 ? asked : fallback;

    Vector3 Forward => new(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
}
