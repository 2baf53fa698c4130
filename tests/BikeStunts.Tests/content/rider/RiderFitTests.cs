using System.Numerics;
using BikeStunts.content.rider;

namespace BikeStunts.Tests.content.rider;

/// <summary>The mounted rider on each of the four frames: hips on the saddle, hands on the grips, feet on the pedals.</summary>
[Collection("Game")]
public sealed class RiderFitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Riding_the_hips_stay_on_the_saddle_the_hands_hold_the_grips_and_the_feet_follow_the_pedals(int bicycleId)
    {
        using var r = new RiderOnBikeRig(bicycleId);
        r.Frames(60);
        var bike = r.Bike.transform;
        var saddle = bike.Find("veloMan/saddle_top")!;
        var pedal = bike.Find("bicycle_pedals/pedal_L")!;
        var crank = bike.Find("bicycle_pedals")!;
        var rider = r.Mounted.Rider;
        // Hips relative to the top of the saddle, in the bicycle's axes, less the seat's own depth below the hip joint.
        Vector3 Hips() => bike.InverseTransformPoint(rider.Bone(RiderBones.Hips).position) - bike.InverseTransformPoint(saddle.position)
            - new Vector3(0, RiderBuilder.SitDepth, 0);
        float PedalAngle()
        {
            var p = bike.InverseTransformPoint(pedal.position) - bike.InverseTransformPoint(crank.position);
            return MathF.Atan2(p.Y, p.Z);
        }
        var idle = Hips();

        r.Hub.Vertical = 1f;
        r.Rig.Engine.RunUntil(() => r.Bike.bikeSpeed > 6f, 500);   // the right foot is up from the ground
        float worstFoot = 0f, worstHand = 0f, worstAlong = 0f, worstDown = 0f, worstUp = 0f, turned = 0f, last = PedalAngle();
        for (int i = 0; i < 600 && MathF.Abs(turned) < 2f * MathF.PI; i++)
        {
            r.Frames(1);
            worstHand = MathF.Max(worstHand, Vector3.Distance(rider.Bone(RiderBones.RHand).position, r.Logic.IK_rightHandTarget!.position));
            worstHand = MathF.Max(worstHand, Vector3.Distance(rider.Bone(RiderBones.LHand).position, r.Logic.IK_leftHandTarget!.position));
            worstFoot = MathF.Max(worstFoot, Vector3.Distance(rider.Bone(RiderBones.LFoot).position, r.Logic.IK_leftLegTarget!.position));
            worstFoot = MathF.Max(worstFoot, Vector3.Distance(rider.Bone(RiderBones.RFoot).position, r.Logic.IK_rightLegTarget!.position));
            var h = Hips();
            worstAlong = MathF.Max(worstAlong, MathF.Abs(h.Z));
            worstDown = MathF.Min(worstDown, h.Y);
            worstUp = MathF.Max(worstUp, h.Y);
            float a = PedalAngle(), step = a - last;
            if (step > MathF.PI) step -= 2f * MathF.PI;
            if (step < -MathF.PI) step += 2f * MathF.PI;
            turned += step;
            last = a;
        }
        var report = $"idle hips {idle}; riding: hips along {worstAlong} m, {worstDown}..{worstUp} m up; hands {worstHand} m, feet {worstFoot} m off; crank turned {turned} rad";
        Assert.True(MathF.Abs(turned) >= 2f * MathF.PI, report);
        // Hips on the saddle, at rest and pedalling hard: a few centimetres along it, sitting a little deeper on tall frames.
        Assert.True(MathF.Abs(idle.X) < 0.01f && MathF.Abs(idle.Z) <= 0.055f && idle.Y is > -0.065f and < 0.005f, report);
        Assert.True(worstAlong < 0.07f && worstDown > -0.075f && worstUp < 0.03f, report);
        // Hands on the grips and feet on the pedals through the whole turn of the crank.
        Assert.True(worstHand < 0.03f && worstFoot < 0.03f, report);
    }

    [Fact]
    public void Bicycles_whose_bars_are_farther_from_the_saddle_get_a_deeper_bend_of_the_back()
    {
        float Lean(int id)
        {
            using var r = new RiderOnBikeRig(id);
            return r.Mounted.Rider.gameObject.GetComponent<RiderSeatFit>()!.torsoLean;
        }
        float bmx = Lean(1), road = Lean(3);
        Assert.InRange(bmx, 5f, RiderSeat.MaxLean);
        Assert.True(road > bmx, $"road {road}° vs BMX {bmx}°");
    }

    [Fact]
    public void The_mounted_rider_leaves_the_ride_as_it_was()
    {
        (float Speed, Vector3 At) Ride(bool withRider)
        {
            using var mounted = withRider ? new RiderOnBikeRig() : null;
            using var bare = withRider ? null : new global::BikeStunts.Tests.bike.BikeRig();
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
