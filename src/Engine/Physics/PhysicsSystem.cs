using System.Numerics;
using Engine.Hosting;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Owns the Jitter world of one engine and keeps it in step with the scene: stepped once per fixed step from
/// the engine's fixed update (never at time scale 0), after every FixedUpdate. Single-threaded and so
/// deterministic for the same inputs.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    internal World world = null!;
    readonly List<BodyOwner> dynamicOwners = new();
    readonly List<BodyOwner> staticOwners = new();
    readonly List<Collider> colliders = new();
    readonly Dictionary<ulong, ColliderBinding> byShape = new();
    internal readonly List<WheelCollider> wheels = new();
    internal readonly List<PhysicsJoint> joints = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<ShapePart> partScratch = new();
    bool bindingsDirty, ordersDirty, shapesDirty;
    readonly List<ColliderBinding> childBindings = new();
    readonly List<MeshCollider> meshColliders = new();
    readonly List<ColliderBinding> rebuildScratch = new();
    internal bool jointsDirty;
    int syncedTransforms;      // the engine's transform change count at the start of the last full sync
    int triggerBindings;       // bound trigger colliders: with none, the narrow phase needs no lookups
    internal readonly LayerMatrix layers = new();
    PhysicsDebugHook? debugHook;

    public override int Order => -100;

    /// <summary>Gravity in m/s², applied by this layer to every awake body with useGravity.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);
    public bool queriesHitTriggers = true;

    /// <summary>Fixed steps run so far (tests and benches read it).</summary>
    public long StepCount { get; private set; }

    /// <summary>Wall time of the last fixed step: sync, wheels, the world step, write-back and callbacks.</summary>
    public TimeSpan LastStepDuration { get; private set; }

    /// <summary>Wall time of Jitter's own world step inside the last fixed step.</summary>
    public TimeSpan LastWorldStepDuration { get; private set; }

    /// <summary>Bytes allocated on this thread by all fixed steps so far: sync, wheels, the world step, write-back and callbacks.</summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>Of those, the bytes allocated inside Jitter's world steps (our narrow-phase filter and contact hooks included).</summary>
    public long WorldStepAllocatedBytes { get; private set; }

    protected internal override void Initialize()
    {
        world = new World();
        world.Gravity = Jitter2.LinearMath.JVector.Zero;   // gravity is ours, applied as a velocity change before the step
        world.SubstepCount = 1;
        world.SolverIterations = (6, 4);
        world.AllowDeactivation = true;
        InitFilters();
        WarmUp();
        if (Engine.GetService<WindowHooks>() is { } hooks)
        {
            debugHook = new PhysicsDebugHook(this);
            hooks.Add(debugHook);
        }
    }

    /// <summary>
    /// What a ride would otherwise make the first time it happens, made here while the scene loads: the narrow
    /// phase's penetration solver (one per thread, about 35 KB of buffers, made the first time two shapes sink
    /// more than a few centimetres into each other), and the default equality comparers of the types our lists
    /// and maps first search or remove from when a collider goes away mid-ride (a passed checkpoint).
    /// </summary>
    static void WarmUp()
    {
        if (warm) return;
        warm = true;
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var q = JQuaternion.Identity;
        var pa = JVector.Zero;
        var pb = new JVector(0.3f, 0.2f, 0.1f);
        NarrowPhase.MprEpa(a, b, q, q, pa, pb, out _, out _, out _, out _, 0.02f);
        _ = EqualityComparer<ColliderBinding>.Default;
        _ = EqualityComparer<BodyOwner>.Default;
        _ = EqualityComparer<Collider>.Default;
        _ = EqualityComparer<ulong>.Default;
        _ = EqualityComparer<Pair>.Default;
    }

    [ThreadStatic] static bool warm;

    public override void Dispose()
    {
        if (debugHook != null) Engine.GetService<WindowHooks>()?.Remove(debugHook);
        world.Dispose();
    }

    internal List<BodyOwner> DynamicOwners => dynamicOwners;
    internal List<BodyOwner> StaticOwners => staticOwners;
    /// <summary>Whether the window's physics debug view (F3) is showing; always false without a window.</summary>
    public bool DebugVisible
    {
        get => debugHook?.Visible ?? false;
        set { if (debugHook != null) debugHook.Visible = value; }
    }

    internal ColliderBinding? BindingOf(RigidBodyShape? shape)
    {
        if (shape == null) return null;
        // Most bodies hold one collider (every static one does, a level mesh's thousands of triangles included).
        if (shape.RigidBody?.Tag is BodyOwner { Colliders.Count: 1 } o) return o.Colliders[0];
        return byShape.TryGetValue(shape.ShapeId, out var b) ? b : null;
    }

    // --- Registration (the components call these from their lifecycle) ---

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.owner != null) return;
        var t = rb.transform;
        var body = world.CreateRigidBody();
        var owner = new BodyOwner(this, body, rb, t);
        rb.owner = owner;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        body.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        owner.PlaceAt(t.position, t.rotation);
        owner.RecordVersion();
        owner.ApplyConstraints();
        owner.EnsureMass();
        if (!rb.isKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        HookContacts(owner);
        dynamicOwners.Add(owner);
        bindingsDirty = ordersDirty = jointsDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var owner = rb.owner;
        if (owner == null) return;
        rb.owner = null;
        foreach (var cb in owner.Colliders.ToArray()) Unbind(cb);
        owner.Wheels.Clear();
        DropJointsOf(owner);
        world.Remove(owner.Body);
        dynamicOwners.Remove(owner);
        bindingsDirty = jointsDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
        if (c is MeshCollider mc && !meshColliders.Contains(mc)) meshColliders.Add(mc);
        bindingsDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c);
        if (c is MeshCollider mc) meshColliders.Remove(mc);
        if (c.binding != null) Unbind(c.binding);
    }

    internal void AddWheel(WheelCollider w) { if (!wheels.Contains(w)) wheels.Add(w); bindingsDirty = true; }
    internal void RemoveWheel(WheelCollider w) { wheels.Remove(w); w.owner?.Wheels.Remove(w); w.owner = null; }
    internal void AddJoint(PhysicsJoint j) { if (!joints.Contains(j)) joints.Add(j); jointsDirty = true; }
    internal void RemoveJoint(PhysicsJoint j) { joints.Remove(j); j.DestroyConstraint(); jointsDirty = true; }

    /// <summary>
    /// Jitter keeps joint anchors relative to the centre of mass: when a body's centre moved by
    /// <paramref name="worldDelta"/>, its pivots are put back on the same material points. The joints are not
    /// made again: that would take the pose of the moment as the new rest pose and let the limits drift.
    /// </summary>
    internal void OnCenterOfMassMoved(BodyOwner owner, Jitter2.LinearMath.JVector worldDelta)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.made || (j.madeA != owner && j.madeB != owner)) continue;
            foreach (var c in j.constraints)
            {
                if (c is not Jitter2.Dynamics.Constraints.BallSocket bs || !bs.IsValid) continue;
                if (j.madeA == owner) bs.Anchor1 -= worldDelta;
                if (j.madeB == owner) bs.Anchor2 -= worldDelta;
            }
        }
    }

    // --- Keeping Jitter in step with the scene ---

    /// <summary>Brings bindings, shapes and poses up to date (before every step and every query).</summary>
    internal void Sync()
    {
        // Every ray cast syncs first. With no flag up, no mesh edited and no transform of this engine changed
        // since the last full pass, the pass would find nothing: only pending mass updates remain (same order).
        if (!bindingsDirty && !shapesDirty && !ordersDirty && !jointsDirty
            && Engine.transformChanges == syncedTransforms && !AnyMeshChanged())
        {
            for (int i = 0; i < dynamicOwners.Count; i++) dynamicOwners[i].EnsureMass();
            return;
        }
        // Taken before the pass: should anything in it move a transform, the next call looks again.
        syncedTransforms = Engine.transformChanges;
        if (bindingsDirty) ResolveBindings();
        rebuildScratch.Clear();
        if (shapesDirty)
        {
            shapesDirty = false;
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].binding is { } b && b.Version != b.Collider.version) rebuildScratch.Add(b);
        }
        // Shapes on child objects of a body follow their local pose; mesh colliders follow their mesh.
        for (int i = 0; i < childBindings.Count; i++)
        {
            var b = childBindings[i];
            if (ColliderBinding.LocalChainVersion(b.Collider.transform, b.Owner.Transform) != b.LocalVersion) AddOnce(b);
        }
        for (int i = 0; i < meshColliders.Count; i++)
            if (meshColliders[i].MeshChanged && meshColliders[i].binding is { } mb) AddOnce(mb);
        // Static geometry moved by the game: a new pose, or new shapes when its scale changed.
        for (int i = 0; i < staticOwners.Count; i++)
        {
            var o = staticOwners[i];
            if (BodyOwner.ChainVersion(o.Transform) == o.PoseVersion) continue;
            if (o.Colliders.Count > 0 && o.Transform.lossyScale != o.Colliders[0].Scale) AddOnce(o.Colliders[0]);
            else o.SyncFromTransform();
        }
        for (int i = 0; i < rebuildScratch.Count; i++)
        {
            var b = rebuildScratch[i];
            if (b.Collider.binding != b) continue;
            Unbind(b);
            Bind(b.Collider, b.Owner.IsStatic ? null : b.Owner);
        }
        if (bindingsDirty) ResolveBindings();
        for (int i = 0; i < dynamicOwners.Count; i++)
        {
            var o = dynamicOwners[i];
            o.SyncFromTransform();
            o.EnsureMass();
        }
        if (ordersDirty)
        {
            ordersDirty = false;
            dynamicOwners.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        }
        if (jointsDirty) RebuildJoints();
    }

    bool AnyMeshChanged()
    {
        for (int i = 0; i < meshColliders.Count; i++)
            if (meshColliders[i].MeshChanged) return true;
        return false;
    }

    void AddOnce(ColliderBinding b) { if (!rebuildScratch.Contains(b)) rebuildScratch.Add(b); }

    internal void MarkShapesDirty() => shapesDirty = true;

    void ResolveBindings()
    {
        bindingsDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            BodyOwner? want = c.StaticOnly ? null : c.FindOwnerBody()?.owner;
            var have = c.binding;
            if (have != null && (have.Owner.IsStatic ? want == null : have.Owner == want)) continue;
            if (have != null) Unbind(have);
            Bind(c, want);
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var want = w.FindOwnerBody()?.owner;
            if (w.owner == want) continue;
            w.owner?.Wheels.Remove(w);
            w.owner = want;
            if (want == null) continue;
            want.Wheels.Add(w);
            // A body on wheels never sleeps: its wheels must keep working when it stands still.
            want.Body.DeactivationTime = TimeSpan.MaxValue;
        }
    }

    void Bind(Collider c, BodyOwner? owner)
    {
        partScratch.Clear();
        var t = c.transform;
        try { c.BuildShapes(partScratch, t.lossyScale); }
        catch (Exception ex) { Engine.Log.Exception(ex); partScratch.Clear(); }
        if (owner == null)
        {
            var body = world.CreateRigidBody();
            owner = new BodyOwner(this, body, null, t);
            body.Orientation = t.rotation.ToJ();
            body.Position = t.position.ToJ();
            owner.RecordVersion();
            HookContacts(owner);
            staticOwners.Add(owner);
        }
        var binding = new ColliderBinding(c, owner) { Version = c.version, Scale = t.lossyScale, IsTrigger = c.isTrigger };
        if (binding.IsTrigger) triggerBindings++;
        c.binding = binding;
        owner.Colliders.Add(binding);
        Vector3 relPos = Vector3.Zero;
        var relRot = Quaternion.Identity;
        var com = Vector3.Zero;
        if (!owner.IsStatic)
        {
            binding.RelativePose(out relPos, out relRot);
            binding.LocalVersion = ColliderBinding.LocalChainVersion(t, owner.Transform);
            if (t != owner.Transform) childBindings.Add(binding);
            com = owner.Rigidbody!.CenterOfMassRaw;
        }
        shapeScratch.Clear();
        foreach (var part in partScratch)
        {
            RigidBodyShape s = part.Placed
                ? part.Shape
                : ShapeFactory.Place(part.Shape, relPos + Vector3.Transform(part.Offset, relRot) - com, relRot * part.Rotation);
            shapeScratch.Add(s);
            binding.Shapes.Add(s);
        }
        if (shapeScratch.Count > 0) owner.Body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        // Made static after its shapes are in: the broad phase then files them as it does for any static body.
        if (owner.IsStatic && owner.Body.MotionType != MotionType.Static) owner.Body.MotionType = MotionType.Static;
        foreach (var s in binding.Shapes) byShape[s.ShapeId] = binding;
        owner.ApplyMaterial();
        owner.MassDirty();
    }

    void Unbind(ColliderBinding b)
    {
        b.Collider.binding = null;
        if (b.IsTrigger) triggerBindings--;
        childBindings.Remove(b);
        var owner = b.Owner;
        owner.Colliders.Remove(b);
        foreach (var s in b.Shapes) byShape.Remove(s.ShapeId);
        ForgetContactsOf(b.Collider);
        if (owner.IsStatic)
        {
            world.Remove(owner.Body);
            staticOwners.Remove(owner);
        }
        else
        {
            if (b.Shapes.Count > 0 && owner.Body.IsValid) owner.Body.RemoveShapes(b.Shapes, MassInertiaUpdateMode.Preserve);
            owner.MassDirty();
        }
        b.Shapes.Clear();
    }
}
