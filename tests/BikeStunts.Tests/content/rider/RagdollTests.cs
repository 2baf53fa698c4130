/*
 * Checks the crash ragdoll from its inactive template to a body lying still on the floor. Setting
 * crashed, or calling createRagDoll, makes biker_logic_animator launch a named copy of the
 * template and hide the rider's hips; restartBike undoes both. The tests find the copy by that
 * name and compare it with the rider and the template through the shared bone paths. The
 * constructor runs 60 frames first, so each test starts with a mounted rider that has had time to
 * settle.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.rider;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.content.rider;

/// <summary>The crash ragdoll: the template, the launch from the rider, restart, and how a thrown ragdoll comes to rest.</summary>
[Collection("Game")]
public sealed class RagdollTests : IDisposable
{
    readonly RiderOnBikeRig r = new();

    public RagdollTests() => r.Frames(60);

    public void Dispose() => r.Dispose();

    static int Copies() => GameObject.FindObjectsOfType<Transform>().Count(t => t.name == biker_logic_animator.RagdollCopyName);

    /// <summary>
    /// Looked up afresh on each use. Switching this one object off hides the rider, so its active
    /// state tells whether the rider is shown.
    /// </summary>
    Transform Hips => r.Mounted.Rider.transform.Find(RiderBones.Hips)!;

    [Fact]
    public void The_template_is_an_inactive_jointed_body_on_the_riders_bone_paths()
    {
        var t = r.Mounted.Ragdoll;
        Assert.Equal(RagdollBuilder.ObjectName, t.name);
        Assert.False(t.activeSelf);
        // A missing path or body yields null here, so the next check reports it instead of the
        // lookup throwing.
        var bodies = RiderBones.RagdollBones.Select(p => t.transform.Find(p)?.GetComponent<Rigidbody>()).ToArray();
        Assert.All(bodies, Assert.NotNull);
        // Inactive objects are included because the template itself is inactive. Equal counts mean
        // no body sits outside the listed bones.
        Assert.Equal(RiderBones.RagdollBones.Count, t.GetComponentsInChildren<Rigidbody>(true).Length);
        Assert.InRange(bodies.Sum(b => b!.mass), 60f, 70f);
        // Every body but the hips hangs on the body above it.
        foreach (var p in RiderBones.RagdollBones.Skip(1))
        {
            // The loop skips the first list entry, which must therefore be the hips, the root of
            // the joint chain.
            var j = t.transform.Find(p)!.GetComponent<BallSocketJoint>();
            Assert.NotNull(j);
            Assert.NotNull(j!.connectedBody);
            Assert.InRange(j.swingLimit, 20f, 90f);
        }
        Assert.Null(t.transform.Find(RiderBones.Hips)!.GetComponent<BallSocketJoint>());
    }

    [Fact]
    public void A_crash_hides_the_rider_and_throws_one_copy_in_the_riders_pose_with_the_bicycles_velocity()
    {
        r.Hub.Vertical = 1f;
        r.Frames(100);
        // Pose and velocity are taken before the crash, as the launch hides the rider and the
        // bicycle's motion may change afterwards.
        var riderRotations = RiderBones.RagdollBones.Select(p => r.Mounted.Rider.transform.Find(p)!.localRotation).ToArray();
        var bikeVelocity = r.Body.velocity;
        r.Bike.crashed = true;
        r.Engine.Step(0f);   // a frame without a physics step: the copy is seen as launched
        var copy = GameObject.Find(biker_logic_animator.RagdollCopyName);
        Assert.NotNull(copy);
        Assert.True(r.Logic.ragdollLaunched);
        Assert.False(Hips.gameObject.activeSelf);
        // A dot product above 0.9999 allows a difference of about 1.6 degrees in each bone's local
        // rotation.
        for (int i = 0; i < riderRotations.Length; i++)
            Assert.True(Quaternion.Dot(riderRotations[i], copy!.transform.Find(RiderBones.RagdollBones[i])!.localRotation) > 0.9999f, RiderBones.RagdollBones[i]);
        var hips = copy!.transform.Find(RiderBones.Hips)!.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(hips.velocity, bikeVelocity) < 0.5f, $"{hips.velocity} vs {bikeVelocity}");
        // Guards the comparison above: at a standstill, a copy launched with no velocity would
        // pass too.
        Assert.True(bikeVelocity.Length() > 3f);

        // Crashing again, or staying crashed, launches no second copy.
        r.Frames(5);
        // Clearing crashed without a restart must not allow another launch; ragdollLaunched still
        // stands.
        r.Bike.crashed = false;
        r.Frames(1);
        r.Bike.crashed = true;
        r.Frames(5);
        Assert.Equal(1, Copies());
    }

    [Fact]
    public void Launching_the_ragdoll_by_hand_crashes_the_bicycle_with_a_low_centre_of_mass()
    {
        r.Logic.createRagDoll();
        Assert.True(r.Bike.crashed);
        Assert.Equal(new Vector3(0, -0.2f, 0), r.Body.centerOfMass);
        // The second call finds a ragdoll already out and must add no copy.
        r.Logic.createRagDoll();
        Assert.Equal(1, Copies());
    }

    [Fact]
    public void Restart_destroys_the_copy_shows_the_rider_and_a_later_crash_throws_a_new_one()
    {
        r.Bike.crashed = true;
        r.Frames(3);
        // Kept so that its destruction can be checked, and so that the later copy can be shown to
        // be a different object.
        var first = GameObject.Find(biker_logic_animator.RagdollCopyName);
        r.Hub.restartBike = true;
        r.Frames(1);
        r.Hub.restartBike = false;
        r.Frames(1);
        Assert.Equal(0, Copies());
        Assert.True(first!.isDestroyed);
        Assert.True(Hips.gameObject.activeSelf);
        Assert.False(r.Logic.ragdollLaunched);
        Assert.False(r.Bike.crashed);

        r.Bike.crashed = true;
        r.Frames(2);
        Assert.Equal(1, Copies());
        Assert.NotSame(first, GameObject.Find(biker_logic_animator.RagdollCopyName));
    }

    [Fact]
    public void Restart_without_a_ragdoll_out_does_nothing_to_the_rider()
    {
        r.Hub.restartBike = true;
        r.Frames(2);
        Assert.True(Hips.gameObject.activeSelf);
        Assert.Equal(0, Copies());
    }

    [Fact]
    public void Thrown_at_25_kmh_the_ragdoll_comes_to_rest_in_a_few_seconds_without_exploding_or_coming_apart()
    {
        // 25 km/h is about 6.9 m/s, the launch speed that the peak limits below are set around.
        r.RideUpTo(25f);
        r.Bike.crashed = true;
        r.Frames(1);
        var copy = GameObject.Find(biker_logic_animator.RagdollCopyName)!;
        var bodies = copy.GetComponentsInChildren<Rigidbody>();
        float peak = 0f;
        float restAt = -1f;
        string fastestBody = "";
        for (int i = 0; i < 300; i++)
        {
            r.Frames(1);
            float fastest = bodies.Max(b => b.velocity.Length());
            // A diverging solver shows up first as NaN or infinity, so each step is checked, not
            // just the end.
            Assert.All(bodies, b => Assert.True(Vec.IsFinite(b.position) && Vec.IsFinite(b.velocity)));
            if (fastest > peak) fastestBody = $"{bodies.First(b => b.velocity.Length() == fastest).name} at {fastest} m/s after {i} steps";
            peak = MathF.Max(peak, fastest);
            // At rest: the whole body's kinetic energy below 0.1 J (what is left is contact jitter of a few cm/s).
            float energy = bodies.Sum(b => 0.5f * b.mass * b.velocity.LengthSquared());
            // Any step at or above 0.1 J clears the time, so restAt holds the start of the last
            // quiet spell. Quiet at step 90, a jolt at 100 and quiet again from 110 gives 110 *
            // Dt. A body that never settles leaves -1, which fails the range below.
            if (energy >= 0.1f) restAt = -1f;
            else if (restAt < 0f) restAt = i * global::BikeStunts.Tests.bike.BikeRig.Dt;
        }
        Assert.True(peak > 5f && peak < 14f, fastestBody);   // thrown at the bicycle's 7 m/s, never flung much faster
        Assert.InRange(restAt, 0.5f, 5f);
        // Resting on the floor, joints closed.
        Assert.All(bodies, b => Assert.InRange(b.position.Y, -0.05f, 1.5f));
        // Each pivot, as made in the template's pose, is still where the body above has it.
        var template = r.Mounted.Ragdoll.transform;
        foreach (var j in copy.GetComponentsInChildren<BallSocketJoint>())
        {
            var path = PathOf(j.transform, copy.transform);
            var tj = template.Find(path)!.GetComponent<BallSocketJoint>()!;
            // The anchor goes from the template's joint to world space and then into the connected
            // body's space. That gives the point on the upper body where the pivot belongs, and
            // the copy's two ends are compared there.
            var inParent = tj.connectedBody!.transform.InverseTransformPoint(tj.transform.TransformPoint(tj.anchor));
            var gap = Vector3.Distance(j.transform.TransformPoint(j.anchor), j.connectedBody!.transform.TransformPoint(inParent));
            Assert.True(gap < 0.03f, $"{path} opened by {gap} m");
        }
    }

    /// <summary>
    /// Builds the slash-separated path from root down to t, without root's own name, in the form
    /// Find takes. t must lie below root, or the walk runs past the top of the hierarchy and
    /// throws.
    /// </summary>
    static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != root; x = x.parent!) parts.Insert(0, x.name);
        return string.Join('/', parts);
    }
}
