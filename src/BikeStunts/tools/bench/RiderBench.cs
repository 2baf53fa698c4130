using System.Diagnostics;
using System.Numerics;
using BikeStunts.content.rider;
using BikeStunts.content.scenes.demos;
using Engine;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench rider": the cost of animating one seated rider (layers, blend, stunts, IK on hands and feet,
/// look-at) per frame, while the demo programme drives it through every act.
/// </summary>
public static class RiderBench
{
    public static Dictionary<string, object> Run()
    {
        using var engine = new GameEngine(new EngineOptions());
        var bike = engine.CreateObject("bench_bike").transform;
        var saddle = Child(bike, "saddle", new Vector3(0, 0.955f, -0.17f));
        var lGrip = Child(bike, "grip_l", new Vector3(-0.28f, 1.0f, 0.47f));
        var rGrip = Child(bike, "grip_r", new Vector3(0.28f, 1.0f, 0.47f));
        var crank = Child(bike, "crank", new Vector3(0, 0.3f, 0));
        var rPedal = Child(crank, "pedal_r", new Vector3(0.13f, 0, 0.17f));
        var lPedal = Child(crank, "pedal_l", new Vector3(-0.13f, 0, -0.17f));
        var rider = RiderBuilder.Build();
        RiderSeat.SeatOn(rider, saddle, lGrip, rGrip, lPedal, rPedal);
        var director = rider.gameObject.AddComponent<RiderDemoDirector>();
        director.rider = rider;
        director.crank = crank;
        engine.RunFrames(120);

        // The animation system is bypassed so the sample can be timed on its own; the frame still runs
        // the programme and the pedal followers.
        rider.animator.enabled = false;
        const float dt = 1f / 60f;
        // Warm up through the whole programme (every act and stunt), then give the runtime a moment to
        // finish optimising the hot code, so the figures are the steady state of a long ride.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 2000 || warm.Elapsed.TotalSeconds < 2.5; i++)
        {
            engine.Step(dt);
            rider.animator.Sample(dt);
            if (i % 500 == 499) Thread.Sleep(100);
        }
        const int frames = 3000;
        var times = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Step(dt);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rider.animator.Sample(dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        Array.Sort(times);
        return new Dictionary<string, object>
        {
            ["bench"] = "rider",
            ["bones"] = rider.animator.BoundPaths.Count,
            ["layers"] = rider.animator.layerCount,
            ["frames"] = frames,
            ["sample_us_median"] = Math.Round(times[frames / 2], 2),
            ["sample_us_p95"] = Math.Round(times[frames * 95 / 100], 2),
            ["alloc_bytes_per_frame"] = Math.Round(allocated / (double)frames, 2),
        };
    }

    static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }
}
