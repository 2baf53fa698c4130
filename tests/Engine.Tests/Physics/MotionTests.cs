/*
 * Compares the integrator with results that can be worked out by hand, using one box with no
 * ground, so that nothing but the applied input changes its motion. Most tests set up a free body,
 * apply a force, torque, drag or clamp, run a few fixed steps and compare velocity or position
 * with the formula. The others cover stepping itself: no steps run at time scale zero, and two
 * separate engines given the same scene end in the same pose.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Single bodies in empty space against closed-form answers.</summary>
public sealed class MotionTests : PhysicsTestBase
{
    /// <summary>
    /// Angular drag is zeroed so that spin changes only through what a test applies; gravity is off
    /// unless asked for.
    /// </summary>
    Rigidbody FreeBody(float mass = 2f, bool gravity = false)
    {
        var rb = Box(Vector3.Zero, mass);
        rb.useGravity = gravity;
        rb.angularDrag = 0f;
        return rb;
    }

    [Fact]
    public void Free_fall_follows_the_fixed_step_integration()
    {
        var rb = FreeBody(gravity: true);
        Steps(50);
        // Velocity first, then position, each step: v = −g·n·Δt, y = −g·Δt²·n(n+1)/2.
        Assert.Equal(-9.81f * 50 * Step, rb.velocity.Y, 3);
        // For n = 50 the sum is 0.0004 · 1275 = 0.51, so y is about −5.003; the exact parabola
        // gives −4.905, and the range below admits both.
        Assert.Equal(-9.81f * Step * Step * 50 * 51 / 2f, rb.transform.position.Y, 2);
        Assert.InRange(rb.transform.position.Y, -5.1f, -4.85f);   // ≈ ½gt² at t = 1 s
    }

    /// <summary>
    /// With a step of 0.02 s the rows come to 0.1, 0.2, 5 and 10 m/s: only the first two depend on
    /// the step, and only Force and Impulse divide by the mass.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // 10 (N, m/s², N·s, m/s) along x on a 2 kg body, one fixed step.
        { ForceMode.Force, 10f * Step / 2f },
        { ForceMode.Acceleration, 10f * Step },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory, MemberData(nameof(Modes))]
    public void Force_modes_change_velocity_as_defined(ForceMode mode, float expectedDv)
    {
        var rb = FreeBody();
        Steps(1);
        rb.AddForce(new Vector3(10f, 0, 0), mode);
        Steps(1);
        Assert.Equal(expectedDv, rb.velocity.X, 4);
        Steps(3);   // continuous modes last one step only
        Assert.Equal(expectedDv, rb.velocity.X, 4);
    }

    [Theory, MemberData(nameof(Modes))]
    public void Torque_modes_change_angular_velocity(ForceMode mode, float linearDv)
    {
        var rb = FreeBody();
        rb.inertiaTensor = new Vector3(2f, 2f, 2f);   // like mass 2 in the table: Δω = τ·Δt/I
        // The largest row expects 10 rad/s, above the default clamp of 7.
        rb.maxAngularVelocity = 100f;
        Steps(1);
        rb.AddTorque(new Vector3(0, 10f, 0), mode);
        Steps(1);
        Assert.Equal(linearDv, rb.angularVelocity.Y, 4);
    }

    [Fact]
    public void Force_at_position_adds_the_lever_torque()
    {
        var rb = FreeBody(mass: 1f);
        rb.inertiaTensor = Vector3.One;
        Steps(1);
        rb.AddForceAtPosition(new Vector3(0, 0, 1f), rb.worldCenterOfMass + new Vector3(1f, 0, 0), ForceMode.Impulse);
        // No step has run since the impulse, so both velocities must change within the call
        // itself.
        Assert.Equal(1f, rb.velocity.Z, 4);
        Assert.Equal(-1f, rb.angularVelocity.Y, 4);   // r × F = x × z = −y
    }

    [Fact]
    public void Drag_scales_velocity_by_one_minus_drag_times_step_each_step()
    {
        var rb = FreeBody();
        rb.drag = 5f;
        rb.angularDrag = 2f;
        rb.velocity = new Vector3(10f, 0, 0);
        rb.angularVelocity = new Vector3(0, 1f, 0);
        Steps(10);
        // The factors per step are 1 − 5 · 0.02 = 0.9 and 1 − 2 · 0.02 = 0.96; after ten steps
        // that leaves about 3.487 m/s and 0.665 rad/s.
        Assert.Equal(10f * MathF.Pow(1f - 5f * Step, 10), rb.velocity.X, 3);
        Assert.Equal(MathF.Pow(1f - 2f * Step, 10), rb.angularVelocity.Y, 3);
        // Here the plain factor would be 1 − 100 · 0.02 = −1, so it has to be limited to zero.
        rb.drag = 100f;   // drag·Δt > 1 stops, never reverses
        Steps(1);
        Assert.Equal(0f, rb.velocity.X);
    }

    [Fact]
    public void Huge_torque_leaves_angular_speed_at_the_clamp()
    {
        var rb = FreeBody();
        // The 2 kg unit box has an inertia of 1/3, so even spread over one step this torque asks
        // for about 150,000 rad/s.
        rb.AddTorque(new Vector3(2_500_000f, 0, 1000f));
        Steps(1);
        Assert.Equal(7f, rb.angularVelocity.Length(), 3);
        rb.maxAngularVelocity = 20f;
        rb.AddTorque(new Vector3(2_500_000f, 0, 0));
        Steps(1);
        Assert.Equal(20f, rb.angularVelocity.Length(), 3);
    }

    [Fact]
    public void Time_scale_zero_runs_no_step()
    {
        var rb = FreeBody(gravity: true);
        Steps(2);
        long before = Sys.StepCount;
        var pos = rb.transform.position;
        engine.Time.timeScale = 0f;
        Steps(30);
        Assert.Equal(before, Sys.StepCount);
        Assert.Equal(pos, rb.transform.position);
        engine.Time.timeScale = 1f;
        // Exactly one step may follow: the 30 frames at scale zero must not have saved up time to
        // catch up on.
        Steps(1);
        Assert.Equal(before + 1, Sys.StepCount);
    }

    [Fact]
    public void Same_inputs_give_the_same_final_pose()
    {
        static (Vector3, Quaternion) Run()
        {
            // Each run owns an engine and disposes it before the next begins, so no state carries
            // over.
            using var t = new DeterminismRun();
            return t.Go();
        }
        // The tuples are compared without a tolerance, so a difference in the last bit fails the
        // test.
        Assert.Equal(Run(), Run());
    }

    sealed class DeterminismRun : PhysicsTestBase
    {
        public (Vector3, Quaternion) Go()
        {
            // Objects are created without naming an engine, so this one must be current before the
            // scene is built.
            engine.MakeCurrent();
            Ground();
            Rigidbody last = null!;
            for (int i = 0; i < 6; i++)
            {
                // Six tilted boxes of 1 to 6 kg form a leaning stack, so the result depends on
                // many contacts being solved in the same order.
                last = Box(new Vector3(0.3f * i, 1f + 1.1f * i, 0.1f * i), 1f + i);
                last.transform.rotation = Quat.Euler(10 * i, 20 * i, 5 * i);
            }
            last.AddTorque(new Vector3(30, 5, 0), ForceMode.Impulse);
            Steps(200);
            return (last.transform.position, last.transform.rotation);
        }
    }
}
