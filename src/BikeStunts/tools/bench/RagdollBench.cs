/*
 * Measures a crash from a ride at speed to a ragdoll at rest, in one headless engine. Run holds
 * the hub's forward input until the bike is fast enough, sets the crashed flag, steps once and
 * then looks up the ragdoll copy by name. From there it follows the copy's bodies for a fixed
 * number of frames. Frame supplies the wall-clock cost of each step, while rest and sleep times
 * are counted in simulated steps of Dt.
 */
using System.Diagnostics;
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.rider;
using Engine;
using Engine.Physics;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench ragdoll": the mounted rider rides to 25 km/h on a flat floor and crashes; reports how long the thrown
/// ragdoll takes to come to rest (simulated seconds), its peak speed, and the frame cost riding and while it tumbles.
/// </summary>
public static class RagdollBench
{
    const float Dt = 0.02f;

    public static Dictionary<string, object> Run()
    {
        using var engine = new GameEngine(new EngineOptions());
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        var hub = new GameObject(controlHub.ObjectName).AddComponent<controlHub>();
        var design = BicycleDesign.ForId(1);
        var tuning = BicycleTuning.Default;
        var bike = BicycleBuilder.BuildOnGround(design, new Vector3(0, 0, -150), tuning);
        var mounted = RiderOnBicycle.Mount(bike, design);
        var code = bike.GetComponent<bicycle_code>()!;

        hub.Vertical = 1f;
        var riding = new List<double>();
        // The cap of 3000 frames is 60 simulated seconds; a bike that has not reached 25 by then
        // is crashed at the speed it has.
        for (int i = 0; i < 3000 && code.bikeSpeed < 25f; i++) riding.Add(Frame(engine));
        hub.Vertical = 0f;
        float launchSpeed = bike.GetComponent<Rigidbody>()!.velocity.Length();
        code.crashed = true;
        // The copy is looked up only after a step has run with the crashed flag set. This step
        // goes into neither list, so the cost of the crash frame itself is not reported.
        engine.Step(Dt);
        var copy = GameObject.Find(biker_logic_animator.RagdollCopyName)!;
        var bodies = copy.GetComponentsInChildren<Rigidbody>();

        var tumbling = new List<double>();
        // -1 means "not reached" and is reported as such. restAt is cleared whenever the energy
        // rises again, so it marks the start of the last unbroken rest: quiet at frame 150, bumped
        // at 160 and quiet from 170 gives 3.4 s, not 3.0. asleepAt keeps its first value.
        float peak = 0f, restAt = -1f, asleepAt = -1f;
        for (int i = 1; i <= 500; i++)
        {
            tumbling.Add(Frame(engine));
            float fastest = bodies.Max(b => b.velocity.Length());
            peak = MathF.Max(peak, fastest);
            // At rest: kinetic energy below 0.1 J (a few cm/s of contact jitter left).
            if (bodies.Sum(b => 0.5f * b.mass * b.velocity.LengthSquared()) >= 0.1f) restAt = -1f;
            else if (restAt < 0f) restAt = i * Dt;
            if (asleepAt < 0f && bodies.All(b => b.IsSleeping())) asleepAt = i * Dt;
        }
        // Sorted only now, for the median and p95 by index: 500 tumbling frames put p95 at index
        // 475.
        riding.Sort();
        tumbling.Sort();
        return new Dictionary<string, object>
        {
            ["bench"] = "ragdoll",
            ["bodies"] = bodies.Length,
            ["mass_kg"] = Math.Round(bodies.Sum(b => b.mass), 1),
            ["launch_speed_ms"] = Math.Round(launchSpeed, 2),
            ["peak_speed_ms"] = Math.Round(peak, 2),
            ["rest_after_s"] = Math.Round(restAt, 2),
            ["asleep_after_s"] = Math.Round(asleepAt, 2),
            ["rider_on_bike_frame_us_median"] = Math.Round(riding[riding.Count / 2], 1),
            ["tumbling_frame_us_median"] = Math.Round(tumbling[tumbling.Count / 2], 1),
            ["tumbling_frame_us_p95"] = Math.Round(tumbling[tumbling.Count * 95 / 100], 1),
        };
    }

    static double Frame(GameEngine engine)
    {
        long t0 = Stopwatch.GetTimestamp();
        engine.Step(Dt);
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }
}
