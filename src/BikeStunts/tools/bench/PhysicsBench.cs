using System.Diagnostics;
using System.Numerics;
using BikeStunts.content.rider;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench physics": one body on two ray-cast wheels with three extra ray casts per step, a 12-body ragdoll
/// and 2,048 static triangles, stepped headless one fixed step per frame; then the same bodies and shapes
/// stepped in a bare Jitter world in the same run, for the overhead of our layer.
/// </summary>
internal static class PhysicsBench
{
    const int Warmup = 1500, Steps = 2000;   // long enough for the JIT to settle on optimised code
    const float Dt = 0.02f;
    const int Divisions = 32;          // 32 × 32 quads = 2,048 triangles
    const float GroundSize = 600f;

    sealed class Rider : Behaviour
    {
        public Rigidbody body = null!;
        public WheelCollider rear = null!;
        public int hits;
        public double rayUs;
        protected override void FixedUpdate()
        {
            long t0 = Stopwatch.GetTimestamp();
            rear.motorTorque = 60f;
            body.drag = body.velocity.Length() / 210f * 5f;
            body.centerOfMass = new Vector3(0, -0.6f, 0);
            var p = body.position;
            for (int k = -1; k <= 1; k++)
                if (Engine.Physics.Physics.Raycast(p + new Vector3(0, 0.5f, 0.6f * k), -Vector3.UnitY, out _, 1.5f)) hits++;
            rayUs = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
    }

    public static Dictionary<string, object> Run()
    {
        using var engine = new GameEngine(new EngineOptions());
        var rb = BuildScene();
        var rider = rb.GetComponent<Rider>()!;
        var sys = engine.GetSystem<PhysicsSystem>();
        using var raw = new RawScene();
        engine.RunFrames(Warmup, Dt);
        for (int i = 0; i < Warmup; i++) raw.Step();
        // Interleaved, so both see the same machine load.
        var steps = new double[Steps];
        var frames = new double[Steps];
        var raws = new double[Steps];
        var rays = new double[Steps];
        var rawRays = new double[Steps];
        var worldSteps = new double[Steps];
        long allocated = 0;
        for (int i = 0; i < Steps; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            frames[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            // The physics step plus the scene's own three ray casts (the bare run does the same five rays).
            steps[i] = sys.LastStepDuration.TotalMicroseconds + rider.rayUs;
            rays[i] = rider.rayUs;
            worldSteps[i] = sys.LastWorldStepDuration.TotalMicroseconds;
            t0 = Stopwatch.GetTimestamp();
            raw.Step();
            raws[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            rawRays[i] = raw.rayUs;
        }
        double stepUs = Median(steps), frameUs = Median(frames), rawUs = Median(raws);
        double alloc = allocated / (double)Steps, speed = rb.velocity.Length();
        double ratio = stepUs / rawUs;
        return new Dictionary<string, object>
        {
            ["bench"] = "physics",
            ["steps"] = Steps,
            ["triangles"] = Divisions * Divisions * 2,
            ["step_us_median"] = Math.Round(stepUs, 2),
            ["frame_us_median"] = Math.Round(frameUs, 2),
            ["raw_step_us_median"] = Math.Round(rawUs, 2),
            ["overhead_ratio"] = Math.Round(ratio, 3),
            ["alloc_bytes_per_step"] = Math.Round(alloc, 2),
            ["bike_speed_kmh"] = Math.Round(speed * 3.6, 1),
            ["query_rays_us_median"] = Math.Round(Median(rays), 2),
            ["raw_rays_us_median"] = Math.Round(Median(rawRays), 2),
            ["raw_bike_y"] = Math.Round(raw.BikeHeight, 3),
            ["raw_awake_bodies"] = raw.ActiveBodies,
            ["awake_bodies"] = GameObject.FindObjectsOfType<Rigidbody>().Count(r => !r.IsSleeping()),
            ["jitter_step_in_ours_us_median"] = Math.Round(Median(worldSteps), 2),
        };
    }

    static double Median(double[] xs)
    {
        Array.Sort(xs);
        return xs[xs.Length / 2];
    }

    static Rigidbody BuildScene()
    {
        var ground = new GameObject("ground");
        ground.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Plane(GroundSize, GroundSize, Divisions, Color.White);

        var bike = new GameObject("rigid_bike");
        bike.transform.position = new Vector3(0, 0.45f, -250f);
        var rb = bike.AddComponent<Rigidbody>();
        var frame = bike.AddComponent<BoxCollider>();
        frame.size = new Vector3(0.25f, 0.6f, 1.2f);
        frame.center = new Vector3(0, 0.35f, 0);
        rb.mass = 250f;
        rb.centerOfMass = new Vector3(0, -0.6f, 0);
        rb.inertiaTensor = new Vector3(60, 30, 10);
        rb.angularDrag = 7f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        WheelCollider Wheel(float z)
        {
            var go = new GameObject(z > 0 ? "coll_front_wheel" : "coll_rear_wheel");
            go.transform.SetParent(bike.transform, false);
            go.transform.localPosition = new Vector3(0, 0, z);
            var w = go.AddComponent<WheelCollider>();
            w.radius = 0.34f;
            w.suspensionDistance = 0.19f;
            w.suspensionSpring = new JointSpring { spring = 30000f, damper = 2500f, targetPosition = 0.5f };
            w.forceAppPointDistance = 0.1f;
            w.mass = 4f;
            w.wheelDampingRate = 0.02f;
            return w;
        }
        Wheel(0.625f);
        var rider = bike.AddComponent<Rider>();
        rider.body = rb;
        rider.rear = Wheel(-0.625f);

        Rigidbody? prev = null;
        for (int i = 0; i < 12; i++)
        {
            var limb = new GameObject("limb" + i);
            limb.transform.position = new Vector3(20f, 3f - 0.2f * i, 0);
            var cap = limb.AddComponent<CapsuleCollider>();
            cap.radius = 0.08f;
            cap.height = 0.3f;
            var lrb = limb.AddComponent<Rigidbody>();
            lrb.mass = 6f;
            if (prev != null)
            {
                var j = limb.AddComponent<BallSocketJoint>();
                j.anchor = new Vector3(0, 0.1f, 0);
                j.axis = Vector3.UnitY;
                j.connectedBody = prev;
            }
            prev = lrb;
        }

        return rb;
    }

    /// <summary>The same bodies and shapes in a bare Jitter world: five ray casts, two impulses and the step.</summary>
    sealed class RawScene : IDisposable
    {
        readonly World world = new();
        readonly RigidBody bike;
        readonly Jitter2.Collision.DynamicTree.RayCastFilterPre pre;

        public RawScene()
        {
            world.SubstepCount = 1;
            world.SolverIterations = (6, 4);
            var mesh = MeshBuilder.Plane(GroundSize, GroundSize, Divisions, Color.White);
            var tm = TriangleMesh.Create<Vector3>(mesh.vertices, mesh.triangles, true);
            var ground = world.CreateRigidBody();
            ground.AddShapes(TriangleShape.CreateAllShapes(tm), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;

            bike = world.CreateRigidBody();
            bike.AddShape(new TransformedShape(new BoxShape(0.25f, 0.6f, 1.2f), new JVector(0, 0.95f, 0)), MassInertiaUpdateMode.Preserve);
            bike.SetMassInertia(JSymmetricMatrix.CreateScale(60, 30, 10), 250f);
            bike.Position = new JVector(0, 0.45f - 0.6f, -250f);
            bike.Damping = (0f, 0.14f);
            bike.DeactivationTime = TimeSpan.MaxValue;

            RigidBody? prev = null;
            for (int i = 0; i < 12; i++)
            {
                var limb = world.CreateRigidBody();
                limb.AddShape(new TransformedShape(new CapsuleShape(0.08f, 0.14f), JVector.Zero));
                limb.SetMassInertia(6f);
                limb.Position = new JVector(20f, 3f - 0.2f * i, 0);
                if (prev != null)
                {
                    var anchor = limb.Position + new JVector(0, 0.1f, 0);
                    world.CreateConstraint<BallSocket>(limb, prev).Initialize(anchor);
                    world.CreateConstraint<ConeLimit>(limb, prev).Initialize(JVector.UnitY, AngularLimit.FromDegree(0, 45));
                    world.CreateConstraint<TwistAngle>(limb, prev).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30, 30));
                }
                prev = limb;
            }

            world.BroadPhaseFilter = new SkipPairs(bike, ground);
            pre = p => p is RigidBodyShape s && s.RigidBody != bike;
        }

        public void Dispose() => world.Dispose();

        public double rayUs;
        public float BikeHeight => bike.Position.Y + 0.6f;
        public int ActiveBodies => world.RigidBodies.Count(b => b.IsActive && b.MotionType == MotionType.Dynamic);

        public void Step()
        {
            long t0 = Stopwatch.GetTimestamp();
            var tree = world.DynamicTree;
            var p = bike.Position;
            var down = new JVector(0, -1, 0);
            for (int k = -1; k <= 1; k += 2)
            {
                var origin = p + new JVector(0, 1.1f, 0.625f * k);
                if (tree.RayCast(origin, down, 1.53f, pre, null, out _, out _, out float lambda))
                {
                    // A plain spring and damper holding it at the first run's ride height (0.435 m).
                    float load = MathF.Max(0f, 1226f + 30000f * (0.935f - lambda) - 2500f * bike.Velocity.Y);
                    bike.ApplyImpulse(new JVector(0, load * Dt, 0), origin + down * lambda);
                }
            }
            for (int k = 0; k < 3; k++) tree.RayCast(p + new JVector(0, 1.1f, 0.6f * (k - 1)), down, 1.5f, pre, null, out _, out _, out _);
            rayUs = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            var v = bike.Velocity;
            bike.Velocity = new JVector(v.X, v.Y, 5f);   // rolls along like the bike of the first run
            world.Step(Dt, false);
        }
    }

    /// <summary>The ragdoll's limbs do not collide with each other (as in our layer).</summary>
    sealed class SkipPairs(RigidBody bike, RigidBody ground) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            bool limbA = sa.RigidBody != bike && sa.RigidBody != ground, limbB = sb.RigidBody != bike && sb.RigidBody != ground;
            return !(limbA && limbB);
        }
    }
}
