using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.rider;

/// <summary>Low-poly body parts in bone space (rest pose: limbs hang along −Y, the face looks along +Z).</summary>
internal static class RiderMeshes
{
    const int Seg = 10;

    /// <summary>A tapered limb from the joint (y = 0) down to y = −length, with a ball on the joint.</summary>
    public static void Limb(MeshBuilder b, float from, float to, float r0, float r1, Color c, bool ball = true)
    {
        float len = to - from;
        b.Append(MeshBuilder.Cylinder(r1, r0, len, Seg, c), new Vector3(0, -(from + len / 2), 0), Quaternion.Identity);
        if (ball) b.Append(MeshBuilder.Sphere(r0 * 1.02f, Seg, 6, c), new Vector3(0, -from, 0), Quaternion.Identity);
    }

    /// <summary>An eight-sided section of the trunk between two heights, flattened front to back.</summary>
    public static void Trunk(MeshBuilder b, float y0, float y1, float r0, float r1, float depth, Color c)
    {
        float h = y1 - y0;
        b.Append(MeshBuilder.Cylinder(r0, r1, h, 8, c), new Vector3(0, y0 + h / 2, 0), Quat.Euler(0, 22.5f, 0), new Vector3(1, 1, depth));
    }

    public static void Ellipsoid(MeshBuilder b, Vector3 at, Vector3 radii, Color c, Quaternion? rot = null)
        => b.Append(MeshBuilder.Sphere(1f, Seg, 8, c), at, rot ?? Quaternion.Identity, radii);

    public static void Block(MeshBuilder b, Vector3 at, Vector3 size, Color c, Quaternion? rot = null)
        => b.Append(MeshBuilder.Box(size, c), at, rot ?? Quaternion.Identity);

    /// <summary>A dome (the top of a sphere down to <paramref name="maxDegrees"/> from the pole), smooth, open below.</summary>
    public static Mesh Dome(float radius, float maxDegrees, int segments, int rings, Color c)
    {
        var b = new MeshBuilder();
        var grid = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float phi = maxDegrees * Mathf.Deg2Rad * r / rings;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                grid[r, i] = b.AddVertex(n * radius, n, c);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int p = grid[r, i], q = grid[r, i + 1], s = grid[r + 1, i + 1], t = grid[r + 1, i];
                float phi = maxDegrees * Mathf.Deg2Rad * (r + 0.5f) / rings, a = (i + 0.5f) * MathF.Tau / segments;
                var outward = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                if (r > 0) b.AddTriangle(p, q, s, outward);
                b.AddTriangle(p, s, t, outward);
            }
        return b.Build("dome");
    }

    /// <summary>Head and helmet; the helmet is drawn large so the pose reads from the chase camera.</summary>
    public static void Head(MeshBuilder b, RiderLook look)
    {
        Ellipsoid(b, new Vector3(0, 0.095f, 0.01f), new Vector3(0.1f, 0.112f, 0.105f), look.Skin);
        // Face: eyes, brows and a nose on the front (+Z).
        foreach (var x in new[] { -0.037f, 0.037f })
        {
            Ellipsoid(b, new Vector3(x, 0.09f, 0.1f), new Vector3(0.014f, 0.02f, 0.012f), RiderLook.Eyes);
            Block(b, new Vector3(x, 0.122f, 0.104f), new Vector3(0.03f, 0.008f, 0.012f), look.Skin * 0.6f, Quat.Euler(0, 0, x > 0 ? 8 : -8));
        }
        Ellipsoid(b, new Vector3(0f, 0.065f, 0.115f), new Vector3(0.014f, 0.02f, 0.014f), look.Skin * 0.93f);
        Block(b, new Vector3(0f, 0.028f, 0.1f), new Vector3(0.04f, 0.008f, 0.01f), look.Skin * 0.6f);
        // Helmet shell tilted back so it covers the back of the head, a centre stripe, and a peak.
        var tilt = Quat.Euler(-14, 0, 0);
        var at = new Vector3(0, 0.125f, -0.012f);
        b.Append(Dome(0.158f, 104f, 18, 7, look.Helmet), at, tilt, new Vector3(1f, 0.95f, 1.14f));
        b.Append(Dome(0.161f, 102f, 18, 7, look.HelmetStripe), at, tilt, new Vector3(0.26f, 0.955f, 1.15f));
        Block(b, new Vector3(0, 0.162f, 0.168f), new Vector3(0.17f, 0.014f, 0.065f), look.Helmet * 0.72f, Quat.Euler(-16, 0, 0));
        // Chin strap.
        Block(b, new Vector3(-0.099f, 0.06f, 0.02f), new Vector3(0.006f, 0.09f, 0.012f), RiderLook.Visor, Quat.Euler(12, 0, -6));
        Block(b, new Vector3(0.099f, 0.06f, 0.02f), new Vector3(0.006f, 0.09f, 0.012f), RiderLook.Visor, Quat.Euler(12, 0, 6));
    }

    /// <summary>A big mitten-like glove; <paramref name="side"/> is −1 for the left hand, +1 for the right.</summary>
    public static void Hand(MeshBuilder b, float side, Color glove)
    {
        Ellipsoid(b, new Vector3(0, -0.065f, 0.005f), new Vector3(0.042f, 0.075f, 0.055f), glove);
        Ellipsoid(b, new Vector3(-side * 0.028f, -0.04f, 0.045f), new Vector3(0.02f, 0.035f, 0.02f), glove, Quat.Euler(25, 0, 0));
        Limb(b, -0.005f, 0.03f, 0.046f, 0.044f, glove * 0.85f, ball: false);
    }

    /// <summary>A shoe below the ankle, toe forward (+Z).</summary>
    public static void Foot(MeshBuilder b, RiderLook look)
    {
        Limb(b, -0.03f, 0.03f, 0.05f, 0.052f, look.Shoes * 0.9f, ball: false);
        Block(b, new Vector3(0, -0.035f, 0.045f), new Vector3(0.1f, 0.075f, 0.2f), look.Shoes);
        Ellipsoid(b, new Vector3(0, -0.04f, 0.145f), new Vector3(0.05f, 0.04f, 0.06f), look.Shoes);
        Block(b, new Vector3(0, -0.077f, 0.06f), new Vector3(0.106f, 0.018f, 0.26f), RiderLook.Sole);
    }
}
