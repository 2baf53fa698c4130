using System.Numerics;
using Engine;

namespace BikeStunts.content.tracks;

/// <summary>
/// The track's centre line and what lies along it, put on the level's root by the builder that laid the
/// track: points of the deck's top centre with their distance along the line, width, heading and the speed
/// to hold, and markers for walls, dogs, spinners, gaps, checkpoints and the finish. The autopilot rides by
/// it; nothing in play depends on it.
/// </summary>
public sealed class TrackPath : Component
{
    public PathSample[] Samples = [];
    /// <summary>Distance along the line of each sample, metres from the start of the deck.</summary>
    public float[] Distances = [];
    public PathMarker[] Markers = [];

    /// <summary>Length of a kicker's ramp up to its lip, metres: the run-up on which a rider keeps pedalling hard.</summary>
    public float KickerRunUp = 5.3f;

    public float Length => Distances.Length > 0 ? Distances[^1] : 0f;

    public void Set(IReadOnlyList<PathSample> samples, IReadOnlyList<PathMarker> markers)
    {
        Samples = samples.ToArray();
        Distances = new float[Samples.Length];
        for (int i = 1; i < Samples.Length; i++)
            Distances[i] = Distances[i - 1] + Flat(Samples[i].Position - Samples[i - 1].Position);
        Markers = markers.OrderBy(m => m.Distance).ToArray();
    }

    static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>
    /// The nearest point of the line to <paramref name="position"/> (in the horizontal plane), searched around
    /// segment <paramref name="hint"/> so a line that crosses over itself is followed in order. Returns the
    /// segment index; <paramref name="distance"/> is the distance along the line, <paramref name="lateral"/>
    /// the signed offset to the right.
    /// </summary>
    public int Locate(Vector3 position, int hint, out float distance, out float lateral)
    {
        int best = -1;
        float bestD2 = float.MaxValue, bestT = 0;
        int from = Math.Max(0, hint - 3), to = Math.Min(Samples.Length - 2, hint + 12);
        if (hint < 0) { from = 0; to = Samples.Length - 2; }
        for (int i = from; i <= to; i++)
        {
            var a = Samples[i].Position;
            var b = Samples[i + 1].Position;
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(position.X - a.X, position.Z - a.Z);
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            var q = new Vector3(a.X + ab.X * t, 0, a.Z + ab.Y * t);
            // Height counts too, so a line passing under another is told apart.
            float dy = position.Y - (a.Y + (b.Y - a.Y) * t);
            float d2 = (position.X - q.X) * (position.X - q.X) + (position.Z - q.Z) * (position.Z - q.Z) + 0.25f * dy * dy;
            if (d2 < bestD2) { bestD2 = d2; best = i; bestT = t; }
        }
        if (best < 0) { distance = 0; lateral = 0; return 0; }
        distance = Distances[best] + (Distances[best + 1] - Distances[best]) * bestT;
        var s = Samples[best];
        var p = Vector3.Lerp(s.Position, Samples[best + 1].Position, bestT);
        lateral = Vector3.Dot(position - p, SegmentRight(best));
        return best;
    }

    /// <summary>The right-hand direction of segment i (horizontal).</summary>
    public Vector3 SegmentRight(int i)
    {
        var d = Samples[Math.Min(i + 1, Samples.Length - 1)].Position - Samples[i].Position;
        var f = Vector3.Normalize(new Vector3(d.X, 0, d.Z) + new Vector3(1e-6f, 0, 0));
        return new Vector3(f.Z, 0, -f.X);
    }

    /// <summary>The sample index whose segment contains distance <paramref name="s"/>.</summary>
    public int IndexAt(float s)
    {
        int lo = 0, hi = Distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Distances[mid] <= s) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>The centre-line point at distance <paramref name="s"/>.</summary>
    public Vector3 PointAt(float s)
    {
        if (Samples.Length == 0) return Vector3.Zero;
        s = Math.Clamp(s, 0, Length);
        int i = IndexAt(s);
        if (i >= Samples.Length - 1) return Samples[^1].Position;
        float span = Distances[i + 1] - Distances[i];
        float t = span > 1e-6f ? (s - Distances[i]) / span : 0f;
        return Vector3.Lerp(Samples[i].Position, Samples[i + 1].Position, t);
    }

    /// <summary>The markers of one kind, in order along the line.</summary>
    public IEnumerable<PathMarker> All(MarkerKind kind) => Markers.Where(m => m.Kind == kind);
}
