using System.Numerics;
using BikeStunts.content.bicycles;
using Engine;
using Engine.Animation;
using Engine.Physics;

using static BikeStunts.content.rider.RiderBones;

namespace BikeStunts.content.rider;

/// <summary>
/// The crash ragdoll template "char_ragDoll": the rider's own bones and body parts with eleven rigid bodies
/// (hips, chest, head, upper and lower arms and legs) joined by ball-and-socket joints, about 65 kg in all.
/// It is built inactive; a crash copies it. The template stands in a reference pose (seated, knees and elbows
/// half bent): a copy's joints are made in that pose, so each swing cone is centred in the joint's human range.
/// </summary>
public static class RagdollBuilder
{
    public const string ObjectName = "char_ragDoll";
    /// <summary>Physics layer of the ragdoll's colliders.</summary>
    public const int Layer = 9;

    // One body per bone (the right side's; the left is mirrored). Mass in kg includes the parts without a body of
    // their own that hang on it (spine, hands, feet); Reference is the bone's local Euler angles in the reference
    // pose; Anchor is the joint's pivot and Axis its twist axis in the bone's frame; Swing and Twist in degrees.
    readonly record struct Part(string Path, float Mass, Vector3 Reference, Vector3 Anchor, Vector3 Axis, float Swing, float Twist);

    static readonly Vector3 Down = -Vector3.UnitY;

    static readonly Part[] Parts =
    [
        new(Hips, 11f, Vector3.Zero, Vector3.Zero, Vector3.UnitY, 0f, 0f),
        new(Chest, 16f, new(10, 0, 0), new(0, -0.2f, 0), Vector3.UnitY, 42f, 30f),
        new(Head, 5f, new(-5, 0, 0), new(0, -0.065f, 0), Vector3.UnitY, 50f, 55f),
        new(RArm, 2.2f, new(-50, 0, 20), Vector3.Zero, Down, 85f, 60f),
        new(RForearm, 1.6f, new(-60, 0, 0), Vector3.Zero, Down, 65f, 10f),
        new(RUpperLeg, 8f, new(-60, 0, 5), Vector3.Zero, Down, 65f, 25f),
        new(RLeg, 4.6f, new(70, 0, 0), Vector3.Zero, Down, 70f, 5f),
    ];

    /// <summary>Builds the inactive template, dressed like <paramref name="look"/>.</summary>
    public static GameObject Build(RiderLook? look = null)
    {
        var rider = RiderBuilder.Build(look);
        var go = rider.gameObject;
        go.name = ObjectName;
        go.SetActive(false);
        // A ragdoll is not animated.
        GameObject.Destroy(rider.targets);
        GameObject.Destroy(rider.animator);

        var t = go.transform;
        // Reference pose of the bones without a body: spine bent forward, neck tilting the head up.
        t.Find(Spine)!.localRotation = Quat.Euler(20, 0, 0);
        t.Find(Neck)!.localRotation = Quat.Euler(-20, 0, 0);
        foreach (var p in Parts)
            foreach (var (path, mirror) in Sides(p.Path))
                t.Find(path)!.localRotation = Quat.Euler(p.Reference.X, p.Reference.Y * mirror, p.Reference.Z * mirror);

        RagdollShapes.Add(t);
        foreach (var p in Parts)
            foreach (var (path, _) in Sides(p.Path))
            {
                var bone = t.Find(path)!.gameObject;
                var rb = bone.AddComponent<Rigidbody>();
                rb.mass = p.Mass;
                rb.angularDrag = 2f;   // limbs stop rocking and the head stops rolling once down
                rb.maxAngularVelocity = 25f;
                if (p.Swing <= 0f) continue;
                var j = bone.AddComponent<BallSocketJoint>();
                j.anchor = p.Anchor;
                j.axis = p.Axis;
                j.swingLimit = p.Swing;
                j.lowTwistLimit = -p.Twist;
                j.highTwistLimit = p.Twist;
                j.connectedBody = ParentBody(bone.transform);
            }
        return go;
    }

    /// <summary>Total mass of the ragdoll's bodies.</summary>
    public static float TotalMass => Parts.Sum(p => p.Path.Contains("/r", StringComparison.Ordinal) ? 2 * p.Mass : p.Mass);

    static IEnumerable<(string Path, float Mirror)> Sides(string path)
    {
        yield return (path, 1f);
        var left = path.Replace("/rShoulder/rArm", "/lShoulder/lArm").Replace("/rForearm", "/lForearm")
            .Replace("/rUpperLeg", "/lUpperLeg").Replace("/rLeg", "/lLeg");
        if (left != path) yield return (left, -1f);
    }

    static Rigidbody? ParentBody(Transform bone)
    {
        for (var p = bone.parent; p != null; p = p.parent)
            if (p.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
    }
}
