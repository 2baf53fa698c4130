using System.Diagnostics;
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
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            ride.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        return new Dictionary<string, object>
        {
            ["bench"] = "ride",
            ["frames"] = frames,
            ["frame_us_median"] = Math.Round(times[frames / 2], 2),
            ["frame_us_p95"] = Math.Round(times[frames * 95 / 100], 2),
            ["alloc_bytes_per_frame"] = Math.Round(alloc / (double)frames, 2),
            ["final_speed_kmh"] = ride.Bike.bikeSpeed,
        };
    }
}
