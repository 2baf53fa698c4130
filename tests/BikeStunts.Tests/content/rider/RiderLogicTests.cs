/*
 * Checks how the rider logic turns steering, speed, stunts and targets into animator parameters,
 * layer weights and IK. Each test writes inputs to the hub or the bicycle, runs frames, and reads
 * both the logic's own fields and the animator they feed. The constructor runs 60 frames so that
 * the rider has settled first. Tests that need an exact speed use HoldAt, which stops the physics
 * time for the rest of that test.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.rider;
using Engine;
using Engine.Animation;

namespace BikeStunts.Tests.content.rider;

/// <summary>The rider logic on a mounted bicycle, through the real hub, bicycle, animator and physics.</summary>
[Collection("Game")]
public sealed class RiderLogicTests : IDisposable
{
    readonly RiderOnBikeRig r = new();

    public RiderLogicTests() => r.Frames(60);

    public void Dispose() => r.Dispose();

    [Fact]
    public void Full_steering_leans_fully_in_an_eighth_of_a_second_and_release_returns_at_six_per_second()
    {
        // 1/64 s is exact in binary, so eight frames make exactly an eighth of a second. At a
        // steady rate seven frames reach 7/8, or 0.875, inside the range below.
        const float dt = 1f / 64f;
        r.Hub.Horizontal = 1f;
        r.Frames(7, dt);
        Assert.InRange(r.Logic.bikerLeanAngle, 0.8f, 0.99f);
        r.Frames(1, dt);
        Assert.Equal(1f, r.Logic.bikerLeanAngle, 5);
        Assert.Equal(1f, r.Animator.GetFloat("lean"), 5);

        r.Hub.Horizontal = 0f;
        r.Frames(1, dt);
        // One frame of release takes off 6/64, so the lean is 0.90625.
        Assert.Equal(1f - 6f * dt, r.Logic.bikerLeanAngle, 4);
        r.Frames(20, dt);
        // A step of 0.09375 does not divide the lean evenly, so it need not land on zero; it may
        // stay up to one step to either side.
        Assert.InRange(r.Logic.bikerLeanAngle, -6f * dt, 6f * dt);
        Assert.Equal(r.Logic.bikerLeanAngle, r.Animator.GetFloat("lean"), 5);
    }

    [Fact]
    public void Sideways_weight_shift_leans_too_and_holds_the_lean_while_shifted()
    {
        r.Hub.HorizontalMassShift = -0.5f;
        r.Frames(30);
        Assert.Equal(-0.5f, r.Logic.bikerLeanAngle, 5);
    }

    [Fact]
    public void Keyboard_forward_pedalling_takes_move_along_to_its_own_value_not_to_one()
    {
        // About 0.899. A full press stops there, which tells following the input apart from
        // running on to 1.
        float keyboardForward = 1f / 1.112f;
        r.Hub.Vertical = keyboardForward;
        r.Frames(60);
        Assert.Equal(keyboardForward, r.Logic.bikerMoveAlong, 5);
        Assert.Equal(keyboardForward, r.Animator.GetFloat("moveAlong"), 5);
        r.Hub.Vertical = 0f;
        r.Frames(1);
        // Release falls at 2 per second: 0.04 in one 0.02 s frame, from about 0.899 to 0.859.
        Assert.Equal(keyboardForward - 2f * 0.02f, r.Logic.bikerMoveAlong, 4);
    }

    /// <summary>Holds the bicycle at a speed with the physics paused, so the speed read in the frame is exact.</summary>
    void HoldAt(float kmh, bool reverse = false)
    {
        r.Bike.isReverseOn = reverse;
        r.Engine.Time.timeScale = 0f;
        // Dividing by 3.6 turns km/h into m/s. Reverse shows in the sign of the velocity and in
        // isReverseOn, while bikeSpeed stays positive.
        r.Body.velocity = new Vector3(0, 0, (reverse ? -kmh : kmh) / 3.6f);
        r.Bike.bikeSpeed = kmh;
        r.Frames(1);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2.5f, 0.5f, 0f)]
    [InlineData(4f, 0.2f, 0f)]
    // Above 5 km/h the foot weight is raised by 0.01 and then set back to 1 in the same frame.
    [InlineData(6f, 0f, 1f)]
    public void Slow_and_upright_the_right_foot_goes_down_with_the_speed(float kmh, float footDownLayer, float rightFootIK)
    {
        HoldAt(kmh);
        // Layer 3 follows 1 - speed / 5, held at zero from 5 km/h up: 2.5 km/h gives 0.5, 4 km/h
        // gives 0.2 and 6 km/h gives 0.
        Assert.Equal(footDownLayer, r.Animator.GetLayerWeight(3), 4);
        Assert.Equal(rightFootIK, r.Logic.IK_rightLegWeight, 4);
        Assert.Equal(1, r.Logic.IK_leftLegWeight);
    }

    [Fact]
    public void After_a_standstill_riding_off_puts_the_foot_back_on_the_pedal()
    {
        // The standstill has to bring the weight to 0 first, otherwise the 1 found after riding
        // off would prove nothing.
        HoldAt(0f);
        Assert.Equal(0f, r.Logic.IK_rightLegWeight);
        HoldAt(8f);
        Assert.Equal(0f, r.Animator.GetLayerWeight(3));
        Assert.Equal(1f, r.Logic.IK_rightLegWeight);
        // The weight must also arrive in the animator's IK goal, not just in the logic's field.
        Assert.Equal(1f, r.Animator.GetIKPositionWeight(IKGoal.RightFoot));
    }

    [Theory]
    [InlineData(3f, 1f, 1f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(6f, 0f, 1f)]
    public void Reversing_slowly_takes_the_reverse_pose_and_plays_at_the_reverse_speed(float kmh, float reverseLayer, float playback)
    {
        HoldAt(kmh, reverse: true);
        Assert.Equal(reverseLayer, r.Animator.GetLayerWeight(2));
        // In the reverse pose playback is speed / 3, so 1.5 km/h plays at 0.5. At 6 km/h the pose
        // is off and playback is back to 1.
        Assert.Equal(playback, r.Animator.speed, 4);
        if (reverseLayer > 0f)
        {
            // Both feet are released from the pedals so that the reverse pose can move them.
            Assert.Equal(0f, r.Logic.IK_rightLegWeight);
            Assert.Equal(0, r.Logic.IK_leftLegWeight);
            Assert.Equal(kmh / 3f, r.Animator.GetFloat("reverseSpeed"), 4);
        }
        else
        {
            Assert.Equal(0f, r.Logic.reverseSpeed);
            Assert.Equal(1, r.Logic.IK_leftLegWeight);
        }
    }

    /// <summary>
    /// The accepted names are matched as spelled: "bannyhope" fires the bunnyHop trigger, whereas
    /// "bunnyHop" fires nothing. Correcting the spelling on one side breaks the link.
    /// </summary>
    [Theory]
    [InlineData("bannyhope", "bunnyHop")]
    [InlineData("manual", "manual")]
    [InlineData("backflip360", "backflip360")]
    [InlineData("rightflip180", "rightflip180")]
    [InlineData("bunnyHop", null)]
    [InlineData("backflip", null)]
    public void PlayA_fires_the_trigger_of_a_stunt_name_and_nothing_for_other_names(string stunt, string? trigger)
    {
        string[] all = ["bunnyHop", "manual", "backflip360", "rightflip180"];
        r.Logic.PlayA(stunt);
        // All four triggers are compared, so a name that also fires a second one fails.
        foreach (var t in all) Assert.Equal(t == trigger, r.Animator.IsTriggerSet(t));
    }

    [Fact]
    public void The_stunt_key_reaches_the_rider_through_the_stunt_controller()
    {
        // The key takes the whole route from input through the stunt controller to the rider, and
        // the test reads the state reached on the base layer.
        r.Rig.Input.Press(KeyCode.N);
        r.Frames(2);
        r.Rig.Input.Release(KeyCode.N);
        Assert.Equal("backflip360", r.Animator.CurrentStateName(0));
    }

    [Fact]
    public void Hands_and_feet_are_pinned_to_their_targets_and_the_head_looks_at_the_cam_point()
    {
        r.Frames(1);
        var a = r.Animator;
        Assert.Equal(r.Logic.IK_rightHandTarget!.position, a.GetIKPosition(IKGoal.RightHand));
        Assert.Equal(r.Logic.IK_leftLegTarget!.position, a.GetIKPosition(IKGoal.LeftFoot));
        Assert.Equal(1f, a.GetIKPositionWeight(IKGoal.LeftHand));
        Assert.Equal(1f, a.GetIKRotationWeight(IKGoal.LeftFoot));
        // The goals above are requests to the solver; this measures where the hand bone really
        // ended up, to within 2 cm.
        var palm = r.Mounted.Rider.Bone(global::BikeStunts.content.rider.RiderBones.RHand).position;
        Assert.True(Vector3.Distance(palm, r.Logic.IK_rightHandTarget.position) < 0.02f, $"{palm} {r.Logic.IK_rightHandTarget.position} {r.Logic.IK_rightHandTarget.parent!.position}");
        Assert.Same(r.Logic.camPoint, r.Logic.lookPoint);
    }

    [Fact]
    public void A_near_active_point_of_interest_is_looked_at_and_kept_after_it_moves_away()
    {
        var poi = new GameObject("poi").transform;
        // The offset (3, 1, 5) is about 5.9 m away, near enough to be picked up.
        poi.position = r.Mounted.Rider.transform.position + new Vector3(3, 1, 5);
        r.Logic.poi01 = poi;
        r.Frames(1);
        Assert.Same(poi, r.Logic.lookPoint);
        // Distance matters for picking the point up, not for keeping it. The look returns to
        // camPoint once poi01 is null.
        poi.position += new Vector3(100, 0, 0);
        r.Frames(1);
        Assert.Same(poi, r.Logic.lookPoint);
        r.Logic.poi01 = null;
        r.Frames(1);
        Assert.Same(r.Logic.camPoint, r.Logic.lookPoint);
    }

    [Fact]
    public void The_body_takes_the_swinging_joints_pitch_and_yaw_under_acceleration()
    {
        r.Hub.Vertical = 1f;
        r.Frames(25);
        var joint = r.Mounted.Joint.transform.localEulerAngles;
        var rider = r.Mounted.Rider.transform.localEulerAngles;
        // Euler angles may come back as 0 to 360, so DeltaAngle makes them signed: 355 reads as -5
        // and would fail the range.
        Assert.InRange(Mathf.DeltaAngle(0, joint.X), 2f, 9f);   // leans into the acceleration, within the cone
        Assert.Equal(joint.X, rider.X, 3);
        Assert.Equal(joint.Y, rider.Y, 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0, rider.Z), 3);
    }

    [Fact]
    public void Without_the_swinging_joint_nothing_happens()
    {
        // The joint is a precondition for the whole update: without it neither the steering nor
        // the crash flag has any effect.
        r.Logic.fakeCharPhysJoint = null;
        r.Hub.Horizontal = 1f;
        r.Bike.crashed = true;
        r.Frames(10);
        Assert.Equal(0f, r.Logic.bikerLeanAngle);
        Assert.False(r.Logic.ragdollLaunched);
        Assert.Null(GameObject.Find(biker_logic_animator.RagdollCopyName));
    }
}
