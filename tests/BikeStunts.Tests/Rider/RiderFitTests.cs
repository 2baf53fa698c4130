using System.Numerics;
using BikeStunts.content;

namespace BikeStunts.Tests.Rider;

/// <summary>Bicycles with bars nearer or further than usual: the rider slides along to keep the grips.</summary>
public abstract class RiderFitTests(float barReach) : RiderFixture(barReach: barReach)
{
    [Fact]
    public void Hands_reach_the_grips_with_bent_arms()
    {
        Frames(3);
        foreach (var (arm, hand, target) in new[]
        {
            (RiderBones.LArm, RiderBones.LHand, rider.targets.leftHandTarget!),
            (RiderBones.RArm, RiderBones.RHand, rider.targets.rightHandTarget!),
        })
        {
            Assert.True(Vector3.Distance(rider.Bone(hand).position, target.position) < 0.01f);
            float reach = Vector3.Distance(rider.Bone(arm).position, target.position);
            Assert.InRange(reach, 0.55f * (RiderBuilder.UpperArm + RiderBuilder.Forearm), 0.92f * (RiderBuilder.UpperArm + RiderBuilder.Forearm));
        }
        // The pelvis stays over the saddle.
        Assert.InRange(rider.Bone(RiderBones.Hips).position.Z - saddle.position.Z, -0.2f, 0.15f);
    }
}

public sealed class RiderFitNearBars() : RiderFitTests(-0.15f);
public sealed class RiderFitUsualBars() : RiderFitTests(0f);
public sealed class RiderFitFarBars() : RiderFitTests(0.12f);
