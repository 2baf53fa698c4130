/*
 * Builds each bicycle through BikeRig and checks it from two sides: the object tree that other
 * code looks up by path, and the visible parts that move with the wheel colliders. The motion
 * tests settle the rig first, then set hub inputs and step frames by hand, so expected values can
 * be computed from collider state after a known number of physics steps. The "Game" collection
 * stops xUnit from running these tests in parallel with the other engine tests.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.Tests.bike;

/// <summary>The four bicycle rigs: their parts, and the visuals that follow the physics wheels.</summary>
[Collection("Game")]
public sealed class BicycleModelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_bicycle_is_a_complete_rig_with_few_draw_calls(int id)
    {
        using var rig = new BikeRig(bicycleId: id);
        var root = rig.Bike.transform;
        Assert.Equal("rigid_bike", root.name);
        Assert.NotNull(root.GetComponent<BoxCollider>());
        foreach (var wheel in new[] { "coll_front_wheel", "coll_rear_wheel" })
        {
            var w = root.Find(wheel)!;
            Assert.NotNull(w.GetComponent<WheelCollider>());
            Assert.NotNull(w.GetChild(0).GetComponent<MeshRenderer>());
        }
        foreach (var mount in new[] { "veloMan/saddle_top", "fork/grip_L", "fork/grip_R", "bicycle_pedals/pedal_L", "bicycle_pedals/pedal_R" })
            Assert.NotNull(root.Find(mount));
        // The saddle may sit below the grips, but by less than half a unit.
        Assert.True(root.Find("veloMan/saddle_top")!.position.Y > root.Find("fork/grip_L")!.position.Y - 0.5f);
        var crank = root.Find("bicycle_pedals")!;
        Assert.Equal(2, crank.childCount);
        Assert.NotNull(rig.Bike.steeringWheel);
        Assert.NotNull(rig.Bike.suspensionFront_down);
        Assert.NotNull(rig.Bike.rearPendulumn);
        Assert.InRange(rig.Bike.GetComponentsInChildren<MeshRenderer>().Length, 8, 16);
        // Ids count from 1 and the list from 0, so id 3 must give the entry at index 2.
        Assert.Equal(BicycleDesign.ForId(id).Frame, BicycleDesign.All[id - 1].Frame);
        Assert.Equal(4, BicycleDesign.All.Select(d => d.Frame).Distinct().Count());
    }

    [Fact]
    public void Handlebar_fork_swing_arm_and_shock_follow_the_wheels()
    {
        using var rig = new BikeRig().Settled();
        rig.Hub.Horizontal = 1;
        // Two steps are needed: the collider takes the steering in one, and the visuals copy it in
        // the next.
        rig.Frames(2);
        float steer = rig.Front.steerAngle;
        Assert.Equal(20f, steer, 1);
        var bar = rig.Bike.steeringWheel!;
        Assert.Equal(steer, Mathf.WrapAngle180(bar.localEulerAngles.Y), 1);
        Assert.Equal(steer, Mathf.WrapAngle180(rig.Bike.meshFrontWheel!.transform.localEulerAngles.Y), 1);

        var frontMesh = rig.Bike.meshFrontWheel.transform;
        Assert.Equal(frontMesh.localPosition.Y - 0.15f, rig.Bike.suspensionFront_down!.localPosition.Y, 4);
        var arm = rig.Bike.rearPendulumn!;
        // A hundred degrees per unit of wheel height, less 8: a wheel at 0.1 puts the arm at 2°.
        Assert.Equal(rig.Bike.meshRearWheel!.transform.localPosition.Y * 100f - 8f, Mathf.WrapAngle180(arm.localEulerAngles.X), 2);
        var shock = rig.Bike.GetComponentInChildren<rear_suspensionAmmo>()!;
        // localRotation.X is a quaternion component, not degrees: an arm turned 10° about X gives
        // about 0.087, hence a spring scale near 0.064.
        Assert.Equal(arm.localRotation.X * -5f + 0.5f, shock.ammoSpring!.localScale.Y, 4);
        Assert.True(Vector3.Dot(shock.transform.forward, Vector3.Normalize(shock.target!.position - shock.transform.position)) > 0.999f);

        rig.Hub.Horizontal = 0;
        rig.Frame();
        Assert.Equal(0f, rig.Front.steerAngle);
        // The collider is already straight while the bar still shows the old angle, which pins the
        // one-step lag.
        Assert.Equal(steer, Mathf.WrapAngle180(bar.localEulerAngles.Y), 1);
    }

    [Fact]
    public void Wheels_spin_with_the_ground_speed()
    {
        using var rig = new BikeRig().Settled();
        rig.Hub.Vertical = 0.8f;
        rig.Frames(150);
        var spokes = rig.Bike.meshRearWheel!.transform;
        var before = spokes.localRotation;
        rig.Frame();
        float degrees = Quat.Angle(before, spokes.localRotation);
        // Rpm becomes degrees per step: 150 rpm is 900° a second, or 18° in 0.02 s.
        float expected = rig.Rear.rpm / 60f * 360f * BikeRig.Dt;
        Assert.Equal(expected, degrees, 0.5f);
        // Rim speed in m/s may differ from the body's speed by the slip this band allows.
        Assert.InRange(rig.Rear.rpm * MathF.Tau / 60f * rig.Rear.radius, rig.Body.velocity.Length() * 0.9f, rig.Body.velocity.Length() * 1.2f);
    }
}
