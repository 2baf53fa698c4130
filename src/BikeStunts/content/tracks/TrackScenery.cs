using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

/// <summary>
/// The world around a track, low-poly and made in code, merged into one mesh with no collision: pillars
/// under the deck, the ground far below, and per style floating islands, canyon walls, city roofs, night
/// towers with lit windows, or icebergs. Seeded by the level id, so a level always looks the same.
/// </summary>
public static class TrackScenery
{
    public const float GroundDepth = 70f;
    /// <summary>The objects the scenery is drawn by: lit, and (at night) glowing.</summary>
    public const string ObjectName = "Scenery", LightsName = "SceneryLights";

    public static void Build(LevelDefinition def, TrackLayout layout, TrackTheme t, Transform root)
    {
        var m = new MeshBuilder();
        var glow = new MeshBuilder();
        var rng = new Random(def.Id * 7919);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in layout.Samples) { min = Vector3.Min(min, p.Position); max = Vector3.Max(max, p.Position); }
        float ground = min.Y - GroundDepth;
        var centre = (min + max) / 2;
        float extent = MathF.Max(max.X - min.X, max.Z - min.Z) / 2 + 400f;
        m.AddFlatQuad(new(centre.X - extent, ground, centre.Z - extent), new(centre.X - extent, ground, centre.Z + extent),
                      new(centre.X + extent, ground, centre.Z + extent), new(centre.X + extent, ground, centre.Z - extent), t.Ground, Vec.Up);
        Pillars(m, layout, ground, t);
        for (int i = 0; i < layout.Samples.Count; i += 3)
        {
            var s = layout.Samples[i];
            for (int side = -1; side <= 1; side += 2)
            {
                if (rng.NextDouble() < SkipShare(def.Style)) continue;
                float off = side * (18f + (float)rng.NextDouble() * 70f);
                var at = s.Position + s.Right * off + s.Forward * ((float)rng.NextDouble() * 10f - 5f);
                if (TooClose(layout, at, 10f)) continue;
                Feature(def.Style, m, glow, rng, at, ground, t);
            }
        }
        Add(root, ObjectName, m.Build($"scenery_{def.Id:00}"), 0f);
        if (glow.VertexCount > 0) Add(root, LightsName, glow.Build($"scenery_lights_{def.Id:00}"), 1f);
    }

    static void Add(Transform root, string name, Mesh mesh, float emission)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.castShadows = false;
        // Emission above zero also switches the material to unlit, so the windows keep their
        // colour whatever the sun does.
        if (emission > 0) { r.material.emission = emission; r.material.shading = ShadingMode.Unlit; }
    }

    /// <summary>
    /// Measures on the ground plane and ignores height: with r = 10, a point 9 m aside and 30 m
    /// below the deck still counts as too close. Squared distances spare a square root per sample.
    /// </summary>
    static bool TooClose(TrackLayout layout, Vector3 p, float r)
    {
        foreach (var s in layout.Samples)
            if (Vector2.DistanceSquared(new(s.Position.X, s.Position.Z), new(p.X, p.Z)) < r * r) return true;
        return false;
    }

    /// <summary>
    /// Slim pillars from the deck's underside down to the ground every 24 m, in the scenery's tone rather than the deck's,
    /// so one seen just beyond an edge is part of the surroundings the deck stands out from.
    /// </summary>
    static void Pillars(MeshBuilder m, TrackLayout layout, float ground, TrackTheme t)
    {
        float next = 10f, d = 0;
        for (int i = 1; i < layout.Samples.Count; i++)
        {
            var a = layout.Samples[i - 1].Position;
            var b = layout.Samples[i].Position;
            d += Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
            if (d < next || layout.Samples[i].Air || (i + 1 < layout.Samples.Count && layout.Samples[i + 1].Air)) continue;
            next = d + 24f;
            float top = b.Y - DeckMesher.Thickness;
            m.Append(MeshBuilder.Cylinder(0.35f, 0.5f, top - ground, 6, t.SceneryB * 0.95f), Matrix4x4.CreateTranslation(b.X, (top + ground) / 2, b.Z));
        }
    }

    /// <summary>
    /// Uniform value between a and b, at the cost of one draw.
    /// </summary>
    static float R(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>
    /// The share of places beside the track left empty. Icebergs stand thinner: each is a tall spire from the sea to about
    /// the deck's height, and a forest of them costs a software renderer more than the rest of the frame.
    /// </summary>
    static double SkipShare(LevelStyle style) => style == LevelStyle.Ice ? 0.7 : 0.45;

    static void Feature(LevelStyle style, MeshBuilder m, MeshBuilder glow, Random rng, Vector3 at, float ground, TrackTheme t)
    {
        switch (style)
        {
            case LevelStyle.SkyIslands:
            {
                // A floating island: a pale rocky cone hanging under a grassy cap, often with a tree.
                float r = R(rng, 4f, 11f), y = at.Y + R(rng, -28f, 6f);
                m.Append(MeshBuilder.Cylinder(r * 0.15f, r, r * 1.4f, 7, t.SceneryB), Matrix4x4.CreateTranslation(at.X, y - r * 0.7f, at.Z));
                m.Append(MeshBuilder.Cylinder(r, r * 0.92f, 0.8f, 7, t.SceneryA), Matrix4x4.CreateTranslation(at.X, y + 0.4f, at.Z));
                if (rng.NextDouble() < 0.6)
                    m.Append(MeshBuilder.Cylinder(0f, r * 0.35f, r * 0.9f, 5, t.SceneryA * 0.82f), Matrix4x4.CreateTranslation(at.X + r * 0.3f, y + 0.8f + r * 0.45f, at.Z));
                break;
            }
            case LevelStyle.Canyon:
            {
                // A mesa rising from the canyon floor past the deck's height.
                float w = R(rng, 10f, 24f), h = at.Y - ground + R(rng, -6f, 22f);
                m.Append(MeshBuilder.Cylinder(w * 0.62f, w * 0.5f, h, 6, t.SceneryA), Matrix4x4.CreateRotationY(R(rng, 0, 3f)) * Matrix4x4.CreateTranslation(at.X, ground + h / 2, at.Z));
                m.Append(MeshBuilder.Cylinder(w * 0.52f, w * 0.5f, 1.6f, 6, t.SceneryB), Matrix4x4.CreateTranslation(at.X, ground + h * 0.7f, at.Z));
                break;
            }
            case LevelStyle.Rooftops:
            case LevelStyle.NightNeon:
            {
                // A tower block; at night its window bands glow.
                float w = R(rng, 8f, 16f), d = R(rng, 8f, 16f);
                float top = at.Y + (style == LevelStyle.NightNeon ? R(rng, -20f, 25f) : R(rng, -16f, 4f));
                float h = top - ground;
                var c = rng.NextDouble() < 0.5 ? t.SceneryA : t.SceneryB;
                m.Append(MeshBuilder.Box(new Vector3(w, h, d), c), Matrix4x4.CreateTranslation(at.X, ground + h / 2, at.Z));
                m.Append(MeshBuilder.Box(new Vector3(w * 0.3f, 1.6f, d * 0.3f), style == LevelStyle.NightNeon ? t.Side : t.SceneryB * 0.85f), Matrix4x4.CreateTranslation(at.X, top + 0.8f, at.Z));
                for (float y = top - 3f; y > top - 40f && y > ground; y -= 3.5f)
                {
                    // By day the window bands mirror the sky's haze, so a tower stays pale behind the deck's edges.
                    var band = style == LevelStyle.NightNeon ? (rng.NextDouble() < 0.5 ? t.Accent : t.Edge) : t.SkyHorizon * 0.92f;
                    var target = style == LevelStyle.NightNeon ? glow : m;
                    target.Append(MeshBuilder.Box(new Vector3(w + 0.1f, 0.6f, d + 0.1f), band), Matrix4x4.CreateTranslation(at.X, y, at.Z));
                }
                break;
            }
            case LevelStyle.Ice:
            {
                // An iceberg: a faceted spire with a snowy shoulder, its tip mostly below the deck, so the bergs are seen
                // from above around the track and its edges show against their pale faces and the frozen sea.
                float r = R(rng, 4f, 11f), h = at.Y - ground + R(rng, -34f, 6f);
                m.Append(MeshBuilder.Cylinder(r, r * 0.12f, h, 5, t.SceneryB), Matrix4x4.CreateRotationY(R(rng, 0, 3f)) * Matrix4x4.CreateTranslation(at.X, ground + h / 2, at.Z));
                m.Append(MeshBuilder.Cylinder(r * 0.7f, r * 0.3f, h * 0.35f, 5, t.SceneryA), Matrix4x4.CreateTranslation(at.X + r * 0.4f, ground + h * 0.55f, at.Z));
                break;
            }
        }
    }
}
