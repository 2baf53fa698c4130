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
internal static partial class PhysicsBench
{
    const int Warmup = 1500, Steps = 2000;   // per round: the scene's state when measured (speed, sleeping ragdoll)
    const int MaxRounds = 12;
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

    /// <summary>
    /// Tiered compilation keeps replacing hot methods with optimised code for a good second after they got hot,
    /// longer than one round takes: the first round in a process ran both sides 2–3× slower than later ones, and
    /// our layer (more methods still unoptimised) more so. So the round is repeated on a fresh scene until the JIT
    /// compiled nothing during the measured steps of two rounds in a row (one quiet round can still fall before
    /// a batch of promotions), and the last round is reported; the first round's ratio stays in the report as
    /// the cold figure.
    /// </summary>
    public static Dictionary<string, object> Run()
    {
        var first = Round(out long jitted);
        var result = first;
        int rounds = 1, quiet = jitted == 0 ? 1 : 0;
        while (quiet < 2 && rounds < MaxRounds)
        {
            result = Round(out jitted);
            rounds++;
            quiet = jitted == 0 ? quiet + 1 : 0;
        }
        result["rounds"] = rounds;
        result["jit_methods_while_measuring"] = jitted;
        result["cold_overhead_ratio"] = first["overhead_ratio"];
        return result;
    }

    static Dictionary<string, object> Round(out long jitted)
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
        long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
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
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - jit0;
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
}
