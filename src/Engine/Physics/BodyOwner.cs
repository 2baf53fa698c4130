using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One Jitter body: a rigid body's, or the static body of one collider without a rigid body.</summary>
internal sealed class BodyOwner
{
    public readonly PhysicsSystem System;
    public readonly RigidBody Body;
    public readonly Rigidbody? Rigidbody;
    public readonly Transform Transform;
    public readonly List<ColliderBinding> Colliders = new();
    public readonly List<WheelCollider> Wheels = new();
    public int groundedWheels;
    public int sprungKey, sprungCount;
    /// <summary>Sum of change counts up the transform chain when the pose was last read or written.</summary>
    public int PoseVersion;
    public bool massDirty = true;
    public int group;          // bodies of one jointed set share a group and do not collide
    public int depth;          // hierarchy depth, so parents are written before their children
    // Poses of the last two fixed steps (transform poses, not centre of mass) for interpolation.
    public Vector3 prevPos, curPos;
    public Quaternion prevRot = Quaternion.Identity, curRot = Quaternion.Identity;
    // Velocities going into the last step (impact speeds for collision callbacks).
    public Vector3 preVelocity, preAngularVelocity, preCom;

    public Vector3 PrePointVelocity(Vector3 p) => preVelocity + Vector3.Cross(preAngularVelocity, p - preCom);

    public BodyOwner(PhysicsSystem system, RigidBody body, Rigidbody? rb, Transform t)
    {
        System = system;
        Body = body;
        Rigidbody = rb;
        Transform = t;
        body.Tag = this;
        depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
    }

    public bool IsStatic => Rigidbody == null;
    Vector3 Com => Rigidbody?.CenterOfMassRaw ?? Vector3.Zero;

    public static int ChainVersion(Transform t)
    {
        int v = 0;
        for (var x = t; x != null; x = x.parent) v += x.changeCount;
        return v;
    }

    public Quaternion TrueRotation => Body.Orientation.ToN();
    public Vector3 TruePosition => Body.Position.ToN() - Vector3.Transform(Com, Body.Orientation.ToN());

    /// <summary>Places the body at a transform pose (position of the object, not of the centre of mass).</summary>
    public void Teleport(Vector3 pos, Quaternion rot)
    {
        PlaceAt(pos, rot);
        WriteTransform(pos, rot);
        RecordVersion();
        if (!IsStatic) Body.SetActivationState(true);
    }

    /// <summary>Reads the transform's world pose into the body if something moved the transform since we last looked.</summary>
    public void SyncFromTransform()
    {
        int v = ChainVersion(Transform);
        if (v == PoseVersion) return;
        PlaceAt(Transform.position, Transform.rotation);
        PoseVersion = v;
        if (!IsStatic) Body.SetActivationState(true);
    }

    /// <summary>Puts the body (its centre of mass) at a transform pose, with no motion in between to interpolate.</summary>
    public void PlaceAt(Vector3 pos, Quaternion rot)
    {
        Body.Orientation = rot.ToJ();
        Body.Position = (pos + Vector3.Transform(Com, rot)).ToJ();
        curPos = prevPos = pos;
        curRot = prevRot = rot;
    }

    public void WriteTransform(Vector3 pos, Quaternion rot)
    {
        if (Transform.parent == null) Transform.SetLocalPositionAndRotation(pos, rot);
        else Transform.SetPositionAndRotation(pos, rot);
    }

    public void RecordVersion() => PoseVersion = ChainVersion(Transform);

    public void ApplyMotionType()
    {
        var rb = Rigidbody!;
        var want = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType == want) return;
        Body.MotionType = want;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        rb.ClearPending();
        if (want == MotionType.Dynamic) massDirty = true;
        Body.SetActivationState(true);
    }

    public void ApplyConstraints()
    {
        var c = Rigidbody!.constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = axes;
    }

    public void MassDirty() => massDirty = true;

    /// <summary>Jitter keeps one friction and bounciness per body: the first solid collider's (contacts refine it per pair).</summary>
    public void ApplyMaterial()
    {
        foreach (var cb in Colliders)
        {
            if (cb.Collider.isTrigger) continue;
            Body.Friction = cb.Collider.friction;
            Body.Restitution = cb.Collider.bounciness;
            return;
        }
    }

    /// <summary>
    /// Moves the centre of mass in the body frame from <paramref name="from"/> to <paramref name="to"/>: the
    /// body's reference point moves by RΔ, every shape moves by −Δ, the velocity of the new point is v + ω×RΔ.
    /// Raw data writes keep the contact cache (setting Position would drop it and the body would dip).
    /// </summary>
    public void ShiftCenterOfMass(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        ref var d = ref Body.Data;
        var worldDelta = JVector.Transform(delta.ToJ(), d.Orientation);
        d.Position += worldDelta;
        d.Velocity += JVector.Cross(d.AngularVelocity, worldDelta);
        var jd = delta.ToJ();
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                if (s is TransformedShape ts) ts.Translation -= jd;
        if (!Rigidbody!.InertiaExplicit) massDirty = true;
        if (!Body.IsActive) Body.SetActivationState(true);
        System.OnCenterOfMassMoved(this, worldDelta);
    }

    public void EnsureMass()
    {
        if (!massDirty || Rigidbody == null) return;
        var rb = Rigidbody;
        bool autoCom = !rb.CenterOfMassExplicit, autoInertia = !rb.InertiaExplicit;
        // Unit-density mass properties of the solid shapes in the body frame, whose origin is the centre of mass.
        float m = 0f;
        var centroid = Vector3.Zero;
        var io = JSymmetricMatrix.Zero;
        if (autoCom || autoInertia) MeasureShapes(out m, out centroid, out io);
        if (autoCom && m > 0f && centroid.LengthSquared() > 1e-12f)
        {
            var com = rb.CenterOfMassRaw;
            rb.SetAutoCenterOfMass(com + centroid);
            ShiftCenterOfMass(com, com + centroid);
            // The shapes moved by −centroid: measure the inertia about the new origin.
            if (autoInertia) MeasureShapes(out m, out _, out io);
        }
        massDirty = false;
        if (autoInertia)
        {
            rb.SetAutoInertia(m > 0f
                ? Vector3.Max(JitterAdapter.Diagonal(io) * (rb.mass / m), new Vector3(1e-7f))
                : new Vector3(0.1f * rb.mass));
        }
        if (Body.MotionType == MotionType.Dynamic || Body.MotionType == MotionType.Kinematic)
            Body.SetMassInertia(JitterAdapter.Diagonal(rb.InertiaRaw), rb.mass);
    }

    void MeasureShapes(out float mass, out Vector3 centroid, out JSymmetricMatrix inertiaAboutOrigin)
    {
        float m = 0f;
        var c = JVector.Zero;
        var io = JSymmetricMatrix.Zero;
        foreach (var cb in Colliders)
        {
            if (cb.Collider.isTrigger) continue;
            foreach (var s in cb.Shapes)
            {
                s.CalculateMassInertia(out var si, out var sc, out var sm);
                if (!(sm > 0f) || !float.IsFinite(sm)) continue;
                m += sm;
                c += sc * sm;
                io += si;
            }
        }
        mass = m;
        centroid = m > 0f ? (c * (1f / m)).ToN() : Vector3.Zero;
        inertiaAboutOrigin = io;
    }
}
