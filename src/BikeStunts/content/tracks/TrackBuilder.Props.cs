using System.Numerics;
using BikeStunts.level;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

// The props a definition places at the cursor: blocking walls, loose hurdle stacks, dogs, spinners and checkpoints.
public static partial class TrackBuilder
{
    sealed record PropContext(Transform Root, TrackTheme Theme, MeshBuilder Drawn, List<PathMarker> Markers)
    {
        public int Count;
    }

    static void PlaceProp(PropContext ctx, PropPlacement p)
    {
        ctx.Count++;
        var at = p.At;
        var rot = Quat.Euler(0, at.Yaw, 0);
        var frame = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at.Position);
        switch (p.Piece.Kind)
        {
            case PieceKind.Wall: Wall(ctx, p, at, rot, frame); break;
            case PieceKind.HurdleStack: HurdleStack(ctx, p, at, rot); break;
            case PieceKind.Dog: Dog(ctx, p, at, rot); break;
            case PieceKind.Spinner: Spinner(ctx, p, at, rot); break;
            case PieceKind.CheckPoint: CheckPoint(ctx, p, at, rot); break;
            case PieceKind.Sign: Sign(ctx, p, at, rot); break;
        }
    }

    /// <summary>Grip of a wall's face: rough enough that a tyre pressed into it sticks instead of climbing it.</summary>
    public const float WallFriction = 1.2f;
    /// <summary>How far in front of a wall's face its "HurdleBlock" zone reaches: past the probe of a bicycle whose tyre touches the wall.</summary>
    public const float WallZoneLead = 0.45f;

    /// <summary>
    /// A knee-high striped wall across the deck, drawn in the props mesh. Its solid box is a barrier: the front tyre's
    /// guard meets its face below the axle and, gripping the rough face, cannot climb it, so a bicycle that rolls in
    /// without hopping stops there (the wheels' rays alone would ride up onto it). Its "HurdleBlock" zone is
    /// a box just above handlebar height over the wall and reaching <see cref="WallZoneLead"/> in front of it, on
    /// <see cref="ProbeLayer"/> (which collides with nothing, so only rays find it): the player component's forward
    /// probe reaches into it while the bicycle is pressed against the wall, and passes over it when the bicycle hops.
    /// </summary>
    static void Wall(PropContext ctx, PropPlacement p, PathSample at, Quaternion rot, Matrix4x4 frame)
    {
        float h = p.Piece.Height > 0 ? p.Piece.Height : 0.35f;
        PropMeshes.Wall(ctx.Drawn, frame, at.Width, h, ctx.Theme);
        var wall = Child(ctx.Root, $"HurdleBlock_{ctx.Count}");
        wall.tag = TrackTags.HurdleBlock;
        wall.layer = CollisionLayers.Barrier;
        wall.transform.SetPositionAndRotation(at.Position, rot);
        var solid = wall.AddComponent<BoxCollider>();
        solid.size = new Vector3(at.Width, h, 0.3f);
        solid.center = new Vector3(0, h / 2, 0.15f);
        solid.friction = WallFriction;
        var zone = Child(wall.transform, "HurdleBlock_zone");
        zone.tag = TrackTags.HurdleBlock;
        zone.layer = ProbeLayer;
        var z = zone.AddComponent<BoxCollider>();
        z.size = new Vector3(at.Width, 0.3f, WallZoneLead + 0.3f);
        z.center = new Vector3(0, 1.4f, (0.3f - WallZoneLead) / 2);
        ctx.Markers.Add(new PathMarker(MarkerKind.Wall, p.Distance, h, wall.transform));
    }

    /// <summary>A "Hurdle" trigger across the deck and two stacks of loose crates at its sides, kinematic until released.</summary>
    static void HurdleStack(PropContext ctx, PropPlacement p, PathSample at, Quaternion rot)
    {
        var hurdle = Trigger(ctx.Root, $"Hurdle_{ctx.Count}", TrackTags.Hurdle, at.Position, rot, new Vector3(at.Width, 2.5f, 0.6f), new Vector3(0, 1.25f, 0));
        const float size = 0.42f;
        var crate = PropMeshes.Crate(size, ctx.Theme.Accent);
        int n = Math.Max(1, p.Piece.Count);
        for (int i = 0; i < n; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1, k = i / 2;
            int row = k < 3 ? 0 : k < 5 ? 1 : 2, col = k < 3 ? k : k < 5 ? k - 3 : 0;
            float x = side * (at.Width / 2 - 0.35f - col * (size + 0.02f) - row * size / 2);
            var piece = Child(hurdle.transform, $"piece_{i}");
            piece.transform.localPosition = new Vector3(x, size / 2 + row * size + 0.01f, 2.5f);
            piece.AddComponent<MeshFilter>().mesh = crate;
            piece.AddComponent<MeshRenderer>();
            var rb = piece.AddComponent<Rigidbody>();
            rb.mass = 6f;
            rb.isKinematic = true;
            piece.AddComponent<BoxCollider>().size = new Vector3(size, size, size);
        }
        ctx.Markers.Add(new PathMarker(MarkerKind.Hurdle, p.Distance, 0, hurdle.transform));
    }

    /// <summary>A dog pacing across the deck between two markers just inside its edges.</summary>
    static void Dog(PropContext ctx, PropPlacement p, PathSample at, Quaternion rot)
    {
        float span = p.Piece.Width > 0 ? p.Piece.Width : MathF.Max(1f, at.Width - 0.8f);
        var a = Child(ctx.Root, $"Dog_{ctx.Count}_A");
        a.transform.position = at.Position - at.Right * (span / 2);
        var b = Child(ctx.Root, $"Dog_{ctx.Count}_B");
        b.transform.position = at.Position + at.Right * (span / 2);
        var dog = Child(ctx.Root, $"Dog_{ctx.Count}");
        dog.tag = TrackTags.MovingHurdle;
        dog.transform.SetPositionAndRotation(a.transform.position, Quat.LookRotation(at.Right));
        dog.AddComponent<MeshFilter>().mesh = PropMeshes.Dog(Color.Hex("#C98B4B"), Color.Hex("#5A3A22"));
        dog.AddComponent<MeshRenderer>();
        dog.AddComponent<Rigidbody>().isKinematic = true;
        // The body only, clear of the deck: a box down to the paws would touch the deck's triangles every step.
        var body = dog.AddComponent<BoxCollider>();
        body.size = new Vector3(0.34f, 0.5f, 0.9f);
        body.center = new Vector3(0, 0.55f, 0.05f);
        var mover = dog.AddComponent<MoveDog>();
        mover.StartPoint = dog.transform;
        mover.End = b.transform;
        mover.Speed = p.Piece.Speed > 0 ? p.Piece.Speed : 0.03f;
        mover.Move = true;
        var patrol = dog.AddComponent<DogPatrol>();
        patrol.sideA = a.transform;
        patrol.sideB = b.transform;
        ctx.Markers.Add(new PathMarker(MarkerKind.Dog, p.Distance, span, dog.transform));
    }

    /// <summary>A post on one side of the deck with a bar spinning about it over that half of the deck.</summary>
    static void Spinner(PropContext ctx, PropPlacement p, PathSample at, Quaternion rot)
    {
        float r = p.Piece.Radius > 0 ? p.Piece.Radius : 1.6f;
        var hub = at.Position + at.Right * p.Piece.Offset;
        PropMeshes.Post(ctx.Drawn, hub, 0.8f, ctx.Theme.Side);
        // The post's box stops short of the bar, so the turning bar never overlaps it (a pair to test every step).
        var post = Child(ctx.Root, $"SpinnerPost_{ctx.Count}");
        post.transform.position = hub;
        var pc = post.AddComponent<BoxCollider>();
        pc.size = new Vector3(0.3f, 0.55f, 0.3f);
        pc.center = new Vector3(0, 0.275f, 0);
        var bar = Child(ctx.Root, $"Spinner_{ctx.Count}");
        bar.tag = TrackTags.MovingHurdle;
        bar.transform.position = hub + new Vector3(0, 0.8f, 0);
        bar.AddComponent<MeshFilter>().mesh = PropMeshes.SpinnerBar(r, ctx.Theme);
        bar.AddComponent<MeshRenderer>();
        bar.AddComponent<Rigidbody>().isKinematic = true;
        bar.AddComponent<BoxCollider>().size = new Vector3(2 * r, 0.22f, 0.22f);
        var spin = bar.AddComponent<ObjectRotation>();
        spin.speed = p.Piece.Angle != 0 ? p.Piece.Angle : 90f;
        spin.y = true;
        ctx.Markers.Add(new PathMarker(MarkerKind.Spinner, p.Distance, p.Piece.Offset, bar.transform));
    }

    /// <summary>A warning sign on a post beside each edge of the deck, its face towards the rider coming up; drawn only.</summary>
    static void Sign(PropContext ctx, PropPlacement p, PathSample at, Quaternion rot)
    {
        var symbol = (SignSymbol)p.Piece.Count;
        var mesh = PropMeshes.Sign(symbol, ctx.Theme);
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = at.Position + at.Right * (side * (at.Width / 2 + 0.45f));
            ctx.Drawn.Append(mesh, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(foot));
        }
    }

    static void CheckPoint(PropContext ctx, PropPlacement p, PathSample at, Quaternion rot)
    {
        var cp = GateTrigger(ctx.Root, $"CheckPoint_{ctx.Count}", TrackTags.CheckPoint, at, rot);
        var gate = Child(ctx.Root, $"CheckPointGate_{ctx.Count}");
        gate.transform.SetPositionAndRotation(at.Position, rot);
        gate.AddComponent<MeshFilter>().mesh = PropMeshes.Gate(at.Width, ctx.Theme.Side, ctx.Theme.Accent, ctx.Theme.Edge, false);
        gate.AddComponent<MeshRenderer>();
        gate.AddComponent<CheckPointGate>().trigger = cp;
        ctx.Markers.Add(new PathMarker(MarkerKind.CheckPoint, p.Distance, 0, cp.transform));
    }
}
