/*
 * Checks how a body's mass properties act on its motion: where the centre of mass lies, what its
 * inertia is, and whether it is kinematic or has its rotation frozen. Each test builds a box with
 * the base class, changes the body between runs of fixed steps, and reads back pose, velocity or
 * tensor. Several checks read a value with no step in between, so they depend on the setter or
 * impulse acting at once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Centre of mass, inertia and kinematic switching.</summary>
public sealed class MassTests : PhysicsTestBase
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, true)]    // outside the 1 m footprint: it tips
    public void Box_tips_only_when_its_centre_of_mass_leaves_the_footprint(float comX, bool tips)
    {
        Ground();
        var rb = Box(new Vector3(0, 0.5f, 0), 10f);
        Steps(5);
        // The unit box reaches 0.5 m to each side of its middle, so a centre at 0.8 has no ground
        // under it while 0 does.
        rb.centerOfMass = new Vector3(comX, 0, 0);
        Assert.Equal(new Vector3(0, 0.5f, 0).Y, rb.transform.position.Y, 1);   // the transform stays put
        Steps(150);
        float tilt = Vec.Angle(rb.transform.up, Vector3.UnitY);
        if (tips) Assert.True(tilt > 60f, $"tilt {tilt}");
        else Assert.True(tilt < 1f, $"tilt {tilt}");
    }

    [Fact]
    public void Explicit_inertia_survives_centre_of_mass_changes_and_automatic_one_follows_shapes()
    {
        var rb = Box(Vector3.Zero, 6f, new Vector3(1, 2, 3));
        rb.useGravity = false;
        Steps(1);
        // Automatic: a solid box, m/12·(b² + c²) …
        Assert.Equal(6f / 12f * (4 + 9), rb.inertiaTensor.X, 2);
        // With m = 6, 6/12 · (1² + 2²) gives 2.5 about z, just as 0.5 · (4 + 9) gave 6.5 about x.
        Assert.Equal(6f / 12f * (1 + 4), rb.inertiaTensor.Z, 2);
        // Assigning a tensor ends the automatic one: the later changes of centre and mass must
        // leave these three numbers alone.
        rb.inertiaTensor = new Vector3(60, 30, 10);
        rb.centerOfMass = new Vector3(0, -0.6f, 0.2f);
        Steps(1);
        rb.centerOfMass = new Vector3(0.1f, -0.8f, 0f);
        rb.mass = 250f;
        Steps(1);
        Assert.Equal(new Vector3(60, 30, 10), rb.inertiaTensor);
        // The inertia really is what the solver uses: Δω = τΔt/I about x.
        rb.maxAngularVelocity = 1000f;
        // 600 / 60 = 10 rad/s, which the default limit of 7 would cut off, hence the raised limit.
        rb.AddTorque(new Vector3(600f, 0, 0), ForceMode.Impulse);
        Assert.Equal(10f, rb.angularVelocity.X, 3);
    }

    [Fact]
    public void Centre_of_mass_change_keeps_shapes_and_motion_rigid()
    {
        var rb = Box(new Vector3(0, 5, 0), 2f);
        rb.useGravity = false;
        Steps(1);
        rb.angularVelocity = new Vector3(0, 2f, 0);
        var pointVel = rb.GetPointVelocity(new Vector3(1, 5, 0));
        // The spin gives the point 1 m out a velocity of (0, 0, −2). Once the centre sits 0.5 m
        // nearer, the spin supplies only −1 of that, so the body's linear velocity has to become
        // −1 along z to keep the point's motion.
        rb.centerOfMass = new Vector3(0.5f, 0, 0);
        Assert.Equal(new Vector3(0.5f, 5, 0), rb.worldCenterOfMass);
        Assert.True(Vector3.Distance(pointVel, rb.GetPointVelocity(new Vector3(1, 5, 0))) < 1e-4f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-3, 5, 0), Vector3.UnitX, out var hit));
        Assert.Equal(2.5f, hit.distance, 3);   // the box's face did not move
    }

    [Fact]
    public void Kinematic_round_trip_keeps_the_body_where_it_was_put()
    {
        Ground();
        var rb = Box(new Vector3(0, 3, 0));
        Steps(20);
        Assert.True(rb.velocity.Y < -1f);
        // Respawn: make it kinematic, move it, make it dynamic again, all in one go.
        rb.isKinematic = true;
        rb.transform.position = new Vector3(5, 2, 5);
        rb.transform.rotation = Quat.Euler(0, 90, 0);
        // Clears the fall speed of about −3.9 m/s gained in 20 steps, which would otherwise be
        // able to return with the dynamic state.
        rb.velocity = Vector3.Zero;
        rb.isKinematic = false;
        // One step of gravity adds 0.196 m/s and about 4 mm of drop, which the limits below leave
        // room for.
        Steps(1);
        Assert.True(Vector3.Distance(rb.transform.position, new Vector3(5, 2, 5)) < 0.01f, rb.transform.position.ToString());
        Assert.True(rb.velocity.Length() < 0.25f);
        Assert.True(Quat.Angle(rb.transform.rotation, Quat.Euler(0, 90, 0)) < 0.5f);
        // A kinematic body ignores forces and gravity.
        rb.isKinematic = true;
        var held = rb.transform.position;
        rb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        Steps(10);
        Assert.True(Vector3.Distance(rb.transform.position, held) < 1e-4f);
    }

    [Fact]
    public void Frozen_rotation_stays_frozen()
    {
        var rb = Box(Vector3.Zero);
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.Impulse);
        Steps(5);
        Assert.True(Quat.Angle(rb.transform.rotation, Quaternion.Identity) < 0.01f);
    }
}
