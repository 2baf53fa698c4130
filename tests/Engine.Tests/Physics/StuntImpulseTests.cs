using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The stunts apply enormous torques for one step each; the angular clamp after the per-step angular drag is
/// what turns them into one controlled flip. Worked out by hand: ≈ 354° for a backflip sequence.
/// </summary>
public sealed class StuntImpulseTests : PhysicsTestBase
{
    sealed class Pulses : Behaviour
    {
        public Rigidbody rb = null!;
        public int step, pulses, every = 5;
        public Vector3 torque;
        protected override void FixedUpdate()
        {
            if (pulses > 0 && step % every == 0)
            {
                rb.AddTorque(torque);
                pulses--;
            }
            step++;
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(3000f)]
    public void Backflip_sequence_turns_about_one_revolution_for_any_sane_pitch_inertia(float pitchInertia)
    {
        var rb = Box(new Vector3(0, 50, 0), 250f);
        rb.useGravity = false;
        rb.inertiaTensor = new Vector3(pitchInertia, 30f, 10f);
        rb.angularDrag = 7.35f;
        var p = rb.gameObject.AddComponent<Pulses>();
        p.rb = rb;
        p.pulses = 11;
        p.torque = new Vector3(-2_500_000f, 0, 0);
        Steps(1);
        float turned = 0f;
        var last = rb.rotation;
        for (int i = 0; i < 50 + 35 + 5; i++)
        {
            Steps(1);
            turned += Quat.Angle(last, rb.rotation);   // per-step orientation change, never the velocity
            last = rb.rotation;
        }
        Assert.InRange(turned, 345f, 362f);
        Assert.True(rb.angularVelocity.Length() < 0.05f);
    }

    [Fact]
    public void Relative_torque_acts_about_the_body_axes()
    {
        var rb = Box(Vector3.Zero, 1f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.transform.rotation = Quat.Euler(0, 90, 0);   // local right is world −Z
        rb.inertiaTensor = Vector3.One;
        Steps(1);
        rb.AddRelativeTorque(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.True(Vector3.Distance(rb.angularVelocity, rb.transform.right) < 1e-4f);
        rb.AddRelativeForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        Assert.True(Vector3.Distance(rb.velocity, rb.transform.forward * 2) < 1e-4f);
        Assert.True(Vector3.Distance(rb.transform.forward, Vector3.UnitX) < 1e-4f);
    }
}
