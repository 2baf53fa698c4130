using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest active <see cref="Rigidbody"/> up the hierarchy,
/// or, without one, to the static world. Triggers report overlaps and never push.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;
    Vector3 _center;
    float _friction = 0.6f;
    float _bounciness;

    /// <summary>Bumped by every setting that changes the shape; the physics system rebuilds on change.</summary>
    internal int version;
    internal ColliderBinding? binding;
    static int nextId;
    /// <summary>Creation order: orders collider pairs the same way every run.</summary>
    internal int id = Interlocked.Increment(ref nextId);

    public bool isTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Changed(); } } }
    public Vector3 center { get => _center; set { if (_center != value) { _center = value; Changed(); } } }
    /// <summary>Friction coefficient; a contact uses the average of its two colliders'.</summary>
    public float friction { get => _friction; set { _friction = MathF.Max(0f, float.IsFinite(value) ? value : 0f); binding?.Owner.ApplyMaterial(); } }
    /// <summary>Restitution 0..1; a contact uses the average of its two colliders'.</summary>
    public float bounciness { get => _bounciness; set { _bounciness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); binding?.Owner.ApplyMaterial(); } }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => binding?.Owner?.Rigidbody ?? FindOwnerBody();

    /// <summary>The nearest active, attached rigid body up the hierarchy.</summary>
    internal Rigidbody? FindOwnerBody() => IsAttached ? Rigidbody.SimulatedAbove(transform) : null;

    /// <summary>A setting that shapes the collider changed: rebuilt before the next step or query.</summary>
    private protected void Changed()
    {
        version++;
        binding?.Owner.System.MarkShapesDirty();
    }

    /// <summary>Static level geometry only (never moves with a rigid body).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Builds the shapes in this collider's local space (centre and scale applied), for the physics system to place.</summary>
    internal abstract void BuildShapes(List<ShapePart> output, Vector3 scale);

    protected override void OnEnable() => gameObject.engine.GetSystem<PhysicsSystem>().AddCollider(this);

    protected override void OnDisable() => gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveCollider(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        binding = null;
        id = Interlocked.Increment(ref nextId);
    }

    internal override void OnRemovedInternal()
    {
        if (binding != null) gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveCollider(this);
    }

    protected static float MaxAbs(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
