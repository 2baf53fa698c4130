using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

/// <summary>
/// Sweeps the deck along the centre line: a slab of <see cref="Thickness"/> under every stretch between two
/// samples that is not open air, with edge stripes and end faces. The drawn mesh has every face; the
/// collision mesh only the riding surface and the end faces (a frame box never rides the slab's sides).
/// </summary>
public static class DeckMesher
{
    public const float Thickness = 0.45f;
    const float StripeWidth = 0.14f;

    public static void Sweep(IReadOnlyList<PathSample> s, TrackTheme theme, MeshBuilder drawn, MeshBuilder solid)
    {
        for (int i = 0; i + 1 < s.Count; i++)
        {
            var a = s[i];
            var b = s[i + 1];
            if (b.Air) continue;
            bool runStart = i == 0 || s[i].Air;
            bool runEnd = i + 2 >= s.Count || s[i + 2].Air;
            Edges(a, out var al, out var ar);
            Edges(b, out var bl, out var br);
            var along = b.Position - a.Position;
            var right = a.Right + b.Right;
            var up = Vec.Normalized(Vector3.Cross(along, right));
            if (up.Y < 0 && MathF.Abs(along.Y) < along.Length() * 0.9f) up = -up;
            var top = ((int)(DistanceIndex(s, i)) & 1) == 0 ? theme.DeckA : theme.DeckB;
            drawn.AddFlatQuad(al, bl, br, ar, top, up);
            solid.AddFlatQuad(al, bl, br, ar, top, up);
            // Stripes along both edges read speed and show where the deck ends.
            var lift = up * 0.006f;
            float ka = StripeWidth / MathF.Max(a.Width, 0.3f), kb = StripeWidth / MathF.Max(b.Width, 0.3f);
            var stripe = (i & 1) == 0 ? theme.Edge : theme.Side;
            drawn.AddFlatQuad(al + lift, bl + lift, Vector3.Lerp(bl, br, kb) + lift, Vector3.Lerp(al, ar, ka) + lift, stripe, up);
            drawn.AddFlatQuad(Vector3.Lerp(ar, al, ka) + lift, Vector3.Lerp(br, bl, kb) + lift, br + lift, ar + lift, stripe, up);
            var down = new Vector3(0, -Thickness, 0);
            var rightDir = Vec.Normalized(right);
            drawn.AddFlatQuad(al, al + down, bl + down, bl, theme.Side, -rightDir);
            drawn.AddFlatQuad(ar, br, br + down, ar + down, theme.Side, rightDir);
            drawn.AddFlatQuad(al + down, ar + down, br + down, bl + down, theme.Side * 0.8f, Vec.Down);
            var fwd = Vec.Normalized(new Vector3(along.X, 0, along.Z) + new Vector3(0, 0, 1e-6f));
            if (runStart) Cap(drawn, solid, al, ar, down, -fwd, theme.Side);
            if (runEnd) Cap(drawn, solid, bl, br, down, fwd, theme.Side);
        }
    }

    static void Cap(MeshBuilder drawn, MeshBuilder solid, Vector3 l, Vector3 r, Vector3 down, Vector3 outward, Color c)
    {
        drawn.AddFlatQuad(l, r, r + down, l + down, c, outward);
        solid.AddFlatQuad(l, r, r + down, l + down, c, outward);
    }

    /// <summary>Top corners of the deck at a sample, tilted by its bank (positive lowers the right edge).</summary>
    public static void Edges(PathSample p, out Vector3 left, out Vector3 right)
    {
        float h = p.Width / 2, b = p.Bank * MathF.PI / 180f;
        var across = p.Right * (h * MathF.Cos(b)) - new Vector3(0, h * MathF.Sin(b), 0);
        left = p.Position - across;
        right = p.Position + across;
    }

    /// <summary>Alternates the deck's two top values every 4 m of track, whatever the sample spacing.</summary>
    static float DistanceIndex(IReadOnlyList<PathSample> s, int i)
    {
        var p = s[i].Position;
        return MathF.Floor((MathF.Abs(p.X) + MathF.Abs(p.Z) + i * 0.001f) / 4f);
    }
}
