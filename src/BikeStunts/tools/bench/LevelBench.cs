using System.Diagnostics;
using BikeStunts.bike;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.tools.autopilot;
using Engine;
using Engine.Hosting;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench level": how long each level takes to build (its objects, then its activation and first physics step,
/// when the collision mesh is made), and the cost of a level's frame headless in "GamePlay" with the
/// autopilot riding level 7 (bicycle, rider, dogs, spinners, triggers), as a multiple of real time.
/// </summary>
public static class LevelBench
{
    const int BenchLevel = 7;

    public static Dictionary<string, object> Run()
    {
        var (build, activate) = BuildTimes();
        var options = new HostOptions { Scene = GamePlayScene.Name, FrameTime = 1f / 60f, LogToConsole = false };
        using var host = new HeadlessHost(options, e =>
        {
            e.SetService(new LevelChoice { Level = BenchLevel, Bicycle = 1 });
            GameHost.Setup(e, GamePlayScene.Name);
        });
        var pilot = new Autopilot(host.Engine, host.Script);
        host.Engine.Input.Source = pilot;
        host.Run(60 * 12); // the intro, the hand-over and a few seconds of riding: JIT and the first contacts
        const int frames = 1800;
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Engine.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        double mean = times.Average();
        Array.Sort(times);
        var bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>();
        return new Dictionary<string, object>
        {
            ["bench"] = "level",
            ["level"] = BenchLevel,
            ["frames"] = frames,
            ["frame_us_median"] = Math.Round(times[frames / 2], 2),
            ["frame_us_p95"] = Math.Round(times[frames * 95 / 100], 2),
            ["times_real_time"] = Math.Round(1e6 / 60 / mean, 1),
            ["alloc_bytes_per_frame"] = Math.Round(alloc / (double)frames, 2),
            ["ridden_m"] = Math.Round(pilot.Progress, 1),
            ["crashed"] = bike?.crashed ?? false,
            ["build_ms_mean"] = Math.Round(build.Average(), 2),
            ["build_ms_max"] = Math.Round(build.Max(), 2),
            ["activate_ms_mean"] = Math.Round(activate.Average(), 2),
            ["activate_ms_max"] = Math.Round(activate.Max(), 2),
        };
    }

    /// <summary>Each level built into an inactive root, then activated and stepped once (after one warm-up build).</summary>
    static (double[] Build, double[] Activate) BuildTimes()
    {
        var build = new double[LevelDefinitions.Count];
        var activate = new double[LevelDefinitions.Count];
        for (int id = 0; id <= LevelDefinitions.Count; id++)
        {
            using var engine = new GameEngine(new EngineOptions());
            var root = new GameObject("Level");
            root.SetActive(false);
            long t0 = Stopwatch.GetTimestamp();
            TrackBuilder.Build(LevelDefinitions.Get(Math.Max(1, id)), root.transform);
            double b = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            root.SetActive(true);
            engine.Step(1f / 60f);
            double a = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (id == 0) continue; // the warm-up: the first build pays for the JIT
            build[id - 1] = b;
            activate[id - 1] = a;
        }
        return (build, activate);
    }
}
