/*
 * Checks that a bicycle-like body stays upright with nothing steering or balancing it, both at
 * rest and under drive. The scene has one rigid body with a frame collider and two child wheels,
 * plus a behaviour that sets drag, motor torque and centre of mass before each step. Each test
 * builds this, lets it settle or drives it, and then judges roll, speed, bounce and drift. The
 * motor starts at zero, so a test chooses when the drive begins.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A two-wheeled body balanced by a pendulum centre of mass below the ground, as the bicycle is built:
/// 250 kg, small explicit inertia, ray-cast wheels 1.25 m apart, drag set every step.
/// </summary>
public sealed class TwoWheelerTests : PhysicsTestBase
{
    Rigidbody bike = null!;
    WheelCollider front = null!, rear = null!;

    sealed class BikeDrag : Behaviour
    {
        public Rigidbody rb = null!;
        public WheelCollider rear = null!;
        public float motor;
        protected override void FixedUpdate()
        {
            // Drag grows with speed, so the slowing is v²/42: at 21 m/s the drag is 0.5 and the
            // angular drag 8.05, at rest they are 0 and 7.
            float v = rb.velocity.Length();
            rb.drag = v / 210f * 5f;
            rb.angularDrag = v / 20f + 7f;
            rear.motorTorque = motor;
            rb.centerOfMass = new Vector3(0, -0.6f, 0);   // applied every step, like the rider does
        }
    }

    BikeDrag Build(bool meshGround = false)
    {
        if (meshGround)
            new GameObject("terrain").AddComponent<MeshCollider>().sharedMesh = Engine.Rendering.MeshBuilder.Plane(600f, 600f, 60, Color.White);
        else Ground(600f);
        var go = new GameObject("rigid_bike");
        go.transform.position = new Vector3(0, 0.45f, 0);
        bike = go.AddComponent<Rigidbody>();
        var frame = go.AddComponent<BoxCollider>();
        frame.size = new Vector3(0.25f, 0.6f, 1.2f);
        frame.center = new Vector3(0, 0.35f, 0);
        bike.mass = 250f;
        var inertia = bike.inertiaTensor;
        // The body starts at y = 0.45, so this centre lies at −0.15, below the ground, and gravity
        // pulls a leaning bike upright again.
        bike.centerOfMass = new Vector3(0, -0.6f, 0);
        // An explicit tensor has to outlast the centre of mass being assigned again in every step.
        bike.inertiaTensor = new Vector3(60f, 30f, 10f);
        bike.interpolation = RigidbodyInterpolation.Interpolate;
        // The front tyre reaches its sideways peak at a slip of 0.4, the rear one already at 0.22.
        front = Wheel(go, "coll_front_wheel", 0.625f, 30000f, new WheelFrictionCurve { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.75f, stiffness = 1f });
        rear = Wheel(go, "coll_rear_wheel", -0.625f, 27500f, new WheelFrictionCurve { extremumSlip = 0.22f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f });
        var ctl = go.AddComponent<BikeDrag>();
        ctl.rb = bike;
        ctl.rear = rear;
        return ctl;
    }

    static WheelCollider Wheel(GameObject bike, string name, float z, float spring, WheelFrictionCurve side)
    {
        var go = new GameObject(name);
        // Parented without keeping the world pose, so the local offset alone places the wheel on
        // the frame.
        go.transform.SetParent(bike.transform, false);
        go.transform.localPosition = new Vector3(0, 0, z);
        var w = go.AddComponent<WheelCollider>();
        w.radius = 0.34f;
        w.suspensionDistance = 0.19f;
        w.suspensionSpring = new JointSpring { spring = spring, damper = 2500f, targetPosition = 0.5f };
        w.forceAppPointDistance = 0.1f;
        w.forwardFriction = new WheelFrictionCurve { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.8f, stiffness = 1f };
        w.sidewaysFriction = side;
        w.mass = 4f;
        // This is m·r², the inertia of a thin hoop: about 0.46 kg·m².
        w.wheelInertia = 4f * 0.34f * 0.34f;
        w.wheelDampingRate = 0.02f;
        return w;
    }

    /// <summary>
    /// Folds an angle of 0 to 360° into an unsigned lean, so 358° and 2° both give 2 and one upper
    /// limit covers both sides.
    /// </summary>
    static float Roll(Quaternion q)
    {
        float z = Quat.ToEuler(q).Z;
        return z > 180f ? 360f - z : z;
    }

    [Fact]
    public void It_stands_still_upright_on_two_wheels()
    {
        Build();
        Steps(250);
        Assert.True(Roll(bike.rotation) < 2f, $"roll {Roll(bike.rotation)}");
        Assert.True(bike.velocity.Length() < 0.05f);
        Assert.True(front.isGrounded && rear.isGrounded);
        // The wheel radius plus half the suspension travel: 0.34 + 0.19 · (1 − 0.5) = 0.435.
        Assert.Equal(0.435f, bike.position.Y, 0.03f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // over triangle edges every 10 m
    public void It_rolls_straight_under_pedal_torque(bool meshGround)
    {
        var ctl = Build(meshGround);
        // One second to settle on the springs before the torque sets in.
        Steps(50);
        ctl.motor = 200f * 0.899f;
        float maxRoll = 0f;
        for (int i = 0; i < 250; i++)
        {
            Steps(1);
            maxRoll = MathF.Max(maxRoll, Roll(bike.rotation));
            // The first 21 steps are left out because the onset of torque may rock the bike on its
            // springs.
            if (i > 20) Assert.True(MathF.Abs(bike.velocity.Y) < 0.1f, $"bump {bike.velocity.Y} at {bike.position}");
        }
        float kmh = bike.velocity.Length() * 3.6f;
        // 179.8 N·m at a radius of 0.34 m pushes with about 529 N, or 2.1 m/s² on 250 kg. Drag
        // balances that near 9.4 m/s, about 34 km/h, so 40 leaves a margin above.
        Assert.InRange(kmh, 12f, 40f);
        Assert.True(maxRoll < 3f, $"roll {maxRoll}");
        Assert.True(MathF.Abs(bike.position.X) < 0.3f, $"drift {bike.position.X}");
        // Headings wrap at 360°, so a slight turn to the other side reads as just under 360.
        float heading = Quat.ToEuler(bike.rotation).Y;
        Assert.True(heading < 2f || heading > 358f, $"heading {heading}");
    }
}
