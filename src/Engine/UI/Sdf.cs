/*
 * Measures how far a point lies from a shape's edge, which ShapeRasterizer turns into pixel
 * coverage. Distances can be merged with Union, Subtract and Intersect, and a point can be turned
 * with Rotate before it is measured. Nothing here holds state.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Signed distances of simple shapes (negative inside).</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    public static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        // Positive parts of d measure the way to the nearest side or corner from outside; inside,
        // the larger negative part does. With half (2, 1), the centre gives -1 and an offset of
        // (5, 5) gives 5.
        var d = Vector2.Abs(p - c) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A box centred on the origin with half size <paramref name="half"/> and corner radius r.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        r = Math.Min(r, Math.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A thick line from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = ba.LengthSquared();
        // A segment of zero length takes t = 0 and becomes a circle around a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * t).Length() - halfWidth;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs((p - c).Length() - r) - halfWidth;

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = (p - v[0]).LengthSquared();
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            // Neighbouring vertices must differ, because the edge's squared length is a divisor
            // below.
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossing p's height to the right of p flips the sign, so an odd count
            // means inside. The half-open height test counts a shared vertex once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>
    /// Counter-clockwise with y up: (1, 0) by 90 degrees gives (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
