using System.Numerics;
using BikeStunts.level;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

/// <summary>
/// Turns a level definition into the level's objects under its root: the deck as one drawn mesh and one
/// static collision mesh, the props, the start point, the intro and finish cameras, the fall zone under the
/// whole level, the scenery and the look, and the <see cref="TrackPath"/> the autopilot rides by.
/// </summary>
public static partial class TrackBuilder
{
    /// <summary>The bicycle's start, the same on every level, so a full restart returns to it.</summary>
    public static readonly Vector3 StartPosition = new(0, 1, -11);
    /// <summary>How far below the lowest deck the fall zone begins.</summary>
    public const float FallDepth = 7f;

    /// <summary>The objects that draw the riding surface: the deck, and the curbs along it where a level has them.</summary>
    public const string DeckName = "Track", CurbsName = "Curbs";

    /// <summary>A layer that collides with nothing: bodies on it are found by rays alone.</summary>
    public const int ProbeLayer = 10;

    /// <summary>The whole level at once: <see cref="Outline"/>, then <see cref="Fill"/>.</summary>
    public static BuiltTrack Build(LevelDefinition def, Transform levelRoot)
    {
        var built = Outline(def, levelRoot);
        Fill(built);
        return built;
    }

    /// <summary>
    /// The light part of a level, a fraction of a millisecond: its layout, the start point, the intro and finish
    /// cameras and the centre line (<see cref="TrackPath"/>, its markers still without the props). Everything the
    /// level set-up reads before the level runs is here; <see cref="Fill"/> adds the rest.
    /// </summary>
    public static BuiltTrack Outline(LevelDefinition def, Transform levelRoot)
    {
        var layout = TrackLayout.Of(def);
        var built = new BuiltTrack { Definition = def, Layout = layout, Root = levelRoot };
        built.StartPoint = Child(levelRoot, "BicycleStartPoint");
        built.StartPoint.transform.SetPositionAndRotation(StartPosition, Quaternion.Identity);
        built.StartCamera = Camera(levelRoot, "StartCamera", StartPosition + new Vector3(4.5f, 2.6f, -7f), StartPosition + new Vector3(0, 0.2f, 6f));
        var gate = FinishGate(layout);
        built.EndPointCamera = Camera(levelRoot, "EndPointCamera", FinishCameraAt(layout), gate.Position + new Vector3(0, 1f, 0));
        built.Path = levelRoot.gameObject.AddComponent<TrackPath>();
        built.Path.Set(layout.Samples, layout.Markers);
        return built;
    }

    /// <summary>
    /// The heavy part, once per track: the deck's drawn and collision meshes, the props, the curbs where the level has them, the finish gate and kerb,
    /// the fall zone, the scenery and the look; the path gets the props' markers.
    /// </summary>
    public static void Fill(BuiltTrack built)
    {
        if (built.Filled) return;
        built.Filled = true;
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(ProbeLayer, layer);
        var def = built.Definition;
        var layout = built.Layout;
        var levelRoot = built.Root;
        var theme = TrackTheme.For(def.Style);

        var drawn = new MeshBuilder();
        var solid = new MeshBuilder();
        DeckMesher.Sweep(layout.Samples, theme, drawn, solid);
        var propsDrawn = new MeshBuilder();
        var markers = new List<PathMarker>(layout.Markers);
        var ctx = new PropContext(levelRoot, theme, propsDrawn, markers);
        foreach (var p in layout.Props) PlaceProp(ctx, p);

        var deck = Child(levelRoot, DeckName);
        deck.AddComponent<MeshFilter>().mesh = drawn.Build($"track_{def.Id:00}");
        // A night deck glows a little, so it reads against the dark around it.
        deck.AddComponent<MeshRenderer>().material.emission = theme.Emission;
        var deckSolid = Child(levelRoot, "TrackCollider");
        deckSolid.AddComponent<MeshCollider>().sharedMesh = solid.Build($"track_collider_{def.Id:00}");
        var props = Child(levelRoot, "Props");
        props.AddComponent<MeshFilter>().mesh = propsDrawn.Build($"props_{def.Id:00}");
        props.AddComponent<MeshRenderer>();

        if (def.Curbs) Curbs(levelRoot, def.Id, layout, theme);
        Finish(ctx, layout);
        FallZone(levelRoot, layout);
        TrackScenery.Build(def, layout, theme, levelRoot);

        built.Look = levelRoot.gameObject.AddComponent<LevelLook>();
        theme.ApplyTo(built.Look);
        built.Path.Set(layout.Samples, markers);
    }

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A tagged trigger box, posed in the level, its box <paramref name="size"/> about <paramref name="centre"/>.</summary>
    static GameObject Trigger(Transform parent, string name, string tag, Vector3 position, Quaternion rotation, Vector3 size, Vector3 centre)
    {
        var go = Child(parent, name);
        go.tag = tag;
        go.transform.SetPositionAndRotation(position, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
        return go;
    }

    /// <summary>The trigger a rider passes through at a gate: the deck's width and a little more, 4 m high.</summary>
    static GameObject GateTrigger(Transform parent, string name, string tag, PathSample at, Quaternion rotation)
        => Trigger(parent, name, tag, at.Position, rotation, new Vector3(at.Width + 1f, 4f, 1f), new Vector3(0, 2f, 0));

    static GameObject Camera(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var go = Child(parent, name);
        go.transform.SetPositionAndRotation(at, Quat.LookRotation(lookAt - at));
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 700f;
        cam.depth = 1f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Where the finish camera stands: past the end of the finish run (beyond the kerb, so a bicycle rolling on
    /// after the gate comes towards it and never passes it), to the right of the deck's middle and well above it,
    /// looking back along the run to the gate and the fireworks beyond it.
    /// </summary>
    public static Vector3 FinishCameraAt(TrackLayout layout)
    {
        var end = layout.Samples[^1];
        return end.Position + end.Forward * 5f + end.Right * 3f + new Vector3(0, 4.2f, 0);
    }

    /// <summary>About the middle of the finish fireworks: over the deck a few metres beyond the gate (seen from the finish camera).</summary>
    public static Vector3 FinishSky(TrackLayout layout)
    {
        var gate = FinishGate(layout);
        return gate.Position - gate.Forward * 5f + new Vector3(0, 4.75f, 0);
    }

    /// <summary>Where the bicycle stands at the start of the finish run, facing the gate a few metres ahead.</summary>
    public static (Vector3 Position, Quaternion Rotation) FinishRunStart(TrackLayout layout)
    {
        var at = SampleAt(layout.Samples, layout.Distance - TrackLayout.FinishRun);
        return (at.Position + new Vector3(0, StartPosition.Y - TrackLayout.DeckHeight, 0), Quat.Euler(0, at.Yaw, 0));
    }

    /// <summary>
    /// Where a bicycle starts to ride from piece <paramref name="piece"/> of <paramref name="def"/> on: the beginning of
    /// that piece (a prop: of the next piece along) on the centre line, heading along it.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) PieceStart(TrackLayout layout, LevelDefinition def, int piece)
    {
        int moving = 0;
        for (int i = 0; i < Math.Min(piece, def.Pieces.Count); i++)
            if (def.Pieces[i].Kind < PieceKind.Wall) moving++;
        int sample = moving < layout.Spans.Count ? layout.Spans[moving].First : layout.Spans.Count > 0 ? layout.Spans[^1].Last : 0;
        var at = layout.Samples[Math.Clamp(sample, 0, layout.Samples.Count - 1)];
        return (at.Position + new Vector3(0, StartPosition.Y - TrackLayout.DeckHeight, 0), Quat.Euler(0, at.Yaw, 0));
    }

    /// <summary>Where the finish gate stands: a few metres into the finish run.</summary>
    static float FinishGateDistance(TrackLayout layout) => layout.Distance - TrackLayout.FinishRun + TrackLayout.FinishGateAt;

    static PathSample FinishGate(TrackLayout layout) => SampleAt(layout.Samples, FinishGateDistance(layout));

    /// <summary>The finish gate with its "EndPoint" trigger (its camera, ahead looking back at it, is in the outline) and the kerb at the run's end.</summary>
    static void Finish(PropContext ctx, TrackLayout layout)
    {
        var s = layout.Samples;
        float gateAt = FinishGateDistance(layout);
        var at = SampleAt(s, gateAt);
        var end = GateTrigger(ctx.Root, "EndPoint", TrackTags.EndPoint, at, Quat.Euler(0, at.Yaw, 0));
        var gate = Child(ctx.Root, "EndPointGate");
        gate.transform.SetPositionAndRotation(at.Position, Quat.Euler(0, at.Yaw, 0));
        gate.AddComponent<MeshFilter>().mesh = PropMeshes.Gate(at.Width, ctx.Theme.Side, Color.Hex("#F7F7F2"), Color.Hex("#2A2A2E"), true);
        gate.AddComponent<MeshRenderer>();
        ctx.Markers.Add(new PathMarker(MarkerKind.End, gateAt, 0, end.transform));
        // A low kerb at the far end of the finish run stops a rolling bicycle.
        var last = s[^1];
        PropMeshes.Wall(ctx.Drawn, Matrix4x4.CreateRotationY(last.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(last.Position - last.Forward * 0.3f), last.Width, 0.9f, ctx.Theme);
        var kerb = Child(ctx.Root, "FinishKerb");
        kerb.transform.SetPositionAndRotation(last.Position - last.Forward * 0.3f, Quat.Euler(0, last.Yaw, 0));
        var kb = kerb.AddComponent<BoxCollider>();
        kb.size = new Vector3(last.Width, 0.9f, 0.3f);
        kb.center = new Vector3(0, 0.45f, 0.15f);
    }

    /// <summary>One trigger box under the whole level, a few metres below its lowest deck.</summary>
    static void FallZone(Transform root, TrackLayout layout)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in layout.Samples) { min = Vector3.Min(min, p.Position); max = Vector3.Max(max, p.Position); }
        const float margin = 60f, depth = 40f;
        Trigger(root, "GameOver", TrackTags.GameOver, new Vector3((min.X + max.X) / 2, min.Y - FallDepth - depth / 2, (min.Z + max.Z) / 2),
            Quaternion.Identity, new Vector3(max.X - min.X + 2 * margin, depth, max.Z - min.Z + 2 * margin), Vector3.Zero);
    }

    /// <summary>The centre line's pose at a distance along it.</summary>
    public static PathSample SampleAt(IReadOnlyList<PathSample> s, float distance)
    {
        float d = 0;
        for (int i = 1; i < s.Count; i++)
        {
            var a = s[i - 1];
            var b = s[i];
            var step = b.Position - a.Position;
            float len = MathF.Sqrt(step.X * step.X + step.Z * step.Z);
            if (d + len >= distance && len > 1e-6f)
            {
                float t = (distance - d) / len;
                return a with { Position = Vector3.Lerp(a.Position, b.Position, t), Width = a.Width + (b.Width - a.Width) * t };
            }
            d += len;
        }
        return s[^1];
    }
}
