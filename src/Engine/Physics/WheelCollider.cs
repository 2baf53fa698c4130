using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a rigid body: a suspension spring along the object's −Y, a tyre with
/// forward and sideways slip curves, and a spin degree of freedom driven by motor and brake torque.
/// Evaluated every fixed step by the physics system, before the world step.
/// </summary>
public sealed class WheelCollider : Component
{
    public float radius = 0.5f;
    /// <summary>Suspension travel, m.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Wheel centre in the object's local frame.</summary>
    public Vector3 center;
    /// <summary>Where tyre and suspension forces act, measured up from the wheel's base at rest along the suspension.</summary>
    public float forceAppPointDistance;
    /// <summary>Wheel mass, kg (its spin inertia is ½·mass·radius² unless <see cref="wheelInertia"/> is set).</summary>
    public float mass = 20f;
    /// <summary>Spin damping, N·m per rad/s.</summary>
    public float wheelDampingRate = 0.25f;
    /// <summary>Spin inertia in kg·m²; 0 uses ½·mass·radius².</summary>
    public float wheelInertia;
    /// <summary>Rolling resistance as a Coulomb torque: coefficient × load × radius, which can hold a wheel still.</summary>
    public float rollingResistance = 0.008f;
    public JointSpring suspensionSpring = new() { spring = 35000f, damper = 4500f, targetPosition = 0.5f };
    public WheelFrictionCurve forwardFriction = new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public WheelFrictionCurve sidewaysFriction = new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };
    /// <summary>Drive torque about the axle, N·m (negative drives backwards).</summary>
    public float motorTorque;
    /// <summary>Brake torque, N·m (≥ 0; infinity locks the wheel).</summary>
    public float brakeTorque;
    /// <summary>Steering about the object's up axis, degrees.</summary>
    public float steerAngle;

    internal BodyOwner? owner;
    // Spin state and the last step's results.
    internal float spin;            // rad/s
    internal float spinAngle;       // rad, for the world pose
    internal bool grounded;
    internal WheelHit hit;
    internal float extension;       // wheel centre below the mount, m: 0 fully compressed, suspensionDistance fully extended
    internal Vector3 rayOrigin, rayEnd;   // for the debug view

    public float rpm => spin * 60f / (2f * MathF.PI);
    public bool isGrounded => grounded;
    public Rigidbody? attachedRigidbody => owner?.Rigidbody ?? FindOwnerBody();
    /// <summary>Spring weight the wheel carries at rest, kg (from the body's mass and centre of mass).</summary>
    public float sprungMass { get; internal set; }

    public bool GetGroundHit(out WheelHit h)
    {
        h = hit;
        return grounded;
    }

    /// <summary>World pose of the wheel: the centre at the current suspension extension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var t = transform;
        var up = t.up;
        float ext = owner != null ? extension : suspensionDistance;
        pos = t.TransformPoint(center) - up * ext;
        rot = t.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f))
                         * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    Vector3 relPos, cachedCenter;
    Quaternion relRot = Quaternion.Identity;
    int relVersion = -1;
    BodyOwner? relOwner;

    /// <summary>The wheel centre and frame in the body's frame, recomputed only when something between them moved.</summary>
    internal void RelativeMount(BodyOwner o, out Vector3 pos, out Quaternion rot)
    {
        int v = ColliderBinding.LocalChainVersion(transform, o.Transform);
        if (v != relVersion || o != relOwner || center != cachedCenter)
        {
            var bt = o.Transform;
            var inv = Quaternion.Inverse(bt.rotation);
            relPos = Vector3.Transform(transform.TransformPoint(center) - bt.position, inv);
            relRot = Quaternion.Normalize(inv * transform.rotation);
            relVersion = v;
            relOwner = o;
            cachedCenter = center;
        }
        pos = relPos;
        rot = relRot;
    }

    internal Rigidbody? FindOwnerBody() => Rigidbody.SimulatedAbove(transform);

    internal float SpinInertia
    {
        get
        {
            if (wheelInertia > 0f && float.IsFinite(wheelInertia)) return wheelInertia;
            float r = MathF.Max(0.01f, radius);
            return MathF.Max(1e-4f, 0.5f * MathF.Max(0.01f, mass) * r * r);
        }
    }

    internal void AfterStep()
    {
        if (!float.IsFinite(spin)) spin = 0f;
        spinAngle = (spinAngle + spin * gameObject.engine.Time.fixedDeltaTime) % (2f * MathF.PI);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) gameObject.engine.GetSystem<PhysicsSystem>().AddWheel(this);
        else gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveWheel(this);
    }

    internal override void OnRemovedInternal() => gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveWheel(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        owner = null;
        relOwner = null;
        relVersion = -1;
        spin = spinAngle = 0f;
        grounded = false;
        hit = default;
    }
}
