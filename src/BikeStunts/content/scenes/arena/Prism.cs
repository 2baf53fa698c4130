using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes.arena;

/// <summary>
/// Solid obstacles as prisms: a convex profile in the (z, y) plane extruded across x. The same triangles serve
/// for drawing and as the static collision mesh (no bottom face: they stand on the floor).
/// </summary>
internal static class Prism
{
    public static Mesh Build(IReadOnlyList<Vector2> profile, float width, Color side, Color top, string name)
    {
        var m = new MeshBuilder();
        Append(m, profile, width, Vector3.Zero, side, top);
        return m.Build(name);
    }

    /// <summary>Appends the prism with its profile's origin at <paramref name="at"/>; profile points are (z, y), counter-clockwise or clockwise.</summary>
    public static void Append(MeshBuilder m, IReadOnlyList<Vector2> profile, float width, Vector3 at, Color side, Color top)
    {
        float hx = width / 2;
        Vector3 P(Vector2 p, float x) => at + new Vector3(x, p.Y, p.X);
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Count;
        for (int s = -1; s <= 1; s += 2)
            for (int i = 1; i + 1 < profile.Count; i++)
                m.AddFlatTriangle(P(profile[0], s * hx), P(profile[i], s * hx), P(profile[i + 1], s * hx), side, new Vector3(s, 0, 0));
        for (int i = 0; i < profile.Count; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % profile.Count];
            if (a.Y <= 1e-4f && b.Y <= 1e-4f) continue; // bottom edge: stands on the floor
            var mid = (a + b) / 2 - centre;
            var outward = new Vector3(0, mid.Y, mid.X);
            var edge = b - a;
            // Faces steeper than 60° read as walls; gentler ones as riding surface.
            bool steep = MathF.Abs(edge.Y) > MathF.Abs(edge.X) * 1.7f;
            m.AddFlatQuad(P(a, -hx), P(b, -hx), P(b, hx), P(a, hx), steep ? side : top, outward);
        }
    }

    /// <summary>Up slope, flat table, down slope.</summary>
    public static Vector2[] Table(float degrees, float height, float topLength)
    {
        float run = height / MathF.Tan(degrees * Mathf.Deg2Rad);
        return [new(0, 0), new(run, height), new(run + topLength, height), new(2 * run + topLength, 0)];
    }

    /// <summary>A launch ramp: slope up to a short flat lip, then a vertical drop.</summary>
    public static Vector2[] Kicker(float degrees, float height, float lip = 0.3f)
    {
        float run = height / MathF.Tan(degrees * Mathf.Deg2Rad);
        return [new(0, 0), new(run, height), new(run + lip, height), new(run + lip, 0)];
    }

    /// <summary>A low rounded bump (a circular cap).</summary>
    public static Vector2[] Bump(float height, float length, int segments = 8)
    {
        float half = length / 2;
        float r = (half * half + height * height) / (2 * height);
        float a0 = MathF.Asin(half / r);
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = -a0 + 2 * a0 * i / segments;
            pts[i] = new Vector2(half + r * MathF.Sin(a), r * MathF.Cos(a) - (r - height));
        }
        pts[0].Y = pts[^1].Y = 0;
        return pts;
    }

    public static Vector2[] Box(float length, float height) => [new(0, 0), new(0, height), new(length, height), new(length, 0)];
}
