/*
 * Gives an already built rider its colliders by looking up bones by path and adding one box,
 * sphere or capsule to each. Add lists the shapes, and the three shape helpers all go through On,
 * which finds the bone, sets its layer and friction, and returns the collider to be sized. Spine,
 * neck and shoulders get none.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

using static BikeStunts.content.rider.RiderBones;

namespace BikeStunts.content.rider;

/// <summary>
/// The ragdoll's collision shapes, in bone space (rest pose: limbs hang along −Y), sized to the rider's body
/// parts. Hands and feet have shapes of their own on their bones, which belong to the forearm's and shin's body.
/// </summary>
internal static class RagdollShapes
{
    public static void Add(Transform rider)
    {
        Box(rider, Hips, new Vector3(0.3f, 0.3f, 0.22f), new Vector3(0, 0.04f, 0));
        Box(rider, Chest, new Vector3(0.34f, 0.3f, 0.22f), new Vector3(0, 0.08f, 0));
        Sphere(rider, Head, 0.15f, new Vector3(0, 0.11f, 0));
        // OnSide leaves the left path unchanged for "l" and swaps the prefixes for "r"; the
        // offsets have no sideways part, so both sides share them.
        foreach (var s in new[] { "l", "r" })
        {
            // Centred halfway to the elbow: UpperArm 0.30 gives height 0.33 and centre y −0.15.
            Capsule(rider, OnSide(LArm, s), 0.055f, RiderBuilder.UpperArm + 0.03f, -RiderBuilder.UpperArm / 2);
            Capsule(rider, OnSide(LForearm, s), 0.048f, RiderBuilder.Forearm, -RiderBuilder.Forearm / 2);
            Sphere(rider, OnSide(LHand, s), 0.05f, new Vector3(0, -0.06f, 0));
            Capsule(rider, OnSide(LUpperLeg, s), 0.085f, RiderBuilder.Thigh + 0.04f, -RiderBuilder.Thigh / 2);
            Capsule(rider, OnSide(LLeg, s), 0.06f, RiderBuilder.Shin, -RiderBuilder.Shin / 2);
            Box(rider, OnSide(LFoot, s), new Vector3(0.1f, 0.08f, 0.24f), new Vector3(0, -0.04f, 0.05f));
        }
    }

    /// <summary>
    /// The path is relative to the rider's own transform, and the bone must exist, since a failed
    /// lookup throws here.
    /// </summary>
    static T On<T>(Transform rider, string path) where T : Collider, new()
    {
        var go = rider.Find(path)!.gameObject;
        // The bone's mesh sits on this same object, so its layer changes too.
        go.layer = RagdollBuilder.Layer;
        var c = go.AddComponent<T>();
        c.friction = 0.8f;
        return c;
    }

    static void Box(Transform rider, string path, Vector3 size, Vector3 centre)
    {
        var c = On<BoxCollider>(rider, path);
        c.size = size;
        c.center = centre;
    }

    static void Sphere(Transform rider, string path, float radius, Vector3 centre)
    {
        var c = On<SphereCollider>(rider, path);
        c.radius = radius;
        c.center = centre;
    }

    static void Capsule(Transform rider, string path, float radius, float height, float centreY)
    {
        var c = On<CapsuleCollider>(rider, path);
        c.radius = radius;
        c.height = height;
        c.center = new Vector3(0, centreY, 0);
    }
}
