using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// A joint between this object's rigid body and <see cref="connectedBody"/> (null = the world). Bodies joined
/// into one set (a ragdoll) do not collide with each other. The joint takes the bodies' poses when it is made.
/// </summary>
public abstract class PhysicsJoint : Component
{
    Rigidbody? _connectedBody;
    internal List<Constraint> constraints = new();
    internal BodyOwner? madeA, madeB;
    internal bool made;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Dirty(); }
    }

    internal void Dirty()
    {
        DestroyConstraint();
        if (IsAttached) gameObject.engine.FindSystem<PhysicsSystem>()?.MarkJointsDirty();
    }

    internal Rigidbody? OwnBody => IsAttached ? gameObject.GetComponent<Rigidbody>() : null;

    /// <summary>Creates the Jitter constraints between two bodies (b may be the world's null body).</summary>
    internal abstract void Create(World world, RigidBody a, RigidBody b, Transform self);

    internal void DestroyConstraint()
    {
        foreach (var c in constraints)
            if (c.IsValid && madeA != null) madeA.System.world.Remove(c);
        constraints.Clear();
        made = false;
        madeA = madeB = null;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) gameObject.engine.GetSystem<PhysicsSystem>().AddJoint(this);
        else gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveJoint(this);
    }

    internal override void OnRemovedInternal() => gameObject.engine.FindSystem<PhysicsSystem>()?.RemoveJoint(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        constraints = new List<Constraint>();   // the copy must not share (or clear) the original's list
        made = false;
        madeA = madeB = null;
    }

    protected static float Deg(float d) => float.IsFinite(d) ? d : 0f;
}

/// <summary>Ball and socket with a swing cone and twist limits about <see cref="axis"/>.</summary>
public sealed class BallSocketJoint : PhysicsJoint
{
    /// <summary>Pivot in this object's local frame.</summary>
    public Vector3 anchor;
    /// <summary>Twist axis in this object's local frame.</summary>
    public Vector3 axis = Vector3.UnitX;
    /// <summary>Half-angle of the swing cone, degrees (≥ 180 = free).</summary>
    public float swingLimit = 45f;
    public float lowTwistLimit = -30f;
    public float highTwistLimit = 30f;

    internal override void Create(World world, RigidBody a, RigidBody b, Transform self)
    {
        var pivot = self.TransformPoint(anchor);
        var ax = self.TransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX);
        var bs = world.CreateConstraint<BallSocket>(a, b);
        bs.Initialize(pivot.ToJ());
        constraints.Add(bs);
        float swing = Math.Clamp(Deg(swingLimit), 0f, 180f);
        if (swing < 179.9f)
        {
            var cone = world.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(ax.ToJ(), AngularLimit.FromDegree(0f, swing));
            constraints.Add(cone);
        }
        float lo = Math.Clamp(Deg(lowTwistLimit), -180f, 180f), hi = Math.Clamp(Deg(highTwistLimit), -180f, 180f);
        if (lo > hi) (lo, hi) = (hi, lo);
        if (hi - lo < 359.9f)
        {
            var twist = world.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(ax.ToJ(), ax.ToJ(), AngularLimit.FromDegree(lo, hi));
            constraints.Add(twist);
        }
    }
}

/// <summary>Holds two bodies (or a body and the world) in their relative pose.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    internal override void Create(World world, RigidBody a, RigidBody b, Transform self)
    {
        var bs = world.CreateConstraint<BallSocket>(a, b);
        bs.Initialize(a.Position);
        constraints.Add(bs);
        var fa = world.CreateConstraint<FixedAngle>(a, b);
        fa.Initialize();
        constraints.Add(fa);
    }
}
