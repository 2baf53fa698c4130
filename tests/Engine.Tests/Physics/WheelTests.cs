/*
 * Puts simulated carts on flat ground and checks how their wheel colliders carry load, drive,
 * brake, grip, steer and roll. Tests of a single cart call Cart first, which lays the ground and
 * fills the shared cart and wheels fields. They then run Steps to let the suspension settle,
 * change a velocity, torque, angle or friction, step again and measure. The expected numbers rest
 * on the wheel defaults, which have a test of their own. The last test builds a row of carts
 * itself and leaves the shared fields alone.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A four-wheeled test cart with default wheels, and the bicycle-like two-wheeler.</summary>
public sealed class WheelTests : PhysicsTestBase
{
    const float Mass = 1000f;
    Rigidbody cart = null!;
    /// <summary>
    /// Cart appends and never clears, so a test calls it once; xUnit gives each test case a new
    /// instance with an empty list.
    /// </summary>
    readonly List<WheelCollider> wheels = new();   // front left, front right, rear left, rear right

    void Cart(Vector3? com = null)
    {
        Ground(400f);
        var go = new GameObject("cart");
        // The default wheels reach 0.3 + 0.5 = 0.8 m below their mounts, so from 0.7 m they
        // already touch the ground and the cart only sinks about 5 cm to its rest height of 0.65
        // m.
        go.transform.position = new Vector3(0, 0.7f, 0);
        cart = go.AddComponent<Rigidbody>();
        cart.mass = Mass;
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(1.6f, 0.3f, 3.2f);
        body.center = new Vector3(0, 0.3f, 0);
        cart.centerOfMass = com ?? Vector3.Zero;
        cart.inertiaTensor = new Vector3(1200, 1400, 400);
        // The order is relied on: indices 0 and 1 are taken as the front pair, Skip(2) as the
        // rear.
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
        {
            var w = new GameObject("wheel");
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, 0, z);
            wheels.Add(w.AddComponent<WheelCollider>());
        }
    }

    float ForwardSpeed => Vector3.Dot(cart.velocity, cart.transform.forward);

    void AssertAllFinite()
    {
        Assert.True(Vec.IsFinite(cart.transform.position) && Vec.IsFinite(cart.velocity) && Vec.IsFinite(cart.angularVelocity));
        foreach (var w in wheels)
        {
            Assert.True(float.IsFinite(w.rpm));
            // The return value is not looked at, so a wheel in the air must leave finite numbers
            // in the hit too.
            w.GetGroundHit(out var h);
            Assert.True(float.IsFinite(h.force) && float.IsFinite(h.forwardSlip) && float.IsFinite(h.sidewaysSlip) && Vec.IsFinite(h.point));
            w.GetWorldPose(out var p, out var q);
            Assert.True(Vec.IsFinite(p) && float.IsFinite(q.W));
        }
    }

    [Fact]
    public void Defaults_are_the_usual_ones()
    {
        var w = new GameObject("w").AddComponent<WheelCollider>();
        Assert.Equal((0.5f, 0.3f, 20f, 0.25f), (w.radius, w.suspensionDistance, w.mass, w.wheelDampingRate));
        Assert.Equal((35000f, 4500f, 0.5f), (w.suspensionSpring.spring, w.suspensionSpring.damper, w.suspensionSpring.targetPosition));
        Assert.Equal((0.4f, 1f, 0.8f, 0.5f, 1f), (w.forwardFriction.extremumSlip, w.forwardFriction.extremumValue, w.forwardFriction.asymptoteSlip, w.forwardFriction.asymptoteValue, w.forwardFriction.stiffness));
        Assert.Equal((0.2f, 1f, 0.5f, 0.75f, 1f), (w.sidewaysFriction.extremumSlip, w.sidewaysFriction.extremumValue, w.sidewaysFriction.asymptoteSlip, w.sidewaysFriction.asymptoteValue, w.sidewaysFriction.stiffness));
        Assert.False(w.isGrounded);
        Assert.Null(w.attachedRigidbody);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]   // front-heavy: the front wheels carry 3/4 of the weight
    public void At_rest_each_wheel_carries_its_share_and_sits_at_the_target(float comZ)
    {
        Cart(new Vector3(0, 0, comZ));
        Steps(250);
        // Moment balance about the rear axle, with the axles 2.4 m apart. For comZ = 0.6 it gives
        // 1.8 / 2.4 = 0.75, so each front wheel bears 1000 · 9.81 · 0.75 / 2 ≈ 3679 N and each
        // rear one ≈ 1226 N.
        float frontShare = (1.2f + comZ) / 2.4f;
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            Assert.True(w.GetGroundHit(out var hit));
            float share = i < 2 ? frontShare : 1f - frontShare;
            Assert.Equal(Mass * 9.81f * share / 2f, hit.force, Mass * 9.81f * 0.01f);
            w.GetWorldPose(out var p, out _);
            // Centre at the target position: extension D·(1 − t) below the mount, so radius above ground.
            Assert.Equal(0.5f, p.Y, 0.02f);
        }
        // The mounts are level with the cart's origin, which therefore stands one radius plus the
        // extension left at the target, 0.3 · (1 − 0.5) = 0.15, above the ground.
        Assert.Equal(0.5f + 0.15f, cart.transform.position.Y, 0.02f);
        Assert.True(cart.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Motor_accelerates_with_wheel_speed_close_to_ground_speed_and_the_brake_stops_it()
    {
        Cart();
        Steps(50);
        foreach (var w in wheels.Skip(2)) w.motorTorque = 500f;
        Steps(150);
        float v = ForwardSpeed;
        Assert.InRange(v, 4f, 30f);
        // Turns revolutions per minute into rim speed in m/s. A driven tyre has to slip a little
        // to push, so it is allowed 10 % where the free front wheel gets 5 %.
        float rim = wheels[2].rpm / 60f * 2f * MathF.PI * wheels[2].radius;
        Assert.Equal(v, rim, v * 0.1f);
        float front = wheels[0].rpm / 60f * 2f * MathF.PI * wheels[0].radius;   // a free wheel rolls along
        Assert.Equal(v, front, v * 0.05f);
        Assert.True(MathF.Abs(cart.transform.position.X) < 0.1f);
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 3000f; }
        var start = cart.transform.position;
        Steps(250);
        Assert.True(cart.velocity.Length() < 0.02f, cart.velocity.ToString());
        var stop = cart.transform.position;
        Steps(100);
        Assert.True(Vector3.Distance(stop, cart.transform.position) < 0.01f);   // no creep
        // The cart must have rolled on while braking; one frozen on the spot would pass the two
        // checks above.
        Assert.True(Vector3.Distance(start, stop) > 1f);
        AssertAllFinite();
    }

    [Fact]
    public void Infinite_brake_torque_locks_the_wheels_without_a_single_nan()
    {
        Cart();
        Steps(30);
        cart.velocity = new Vector3(0, 0, 15f);
        Steps(2);
        // Infinity times zero and infinity minus infinity are both NaN, which then spreads through
        // later steps. Hence the check after each single step, with the rpm exactly 0 from the
        // first one on.
        foreach (var w in wheels) w.brakeTorque = float.PositiveInfinity;
        for (int i = 0; i < 300; i++)
        {
            Steps(1);
            AssertAllFinite();
            Assert.All(wheels, w => Assert.Equal(0f, w.rpm));
        }
        Assert.True(cart.velocity.Length() < 0.05f);
        // Locked tyres slide on the asymptote: about 0.5 g, so 15 m/s stops in roughly 23 m.
        Assert.InRange(cart.transform.position.Z, 15f, 35f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Sideways_stiffness_decides_whether_it_slides_sideways(float stiffness, bool slides)
    {
        Cart();
        Steps(50);
        foreach (var w in wheels) { var f = w.sidewaysFriction; f.stiffness = stiffness; w.sidewaysFriction = f; }
        cart.velocity = new Vector3(4f, 0, 0);
        Steps(50);
        if (slides) Assert.True(cart.velocity.X > 3.5f, cart.velocity.ToString());
        else Assert.True(MathF.Abs(cart.velocity.X) < 0.1f, cart.velocity.ToString());
        AssertAllFinite();
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void Steer_angle_turns_it_towards_the_steered_side(float steer)
    {
        Cart();
        Steps(50);
        cart.velocity = new Vector3(0, 0, 8f);
        foreach (var w in wheels.Skip(2)) w.motorTorque = 150f;
        wheels[0].steerAngle = wheels[1].steerAngle = steer;
        Steps(100);
        float heading = Quat.ToEuler(cart.transform.rotation).Y;
        // Folds the upper half of the circle to negative, so a left turn read as 320° becomes
        // −40°.
        if (heading > 180f) heading -= 360f;
        Assert.True(MathF.Sign(heading) == MathF.Sign(steer) && MathF.Abs(heading) > 30f, $"heading {heading}");
        Assert.True(MathF.Sign(cart.transform.position.X) == MathF.Sign(steer));
    }

    [Fact]
    public void Wheel_pose_and_rpm_follow_the_roll()
    {
        Cart();
        Steps(50);
        cart.velocity = new Vector3(0, 0, 5f);
        Steps(20);
        float rpm = wheels[0].rpm;
        float v = ForwardSpeed;   // a little below 5: spinning the wheels up took some of it
        Assert.InRange(v, 3.5f, 5f);
        // v / r is the spin in rad/s, and 60 / 2π makes it rpm: 4.5 m/s gives 9 rad/s, about 86
        // rpm.
        Assert.Equal(v / 0.5f * 60f / (2f * MathF.PI), rpm, rpm * 0.03f);
        wheels[0].GetWorldPose(out _, out var r1);
        Steps(1);
        wheels[0].GetWorldPose(out _, out var r2);
        float turn = v / 0.5f * Step * 57.2958f;   // ω·Δt in degrees
        // The two poses lie just one step apart because the angle between two rotations cannot
        // show whole turns; over a longer span it would no longer equal ω·Δt.
        Assert.InRange(Quat.Angle(r1, r2), turn * 0.9f, turn * 1.1f);
    }

    [Fact]
    public void Wheels_roll_over_what_their_body_does_not_collide_with()
    {
        Cart();
        var mat = new GameObject("mat") { layer = 9 };
        mat.transform.position = new Vector3(0, 0.1f, 0);
        mat.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 6);
        // Only the body's object gets layer 8; the wheel objects keep the layer they were made
        // with. The wheels must therefore go by their body's layer to miss the mat, or the cart
        // would stand 0.2 m higher.
        cart.gameObject.layer = 8;
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        Steps(150);
        Assert.All(wheels, w => { Assert.True(w.GetGroundHit(out var hit)); Assert.NotSame(mat.GetComponent<BoxCollider>(), hit.collider); });
        Assert.Equal(0.65f, cart.transform.position.Y, 0.03f);
    }
    /// <summary>
    /// Carts rolling freely at 8 m/s onto a knee-high step with their wheels pitched, so that some suspension rays
    /// graze the step's front face and hit it almost along the ray. Each cart starts a little further back,
    /// so the rays meet the face at every phase of a step. Nothing drives them: no cart may ever go faster than it
    /// came (it only climbs), whichever way it is thrown.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_wheel_meeting_the_face_of_a_step_never_throws_its_body_faster_than_it_came(float pitch)
    {
        const float speed = 8f;
        Ground(400f);
        var step = new GameObject("step");
        // The box's top lies at 0.35 m and its front face at z = 10, 4.8 m ahead of the first
        // cart's front wheels.
        step.transform.position = new Vector3(0, 0.175f, 30f);
        step.AddComponent<BoxCollider>().size = new Vector3(400f, 0.35f, 40f);
        var carts = new List<Rigidbody>();
        for (int lane = 0; lane < 40; lane++)
        {
            var go = new GameObject("cart");
            // Lanes 8 m apart keep the carts from touching, and 0.65 m is the rest height, so none
            // drops first. The starts spread over 39 · 0.004 = 0.156 m, or 19.5 ms of travel at 8
            // m/s.
            go.transform.position = new Vector3(-160f + lane * 8f, 0.65f, 4f - lane * 0.004f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = Mass;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(1.6f, 0.3f, 3.2f);
            box.center = new Vector3(0, 0.3f, 0);
            rb.centerOfMass = Vector3.Zero;
            rb.inertiaTensor = new Vector3(1200, 1400, 400);
            foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
            {
                var w = new GameObject("wheel");
                w.transform.SetParent(go.transform, false);
                w.transform.localPosition = new Vector3(x, 0, z);
                // An upright ray would run parallel to the vertical face; one degree of pitch,
                // either way, lets it cross the face at a grazing angle.
                w.transform.localRotation = Quat.Euler(pitch, 0, 0);
                w.AddComponent<WheelCollider>();
            }
            carts.Add(rb);
        }
        Steps(1);
        foreach (var rb in carts) rb.velocity = new Vector3(0, 0, speed);
        float fastest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            // The peak is gathered after every step and from the full velocity, so a brief kick or
            // an upward throw counts as well.
            foreach (var rb in carts) fastest = MathF.Max(fastest, rb.velocity.Length());
        }
        Assert.True(fastest <= speed + 0.05f, $"a cart reached {fastest:F2} m/s from {speed} m/s");
    }
}
