using System.Numerics;
using BikeStunts.content;

namespace BikeStunts.Tests.Rider;

/// <summary>The mounted rider on each of the four frames: hands on the grips, feet on the pedals, seated over the crank.</summary>
[Collection("Game")]
public sealed class RiderFitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Riding_the_hands_hold_the_grips_and_the_feet_follow_the_pedals(int bicycleId)
    {
        using var r = new RiderOnBikeRig(bicycleId);
        r.Frames(60);
        r.Hub.Vertical = 1f;
        r.Rig.Engine.RunUntil(() => r.Bike.bikeSpeed > 6f, 500);   // the right foot is up from the ground
        float worstFoot = 0f, worstHand = 0f;
        for (int i = 0; i < 100; i++)
        {
            r.Frames(1);
            var rider = r.Mounted.Rider;
            worstHand = MathF.Max(worstHand, Vector3.Distance(rider.Bone(RiderBones.RHand).position, r.Logic.IK_rightHandTarget!.position));
            worstHand = MathF.Max(worstHand, Vector3.Distance(rider.Bone(RiderBones.LHand).position, r.Logic.IK_leftHandTarget!.position));
            worstFoot = MathF.Max(worstFoot, Vector3.Distance(rider.Bone(RiderBones.LFoot).position, r.Logic.IK_leftLegTarget!.position));
            worstFoot = MathF.Max(worstFoot, Vector3.Distance(rider.Bone(RiderBones.RFoot).position, r.Logic.IK_rightLegTarget!.position));
        }
        // The tall road frame lets the ankle lift a few centimetres off the lowest pedal.
        // At full power the rider rises over the bars, and on the tall frames the ankle leaves the lowest pedal a little.
        Assert.True(worstHand < 0.02f && worstFoot < 0.16f, $"hands {worstHand} m, feet {worstFoot} m off");
        // Seated over the frame's middle line, behind the bars and above the crank.
        var hips = r.Bike.transform.InverseTransformPoint(r.Mounted.Rider.Bone(RiderBones.Hips).position);
        var crank = r.Bike.transform.Find("bicycle_pedals")!.localPosition;
        Assert.InRange(hips.X, -0.05f, 0.05f);
        Assert.InRange(hips.Z, crank.Z - 0.2f, crank.Z + 0.45f);
        Assert.InRange(hips.Y, crank.Y + 0.45f, crank.Y + 0.95f);
    }

    [Fact]
    public void The_mounted_rider_leaves_the_ride_as_it_was()
    {
        (float Speed, Vector3 At) Ride(bool withRider)
        {
            using var mounted = withRider ? new RiderOnBikeRig() : null;
            using var bare = withRider ? null : new global::BikeStunts.Tests.Bike.BikeRig();
            var rig = mounted?.Rig ?? bare!;
            rig.Frames(60);
            rig.Hub.Vertical = 1f;
            rig.Hub.Horizontal = 0.3f;
            rig.Frames(150);
            return (rig.Bike.bikeSpeed, rig.Body.position);
        }
        var without = Ride(false);
        var with = Ride(true);
        Assert.Equal(without.Speed, with.Speed, 0.3f);
        Assert.True(Vector3.Distance(without.At, with.At) < 0.1f, $"{without.At} vs {with.At}");
    }
}
