using System.Numerics;
using BikeStunts.content;
using BikeStunts.content.tracks;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.Tests.content.tracks;

/// <summary>
/// Levels 1 to 3 teach in order (riding and steering, the hop, the first kicker), read from their definitions and the
/// laid-out centre line: level 1's gentle bends over its first half minute at a new rider's pace, its wide deck, its one
/// wall on a straight after the first checkpoint with signs before it, and the curbs of levels 1 and 2.
/// </summary>
public sealed class TeachingLevelsTests : GameTestBase
{
    /// <summary>A new rider's pace, km/h, and how long level 1 keeps its bends gentle, seconds.</summary>
    const float NewRiderKmh = 20f, GentleSeconds = 30f;
    const float StartDistance = 7f;

    static TrackLayout Layout(int id) => TrackLayout.Of(LevelDefinitions.Get(id));

    /// <summary>Radius of the circle through three points of the centre line (horizontal), infinite on a straight.</summary>
    static float Radius(Vector3 a, Vector3 b, Vector3 c)
    {
        var p = new Vector2(a.X, a.Z); var q = new Vector2(b.X, b.Z); var r = new Vector2(c.X, c.Z);
        float cross = (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        if (MathF.Abs(cross) < 1e-4f) return float.PositiveInfinity;
        return Vector2.Distance(p, q) * Vector2.Distance(q, r) * Vector2.Distance(r, p) / (2 * MathF.Abs(cross));
    }

    static float DistanceOf(TrackLayout l, int sample)
    {
        float d = 0;
        for (int i = 1; i <= sample; i++)
        {
            var s = l.Samples[i].Position - l.Samples[i - 1].Position;
            d += MathF.Sqrt(s.X * s.X + s.Z * s.Z);
        }
        return d;
    }

    [Fact]
    public void Level_1_bends_gently_for_its_first_half_minute_at_a_new_riders_pace()
    {
        var l = Layout(1);
        float reach = StartDistance + GentleSeconds * NewRiderKmh / 3.6f;
        int bends = 0;
        for (int i = 1; i + 1 < l.Samples.Count && DistanceOf(l, i - 1) < reach; i++)
        {
            float r = Radius(l.Samples[i - 1].Position, l.Samples[i].Position, l.Samples[i + 1].Position);
            Assert.True(r >= 40f, $"a bend of radius {r:0.0} m at {DistanceOf(l, i):0} m");
            if (r < 1000f) bends++;
        }
        Assert.True(bends > 0, "level 1 should teach steering with a bend in its first half minute");
        foreach (var (piece, _, _) in l.Spans.Where(s => s.Piece.Kind == PieceKind.Curve))
            Assert.True(piece.Radius >= 40f, $"level 1 has a {piece.Radius} m bend");
    }

    [Fact]
    public void Level_1_leaves_at_least_8_m_between_its_curbs()
    {
        var def = LevelDefinitions.Get(1);
        Assert.True(def.Curbs);
        foreach (var s in Layout(1).Samples) Assert.True(s.Width - 2 * TrackBuilder.CurbWidth >= 8f, $"only {s.Width - 2 * TrackBuilder.CurbWidth:0.0} m to ride at {s.Position}");
    }

    [Fact]
    public void Level_1_s_first_wall_stands_on_a_straight_after_the_first_checkpoint_with_signs_before_it()
    {
        var l = Layout(1);
        var wall = l.Props.First(p => p.Piece.Kind == PieceKind.Wall);
        var checkpoint = l.Props.First(p => p.Piece.Kind == PieceKind.CheckPoint);
        Assert.True(wall.Distance > checkpoint.Distance + 20f, $"wall at {wall.Distance:0} m, first checkpoint at {checkpoint.Distance:0} m");
        // Straight and level for 15 m either side: the deck's heading and height do not change there.
        var near = l.Samples.Select((s, i) => (s, d: DistanceOf(l, i))).Where(x => MathF.Abs(x.d - wall.Distance) <= 15f).ToList();
        Assert.True(near.Count >= 3);
        Assert.All(near, x => Assert.Equal(wall.At.Yaw, x.s.Yaw, 1));
        Assert.All(near, x => Assert.Equal(wall.At.Position.Y, x.s.Position.Y, 2));
        var sign = Assert.Single(l.Props, p => p.Piece.Kind == PieceKind.Sign && p.Distance < wall.Distance && p.Distance > checkpoint.Distance);
        Assert.Equal((int)SignSymbol.Hop, sign.Piece.Count);
        Assert.InRange(wall.Distance - sign.Distance, 8f, 25f);
    }

    [Fact]
    public void Levels_1_to_3_teach_riding_then_the_hop_then_the_first_kicker()
    {
        int Count(int id, PieceKind kind) => LevelDefinitions.Get(id).Pieces.Count(p => p.Kind == kind);
        float Tightest(int id) => LevelDefinitions.Get(id).Pieces.Where(p => p.Kind == PieceKind.Curve).Min(p => p.Radius);
        // Level 1: ride and steer, and meet one wall; no kicker before level 3.
        Assert.Equal(1, Count(1, PieceKind.Wall));
        Assert.Equal(0, Count(1, PieceKind.Kicker));
        Assert.True(Count(2, PieceKind.Wall) >= 3, "level 2 teaches the hop: walls one after another");
        Assert.Equal(0, Count(2, PieceKind.Kicker));
        Assert.True(Count(3, PieceKind.Kicker) >= 1);
        // Every wall of the teaching levels 1 and 2 is announced by signs within 25 m before it.
        foreach (int id in new[] { 1, 2 })
        {
            var l = Layout(id);
            var signs = l.Props.Where(p => p.Piece.Kind == PieceKind.Sign).Select(p => p.Distance).ToList();
            foreach (var w in l.Props.Where(p => p.Piece.Kind == PieceKind.Wall))
                Assert.True(signs.Any(s => s < w.Distance && w.Distance - s <= 25f) || l.Props.Any(p => p.Piece.Kind == PieceKind.Wall && p.Distance < w.Distance && w.Distance - p.Distance <= 25f),
                    $"level {id}: no sign before the wall at {w.Distance:0} m");
        }
        // Level 3's first kicker comes after signs for it, and is the lowest of the game's kickers.
        var l3 = LevelDefinitions.Get(3).Pieces.ToList();
        int first = l3.FindIndex(p => p.Kind == PieceKind.Kicker);
        Assert.Contains(l3.Take(first), p => p.Kind == PieceKind.Sign && p.Count == (int)SignSymbol.Kicker);
        float lowest = Enumerable.Range(1, LevelDefinitions.Count).SelectMany(id => LevelDefinitions.Get(id).Pieces).Where(p => p.Kind == PieceKind.Kicker).Min(p => p.Height);
        Assert.Equal(lowest, l3[first].Height);
        // The bends tighten and the deck narrows from one teaching level to the next, and level 4 goes on from there.
        Assert.True(Tightest(1) > Tightest(2) && Tightest(2) > Tightest(3), $"{Tightest(1)} {Tightest(2)} {Tightest(3)}");
        var widths = Enumerable.Range(1, 4).Select(id => LevelDefinitions.Get(id).StartWidth).ToArray();
        Assert.True(widths.Zip(widths.Skip(1)).All(p => p.First > p.Second), string.Join(", ", widths));
        Assert.False(LevelDefinitions.Get(3).Curbs);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_curbs_of_levels_1_and_2_are_low_barriers_along_both_edges(int id)
    {
        var root = new GameObject($"Level_{id:00}");
        root.SetActive(false);
        var built = TrackBuilder.Build(LevelDefinitions.Get(id), root.transform);
        var curbs = root.transform.Find("Curbs")!;
        Assert.NotNull(curbs.GetComponent<MeshRenderer>());
        var boxes = curbs.GetComponentsInChildren<BoxCollider>(true);
        // One on each edge of every stretch of deck.
        Assert.Equal(2 * (built.Layout.Samples.Count - 1), boxes.Length);
        Assert.All(boxes, b =>
        {
            Assert.Equal(CollisionLayers.Barrier, b.gameObject.layer);
            Assert.False(b.isTrigger);
            Assert.InRange(b.size.Y, 0.15f, 0.3f);
        });
        // The tyres' guards meet barriers and nothing else.
        CollisionLayers.Apply();
        for (int layer = 0; layer < 32; layer++)
            Assert.Equal(layer != CollisionLayers.Barrier, Physics.GetIgnoreLayerCollision(CollisionLayers.Tyre, layer));
        // Each curb stands on the deck's edge: its outer face over the edge line, its inner face a curb's width inside.
        var path = built.Path;
        int seg = -1;
        foreach (var b in boxes)
        {
            var c = b.transform.position;
            seg = path.Locate(c, -1, out _, out float lateral);
            float half = path.Samples[seg].Width / 2;
            Assert.InRange(MathF.Abs(lateral), half - TrackBuilder.CurbWidth / 2 - 0.1f, half - TrackBuilder.CurbWidth / 2 + 0.1f);
        }
    }
}
