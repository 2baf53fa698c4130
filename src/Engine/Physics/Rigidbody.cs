using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A simulated body. Its pose is the pose of its object's transform; moving the transform teleports it.
/// Velocities are world-space and belong to the centre of mass. Drag works per fixed step as
/// v ← v·max(0, 1 − drag·Δt) and ω ← ω·max(0, 1 − angularDrag·Δt), after forces; then |ω| is clamped to
/// <see cref="maxAngularVelocity"/>.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetectionMode;
    float _maxAngularVelocity = 7f;
    Vector3 _centerOfMass;
    bool _centerOfMassExplicit;
    Vector3 _inertiaTensor = Vector3.One;
    bool _inertiaExplicit;
    Vector3 _velocity, _angularVelocity;   // kept while there is no simulated body

    public RigidbodyInterpolation interpolation;

    internal BodyOwner? owner;
    // Continuous forces gathered until the next fixed step (world frame).
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;

    internal bool IsSimulated => owner != null;

    /// <summary>The nearest simulated rigid body on <paramref name="t"/> or up its hierarchy (what colliders and wheels belong to).</summary>
    internal static Rigidbody? SimulatedAbove(Transform t)
    {
        for (Transform? x = t; x != null; x = x.parent)
        {
            var rb = x.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsSimulated) return rb;
        }
        return null;
    }
    internal RigidBody? Body => owner?.Body;

    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) value = 1e-7f;
            _mass = value;
            owner?.MassDirty();
        }
    }

    public float drag { get => _drag; set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    public float angularDrag { get => _angularDrag; set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    public bool useGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>Kinematic bodies move only when their transform (or position/rotation) is set; forces do nothing.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            owner?.ApplyMotionType();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; owner?.ApplyConstraints(); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; if (Body != null) Body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Largest angular speed in rad/s, enforced every fixed step after angular drag.</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = float.IsNaN(value) ? 7f : MathF.Max(0f, value);
    }

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _velocity;
        set
        {
            if (!Vec.IsFinite(value)) return;
            _velocity = value;
            if (Body is { } b && !_isKinematic) { b.Velocity = value.ToJ(); b.SetActivationState(true); }
        }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!Vec.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is { } b && !_isKinematic) { b.AngularVelocity = value.ToJ(); b.SetActivationState(true); }
        }
    }

    /// <summary>
    /// Centre of mass in the object's local frame. Setting it keeps the collision shapes and the transform where
    /// they are, keeps an explicitly set inertia tensor (now about the new point) and keeps the motion rigid.
    /// </summary>
    public Vector3 centerOfMass
    {
        get { owner?.EnsureMass(); return _centerOfMass; }
        set
        {
            if (!Vec.IsFinite(value)) return;
            _centerOfMassExplicit = true;
            if (value == _centerOfMass) return;
            var old = _centerOfMass;
            _centerOfMass = value;
            owner?.ShiftCenterOfMass(old, value);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { _centerOfMassExplicit = false; owner?.MassDirty(); }

    public Vector3 worldCenterOfMass => Body != null ? Body.Position.ToN() : (IsAttached ? transform.TransformPoint(_centerOfMass) : _centerOfMass);

    /// <summary>Diagonal inertia in body axes, kg·m². Once set it stays as set (also through centre-of-mass changes).</summary>
    public Vector3 inertiaTensor
    {
        get { owner?.EnsureMass(); return _inertiaTensor; }
        set
        {
            if (!Vec.IsFinite(value)) return;
            _inertiaTensor = Vector3.Max(value, new Vector3(1e-7f));
            _inertiaExplicit = true;
            owner?.MassDirty();
        }
    }

    public void ResetInertiaTensor() { _inertiaExplicit = false; owner?.MassDirty(); }

    internal bool CenterOfMassExplicit => _centerOfMassExplicit;
    internal bool InertiaExplicit => _inertiaExplicit;
    internal void SetAutoCenterOfMass(Vector3 c) => _centerOfMass = c;
    internal void SetAutoInertia(Vector3 i) => _inertiaTensor = i;
    internal Vector3 InertiaRaw => _inertiaTensor;
    internal Vector3 CenterOfMassRaw => _centerOfMass;
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>World position of the body (its transform's position), true pose even while interpolating.</summary>
    public Vector3 position
    {
        get => owner != null ? owner.TruePosition : transform.position;
        set { if (Vec.IsFinite(value)) { if (owner != null) owner.Teleport(value, owner.TrueRotation); else transform.position = value; } }
    }

    public Quaternion rotation
    {
        get => owner != null ? owner.TrueRotation : transform.rotation;
        set { if (owner != null) owner.Teleport(owner.TruePosition, Quaternion.Normalize(value)); else transform.rotation = value; }
    }

    /// <summary>Places the body (a teleport: no velocity is implied).</summary>
    public void MovePosition(Vector3 p) => position = p;
    public void MoveRotation(Quaternion q) => rotation = q;

    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);
    public bool IsSleeping() => Body != null && !Body.IsActive;

    /// <summary>World velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var b = Body;
        if (b == null) return _velocity;
        return b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), worldPoint - b.Position.ToN());
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    internal override void OnHierarchyActiveChanged(bool active)
    {
        var sys = active ? gameObject.engine.GetSystem<PhysicsSystem>() : gameObject.engine.FindSystem<PhysicsSystem>();
        if (active) sys!.AddRigidbody(this);
        else sys?.RemoveRigidbody(this);
    }

    internal override void OnRemovedInternal() => gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveRigidbody(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        owner = null;
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    internal void ClearPending() => pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
}
