/*
 * Drives the bicycle's physics step through the hub's fields and reads the result from the wheel
 * colliders, the rigidbody and the public state of the bicycle. One frame equals one physics step,
 * so a test can set an input, step once and compare exact numbers, or step many times to reach a
 * limit. Most cases begin from a settled rig, because the suspension needs time to come to rest.
 * The restart tests also depend on the hub's flags keeping their value between frames until the
 * test changes them.
 */
using System.Numerics;
using BikeStunts.bike;
using Engine;

namespace BikeStunts.Tests.bike;

/// <summary>The bicycle's physics step: drive, brakes, speed, steering limit, restarts and visual wheels.</summary>
[Collection("Game")]
public sealed class BicycleStepTests
{
    /// <summary>
    /// The threshold itself is excluded: 0.9 gives 0.9 × LegsPower with the normal rear spring,
    /// while 1.0 gives 1.2 × LegsPower, a stiffer rear spring and more angular drag.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.9f, false)]
    public void Full_power_needs_more_than_nine_tenths(float vertical, bool fullPower)
    {
        using var rig = new BikeRig().Settled();
        rig.Hub.Vertical = vertical;
        rig.Frame();
        Assert.Equal(fullPower ? rig.Bike.LegsPower * 1.2f : rig.Bike.LegsPower * vertical, rig.Rear.motorTorque, 3);
        Assert.Equal(fullPower ? 200000f : rig.Bike.normalRearSuspSpring, rig.Rear.suspensionSpring.spring);
        if (fullPower) Assert.Equal(20f, rig.Body.angularDrag);
        else Assert.InRange(rig.Body.angularDrag, 7f, 7.1f);
        Assert.True(rig.Engine.Log.Contains("Forward"));
    }

    [Fact]
    public void Front_brake_with_the_front_wheel_in_the_air_changes_nothing_and_coasting_drops_every_torque()
    {
        // Three steps are only 0.06 s of falling, so from 30 m up both wheels are still far from
        // the floor.
        using var rig = new BikeRig(at: new Vector3(0, 30, 0));
        rig.Frames(3);
        Assert.True(rig.Bike.isFrontWheelInAir);
        var comBefore = rig.Bike.CoM!.localPosition;
        // A negative Vertical is the front brake command; the rear brake is requested as well, and
        // neither may produce torque here.
        rig.Hub.Vertical = -1;
        rig.Hub.rearBrakeOn = true;
        rig.Frame();
        Assert.Equal(0f, rig.Front.brakeTorque);
        Assert.Equal(0f, rig.Rear.brakeTorque);
        Assert.Equal(0f, rig.Rear.motorTorque);
        Assert.False(rig.Bike.forgeBlocked);
        Assert.Equal(rig.Bike.normalCoM, rig.Bike.CoM.localPosition.Y);
        // A front brake that bites moves the centre of mass forward by 0.0025 in a step, so that
        // shift must be absent in the air.
        Assert.NotEqual(comBefore.Z + 0.0025f, rig.Bike.CoM.localPosition.Z);
    }

    [Fact]
    public void Rear_brake_at_standstill_builds_skid_then_recovers_a_twentieth_per_step()
    {
        using var rig = new BikeRig().Settled();
        rig.Hub.rearBrakeOn = true;
        rig.Frame();
        // Skid builds by 0.025 in the first braking step and levels off near 0.9, which 60 further
        // steps are enough to reach.
        Assert.Equal(0.025f, rig.Bike.stiffPowerGain, 4);
        rig.Frames(60);
        Assert.Equal(0.9f, rig.Bike.stiffPowerGain, 2);
        Assert.Equal(0f, rig.Rear.sidewaysFriction.stiffness, 2);
        // The rear brake uses half of the front brake's power.
        Assert.Equal(rig.Bike.frontBrakePower * 0.5f, rig.Rear.brakeTorque);

        rig.Hub.rearBrakeOn = false;
        float before = rig.Bike.stiffPowerGain;
        rig.Frame();
        // On release the gain drops by 0.05 per step and both wheels get 1 − gain as sideways
        // stiffness: 0.9 becomes 0.85, so stiffness is 0.15. From 0.9 it takes 18 steps to reach
        // zero, which the 30 below cover.
        Assert.Equal(before - 0.05f, rig.Bike.stiffPowerGain, 4);
        Assert.Equal(1f - rig.Bike.stiffPowerGain, rig.Rear.sidewaysFriction.stiffness, 4);
        Assert.Equal(1f - rig.Bike.stiffPowerGain, rig.Front.sidewaysFriction.stiffness, 4);
        rig.Frames(30);
        Assert.Equal(0f, rig.Bike.stiffPowerGain);
        Assert.Equal(0f, rig.Rear.brakeTorque);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.1f, false)]
    public void Front_brake_resets_the_centre_of_mass_height_only_at_walking_pace(float kmh, bool slowSide)
    {
        using var rig = new BikeRig().Settled();
        // The centre of mass starts well away from its normal height, so a reset can be told apart
        // from a small shift.
        rig.Bike.CoM!.localPosition = new Vector3(0, -0.5f, 0);
        // The hub speed is in km/h and the body's in m/s: 1.0 km/h is about 0.278 m/s.
        rig.Body.velocity = new Vector3(0, 0, kmh / 3.6f);
        rig.Hub.Vertical = -1;
        rig.Frame();
        // The expected value is the speed set above, so the step has to measure speed before the
        // brake slows the body.
        Assert.Equal(kmh, rig.Bike.bikeSpeed, 4);
        // At 1.0 km/h the height snaps back to normalCoM; at 1.1 it rises from −0.5 by the brake
        // power over 200000 and also moves forward. The brake torque is the same on both sides of
        // the limit.
        float expected = slowSide ? rig.Bike.normalCoM : -0.5f + rig.Bike.frontBrakePower / 200000f;
        Assert.Equal(expected, rig.Bike.CoM.localPosition.Y, 4);
        Assert.Equal(slowSide ? 0f : 0.0025f, rig.Bike.CoM.localPosition.Z, 4);
        Assert.Equal(rig.Bike.frontBrakePower, rig.Front.brakeTorque);
        Assert.True(rig.Bike.forgeBlocked);
    }

    [Fact]
    public void Speed_is_one_decimal_and_never_negative()
    {
        using var rig = new BikeRig().Settled();
        // Rolling backwards at 12.3456 km/h has to read as 12.3: the sign is dropped and one
        // decimal is kept.
        rig.Body.velocity = new Vector3(0, 0, -12.3456f / 3.6f);
        rig.Frame();
        Assert.Equal(12.3f, rig.Bike.bikeSpeed, 4);
    }

    [Fact]
    public void A_bicycle_crashed_at_full_power_stops_driving_itself()
    {
        using var rig = new BikeRig().Settled();
        rig.Hub.Vertical = 1f;
        rig.Frames(150); // 3 s at full power
        float atCrash = rig.Bike.bikeSpeed;
        // Guards the comparison at the end: without real speed at the crash, slowing down would
        // prove little.
        Assert.True(atCrash > 15f, $"only {atCrash} km/h before the crash");
        rig.Bike.crashed = true; // the hub keeps its last commands, as it does when a hurdle is hit
        rig.Frame();
        // Vertical is still 1 here, so the zero torque comes from the crashed flag and not from a
        // released pedal.
        Assert.Equal(0f, rig.Rear.motorTorque);
        rig.Frames(100);
        Assert.True(rig.Bike.bikeSpeed < atCrash, $"{rig.Bike.bikeSpeed} km/h two seconds after crashing at {atCrash}");
    }

    [Fact]
    public void Restart_stands_a_crashed_bicycle_up_and_full_restart_moves_it_to_the_start()
    {
        using var rig = new BikeRig().Settled();
        // Lying on its side with a roll of 90° and a heading of 40°.
        rig.Bike.transform.SetPositionAndRotation(new Vector3(5, 0.3f, 7), Quat.Euler(0, 40, 90));
        rig.Bike.crashed = true;
        rig.Hub.restartBike = true;
        rig.Frame();
        // The flag is cleared after one step so that the later frames let the bicycle stand on its
        // own wheels, not in a held restart.
        rig.Hub.restartBike = false;
        Assert.False(rig.Bike.crashed);
        var e = rig.Bike.transform.eulerAngles;
        Assert.Equal(0f, Mathf.WrapAngle180(e.Z), 1);
        Assert.Equal(0f, Mathf.WrapAngle180(e.X), 1);
        Assert.Equal(new Vector3(0, rig.Bike.normalCoM, 0), rig.Bike.CoM!.localPosition);
        rig.Frames(100);
        Assert.InRange(Mathf.WrapAngle180(rig.Bike.transform.eulerAngles.Z), -3f, 3f);

        // Both flags together mean the full restart: position and heading go back to the start,
        // 0.1 m above it.
        rig.Hub.restartBike = rig.Hub.fullRestartBike = true;
        rig.Frame();
        Assert.Equal(bicycle_code.FullRestartPosition + new Vector3(0, 0.1f, 0), rig.Bike.transform.position);
        Assert.Equal(0f, rig.Bike.transform.eulerAngles.Y, 3);
        // With only the full flag left set, the bicycle drops onto its wheels and must stay near
        // the start line.
        rig.Hub.fullRestartBike = true;
        rig.Hub.restartBike = false;
        rig.Frames(20);
        Assert.InRange(rig.Bike.transform.position.Z, -11.2f, -10.8f);
    }

    // The hub's restart flags stay set while a key or button is held: a hold restarts once and keeps the
    // bicycle where that restart put it (it used to rise 0.1 m every step); a new press restarts again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_restart_restarts_once_and_holds_the_bicycle_still_until_released(bool full)
    {
        using var rig = new BikeRig().Settled();
        var t = rig.Bike.transform;
        t.SetPositionAndRotation(new Vector3(5, 0.3f, 7), Quat.Euler(0, 40, 90));
        // At 6 m/s one step covers 0.12 m, so the 0.01 m tolerance below fails unless the restart
        // also stops the motion.
        rig.Body.velocity = new Vector3(0, 0, 6);
        rig.Bike.crashed = true;
        rig.Hub.restartBike = true;
        rig.Hub.fullRestartBike = full;
        rig.Frame();
        // A plain restart keeps X and Z and lifts the bicycle by 0.1, from 0.3 to 0.4; a full one
        // ignores where it was.
        var restartedAt = full ? bicycle_code.FullRestartPosition + new Vector3(0, 0.1f, 0) : new Vector3(5, 0.4f, 7);
        Assert.True(Vector3.Distance(restartedAt, t.position) < 0.01f, $"first step put it at {t.position}");
        var heading = t.eulerAngles.Y;

        float drift = 0, tilt = 0;
        for (int i = 0; i < 300; i++) // 6 s
        {
            rig.Frame();
            // The worst value over the whole hold is kept, so a brief jump that later corrects
            // itself still fails.
            drift = MathF.Max(drift, Vector3.Distance(restartedAt, t.position));
            tilt = MathF.Max(tilt, MathF.Max(MathF.Abs(Mathf.WrapAngle180(t.eulerAngles.X)), MathF.Abs(Mathf.WrapAngle180(t.eulerAngles.Z))));
        }
        Assert.InRange(drift, 0f, 0.01f);
        Assert.InRange(tilt, 0f, 0.01f);
        Assert.Equal(heading, t.eulerAngles.Y, 3);
        Assert.False(rig.Bike.crashed);
        Assert.InRange(rig.Body.velocity.Length(), 0f, 0.25f); // one step of gravity at most

        // One step with the flag down is what lets the next press count as new.
        rig.Hub.restartBike = false;
        rig.Frame();
        var elsewhere = new Vector3(-3, 0.6f, 2); // wherever the ride went between the presses
        t.position = elsewhere;
        rig.Hub.restartBike = true;
        rig.Frame();
        // The plain restart lifts from the new place, which shows the old hold position is not
        // remembered.
        var again = full ? bicycle_code.FullRestartPosition + new Vector3(0, 0.1f, 0) : elsewhere + new Vector3(0, 0.1f, 0);
        Assert.True(Vector3.Distance(again, t.position) < 0.01f, $"the new press put it at {t.position}");
    }

    [Fact]
    public void Right_shift_added_during_a_held_restart_is_a_new_full_restart()
    {
        using var rig = new BikeRig().Settled();
        rig.Bike.transform.position = new Vector3(5, 0.5f, 7);
        rig.Hub.restartBike = true;
        rig.Frames(10);
        Assert.InRange(rig.Bike.transform.position.X, 4.99f, 5.01f);
        // restartBike stays set throughout, so the change in the full flag alone has to trigger
        // the second restart.
        rig.Hub.fullRestartBike = true;
        rig.Frame();
        Assert.True(Vector3.Distance(bicycle_code.FullRestartPosition + new Vector3(0, 0.1f, 0), rig.Bike.transform.position) < 0.01f);
        rig.Hub.fullRestartBike = false; // shift let go, R still held: it stays at the start
        rig.Frames(50);
        Assert.True(Vector3.Distance(bicycle_code.FullRestartPosition + new Vector3(0, 0.1f, 0), rig.Bike.transform.position) < 0.01f);
    }

    [Fact]
    public void Without_a_swing_arm_the_rear_visual_wheel_only_turns()
    {
        // The arm is removed through the hook that runs before the first frame, so the bicycle
        // never steps with it.
        using var rig = new BikeRig(beforeStart: bike => bike.GetComponent<bicycle_code>()!.rearPendulumn = null);
        rig.Frame();
        var rearMesh = rig.Bike.meshRearWheel!.transform;
        var start = rearMesh.localPosition;
        rig.Hub.Vertical = 0.8f;
        rig.Frames(80);
        // Exact equality is intended: without the arm, the wheel's mesh may turn but its local
        // position may not change at all.
        Assert.Equal(start, rearMesh.localPosition);
        Assert.True(Quat.Angle(Quaternion.Identity, rearMesh.localRotation) > 1f);
        Assert.NotEqual(rig.Bike.meshFrontWheel!.transform.localPosition.Y, start.Y);
    }

    /// <summary>
    /// The limit falls from 20° at standstill to 1° at 100 km/h and stays there beyond it. The
    /// curve can be read from a bare instance, with no engine running.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(100f, 1f)]
    [InlineData(180f, 1f)]
    public void Steering_limit_follows_the_speed_curve(float kmh, float degrees)
        => Assert.Equal(degrees, new bicycle_code().wheelbarRestrictCurve.Evaluate(kmh), 3);
}
