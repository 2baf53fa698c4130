using System.Numerics;
using BikeStunts.content.rider;
using Engine;
using Engine.Physics;

namespace BikeStunts.bike;

// Crash and restart: the animated rider is hidden and a ragdoll copy in the same pose is thrown off.
public sealed partial class biker_logic_animator
{
    /// <summary>Bones without a body of their own between the ragdoll's bodies: copied too, so the pose matches exactly.</summary>
    static readonly string[] LinkBones =
    [
        RiderBones.Spine, RiderBones.Neck, RiderBones.LShoulder, RiderBones.RShoulder,
        RiderBones.LHand, RiderBones.RHand, RiderBones.LFoot, RiderBones.RFoot,
    ];

    readonly Quaternion[] boneRotations = new Quaternion[RiderBones.RagdollBones.Count];

    /// <summary>Hides the animated rider and throws a ragdoll copy in the rider's pose with the bicycle's motion. Once per crash.</summary>
    public void createRagDoll()
    {
        if (ragdollLaunched) return;
        var bones = RiderBones.RagdollBones;
        for (int i = 0; i < bones.Count; i++)
            boneRotations[i] = transform.Find(bones[i])?.localRotation ?? Quaternion.Identity;
        var links = new (Transform? Bone, Quaternion Rotation)[LinkBones.Length];
        for (int i = 0; i < LinkBones.Length; i++)
        {
            var b = transform.Find(LinkBones[i]);
            links[i] = (b, b?.localRotation ?? Quaternion.Identity);
        }
        var hips = transform.Find(HipsPath);
        var hipsAt = hips?.localPosition;
        hips?.gameObject.SetActive(false);

        if (ragDoll != null)
        {
            var copy = GameObject.Instantiate(ragDoll, transform.position, transform.rotation);
            copy.name = RagdollCopyName;
            copy.SetActive(true);
            // A scene query brings the physics world up to date now: the joints are made in the template's own
            // reference pose, so their limits are the same whatever pose the rider crashes in.
            Physics.Raycast(copy.transform.position, Vec.Down, 0f);
            for (int i = 0; i < bones.Count; i++)
            {
                var b = copy.transform.Find(bones[i]);
                if (b != null) b.localRotation = boneRotations[i];
            }
            for (int i = 0; i < LinkBones.Length; i++)
                if (links[i].Bone != null && copy.transform.Find(LinkBones[i]) is { } b) b.localRotation = links[i].Rotation;
            if (hipsAt is { } at && copy.transform.Find(HipsPath) is { } copyHips) copyHips.localPosition = at;
            Throw(copy);
        }
        ragdollLaunched = true;

        if (bikeRideOn != null && bikeRideOn.name == bicycle_code.ObjectName && bikeStatusCrashed is { crashed: false } bike)
        {
            bike.crashed = true;
            if (bikeBody != null) bikeBody.centerOfMass = new Vector3(0, -0.2f, 0);
        }
    }

    /// <summary>Every body of the copy leaves with the velocity its point had on the bicycle.</summary>
    void Throw(GameObject copy)
    {
        if (bikeBody == null) return;
        var spin = bikeBody.angularVelocity;
        foreach (var rb in copy.GetComponentsInChildren<Rigidbody>())
        {
            rb.velocity = bikeBody.GetPointVelocity(rb.transform.position);
            rb.angularVelocity = spin;
        }
    }

    void ComeBackFromRagdoll()
    {
        var copy = GameObject.Find(RagdollCopyName);
        if (copy != null) GameObject.Destroy(copy);
        transform.Find(HipsPath)?.gameObject.SetActive(true);
        ragdollLaunched = false;
    }
}
