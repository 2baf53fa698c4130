/*
 * Vector arithmetic on System.Numerics types, with fallback results where a near-zero length would
 * make a division meaningless.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vector helpers in our left-handed, Y-up frame.</summary>
public static class Vec
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l = v.Length();
        // Scaling keeps the direction: (3, 0, 4) with max 2 has length 5 and becomes (1.2, 0,
        // 1.6).
        return l > max && l > 0 ? v * (max / l) : v;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : Vector3.Zero;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 n)
    {
        float nn = n.LengthSquared();
        // Dividing by the squared length lets n be any length: v (1, 2, 0) and n (0, 2, 0) give
        // (1, 0, 0).
        return nn < 1e-12f ? v : v - n * (Vector3.Dot(v, n) / nn);
    }

    /// <summary>Unsigned angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        // Rounding can push the cosine just past ±1, where Acos returns NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float l = d.Length();
        // Returning target within reach prevents overshoot; a negative maxDelta moves away from
        // it.
        return l <= maxDelta || l < 1e-9f ? target : current + d / l * maxDelta;
    }

    /// <summary>
    /// Vector3.Lerp alone would extrapolate for t outside 0..1.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
