/*
 * Runs the same measurement twice through Measure, first rolling and then skidding, and Run
 * gathers the rounded figures in a dictionary. Each Measure call builds its own engine with a
 * floor and a bicycle, lets it settle, sets up the slide if asked, warms up, and then times the
 * engine steps one by one. The forward velocity is set again before each timed step, so friction
 * and braking cannot slow the bicycle and change the load during the run.
 */
using System.Diagnostics;
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.effects;
using Engine;
using Engine.Physics;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench skid": the cost of an endless skid on both wheels (a mark per wheel per physics step, each living
/// three seconds and fading every frame) against the same bicycle rolling without one, at 60 frames per second.
/// </summary>
public static class SkidBench
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// At 60 frames per second this is 30 seconds of game time.
    /// </summary>
    const int Frames = 1800;

    public static Dictionary<string, object> Run()
    {
        var (plainMedian, _, _, _) = Measure(skid: false);
        var (skidMedian, skidP95, allocPerFrame, most) = Measure(skid: true);
        return new Dictionary<string, object>
        {
            ["bench"] = "skid",
            ["frames"] = Frames,
            ["frame_us_median_rolling"] = Math.Round(plainMedian, 1),
            ["frame_us_median_skidding"] = Math.Round(skidMedian, 1),
            ["frame_us_p95_skidding"] = Math.Round(skidP95, 1),
            ["alloc_bytes_per_frame_skidding"] = Math.Round(allocPerFrame, 0),
            ["live_marks_most"] = most,
        };
    }

    static (double Median, double P95, double AllocPerFrame, int MostMarks) Measure(bool skid)
    {
        using var engine = new GameEngine(new EngineOptions());
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(4000, 1, 4000);
        var design = BicycleDesign.ForId(1);
        var tuning = BicycleTuning.Default;
        var bike = BicycleBuilder.BuildOnGround(design, Vector3.Zero, tuning);
        BikeEffects.Attach(bike, SkidMarkDecal.CreateTemplate());
        var body = bike.GetComponent<Rigidbody>()!;
        // With rotation frozen on all three axes the bicycle cannot tip over while its velocity is
        // forced.
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        var code = bike.GetComponent<bicycle_code>()!;
        engine.RunFrames(60, Dt);

        // Without a control hub the bicycle's own step stands aside, so the slide is set on the wheels here.
        body.velocity = new Vector3(0, 0, 5f);
        // The speed field is set apart from the body's velocity and must agree with it: 5 m/s
        // times 3.6 is 18 km/h.
        code.bikeSpeed = 18f;
        if (skid)
        {
            var f = code.coll_rearWheel!.sidewaysFriction;
            f.stiffness = 0.2f;
            code.coll_rearWheel.sidewaysFriction = f;
            code.coll_frontWheel!.brakeTorque = code.frontBrakePower;
        }
        // 300 frames are five seconds, longer than a mark's three, so marks are already expiring
        // as new ones come when timing starts.
        engine.RunFrames(300, Dt);

        var times = new double[Frames];
        long allocated = 0;
        int most = 0;
        for (int i = 0; i < Frames; i++)
        {
            body.velocity = new Vector3(0, 0, 5f);
            // Read outside the two timestamps, so the counter's own cost stays out of the frame
            // time; it counts this thread's allocations only.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            // The search runs after both readings, so neither its time nor its result array is
            // counted. It looks once in 60 frames, which makes the figure a sampled maximum.
            if (i % 60 == 0) most = Math.Max(most, GameObject.FindObjectsOfType<skidMarksDestroy>().Length);
        }
        Array.Sort(times);
        // In the sorted times the median is index 900 and the 95th percentile index 1710.
        return (times[Frames / 2], times[Frames * 95 / 100], allocated / (double)Frames, most);
    }
}
