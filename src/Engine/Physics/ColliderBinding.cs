using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A collider's shapes on the Jitter body that owns them.</summary>
internal sealed class ColliderBinding
{
    public readonly Collider Collider;
    public readonly BodyOwner Owner;
    public readonly List<RigidBodyShape> Shapes = new();
    public int Version;
    public Vector3 Scale;
    /// <summary>The collider's isTrigger when bound (a change rebinds it before the next step).</summary>
    public bool IsTrigger;
    /// <summary>Change counts from the collider's transform up to (not including) the owner's transform.</summary>
    public int LocalVersion;

    public ColliderBinding(Collider collider, BodyOwner owner)
    {
        Collider = collider;
        Owner = owner;
    }

    public static int LocalChainVersion(Transform from, Transform stop)
    {
        int v = 0;
        for (var t = from; t != null && t != stop; t = t.parent) v += t.changeCount;
        return v;
    }

    /// <summary>The collider's pose in the owner's body frame (before the centre-of-mass offset).</summary>
    public void RelativePose(out Vector3 pos, out Quaternion rot)
    {
        var ct = Collider.transform;
        if (ct == Owner.Transform) { pos = Vector3.Zero; rot = Quaternion.Identity; return; }
        var inv = Quaternion.Inverse(Owner.Transform.rotation);
        pos = Vector3.Transform(ct.position - Owner.Transform.position, inv);
        rot = Quaternion.Normalize(inv * ct.rotation);
    }
}
