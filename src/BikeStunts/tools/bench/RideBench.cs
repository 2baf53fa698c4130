using BikeStunts.content.scenes.arena;
using BikeStunts.tools.ride;

namespace BikeStunts.tools.bench;

/// <summary>"bench ride": the arena ridden headless at full forward; frame cost with the bicycle, physics and UI.</summary>
public static class RideBench
{
    public static Dictionary<string, object> Run()
    {
        using var ride = new RideRunner(ArenaScene.Name, 1);
        ride.Play([new RideHold(0, [Engine.KeyCode.W], 30)]);
        ride.Run(3); // warm-up: JIT and the first contacts
        const int frames = 1200;
        var run = FrameTiming.Run(frames, ride.Step);
        return new Dictionary<string, object>
        {
            ["bench"] = "ride",
            ["frames"] = frames,
            ["frame_us_median"] = Math.Round(run.MedianUs, 2),
            ["frame_us_p95"] = Math.Round(run.P95Us, 2),
            ["alloc_bytes_per_frame"] = Math.Round(run.AllocPerFrame, 2),
            ["final_speed_kmh"] = ride.Bike.bikeSpeed,
        };
    }
}
