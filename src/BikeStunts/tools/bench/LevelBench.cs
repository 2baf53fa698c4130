using System.Diagnostics;
using BikeStunts.app;
using BikeStunts.bike;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.tools.autopilot;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench level": how long each level takes to build (its objects, then its activation and first physics step,
/// when the collision mesh is made), how long "GamePlay" takes to load on level 7, and a level's frame headless in "GamePlay" on level 7 (bicycle, rider,
/// dogs, spinners, triggers): first with the bicycle waiting at the start while the level runs, then with the
/// autopilot riding; the cost as a multiple of real time and the bytes allocated per frame, split for the ride
/// into Jitter's world step, the rest of the physics step (contact callbacks included) and everything else.
/// With a ghost, a first ride of the autopilot is kept as the ghost of level 7 with bicycle 1 in a scratch data
/// directory, and the measured ride has it replaying beside the bicycle from the hand-over.
/// </summary>
public static class LevelBench
{
    const int BenchLevel = 7, Frames = 1800;

    public static Dictionary<string, object> Run(bool withGhost = false)
    {
        string? scratch = withGhost ? MakeGhost() : null;
        try { return Run(scratch); }
        finally { if (scratch != null) try { Directory.Delete(scratch, true); } catch (IOException) { } }
    }

    /// <summary>A scratch data directory holding a ghost of level 7 with bicycle 1: the autopilot's first 60 s of riding.</summary>
    static string MakeGhost()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bikestunts-bench-ghost-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Scene = GamePlayScene.Name, FrameTime = 1f / 60f, LogToConsole = false, DataDirectory = dir };
        using var host = new HeadlessHost(options, e =>
        {
            e.SetService(new LevelChoice { Level = BenchLevel, Bicycle = 1 });
            GameHost.Setup(e, GamePlayScene.Name);
        });
        host.Engine.Input.Source = new Autopilot(host.Engine, host.Script);
        host.Run(60 * 64);
        var trial = GameObject.Find("PlayUI")?.GetComponent<level.hud.TimeTrial>() ?? throw new InvalidOperationException("no time trial in GamePlay");
        var run = trial.Recorder.ToRun(BenchLevel, 1, trial.RideTime);
        if (!level.hud.TrialFiles.SaveGhost(dir, run, host.Engine.Log)) throw new IOException("the bench's ghost could not be written to " + dir);
        return dir;
    }

    static Dictionary<string, object> Run(string? ghostDir)
    {
        var (build, activate) = BuildTimes();
        var track = TrackAlone();
        var options = new HostOptions { Scene = GamePlayScene.Name, FrameTime = 1f / 60f, LogToConsole = false, DataDirectory = ghostDir };
        using var host = new HeadlessHost(options, e =>
        {
            e.SetService(new LevelChoice { Level = BenchLevel, Bicycle = 1 });
            GameHost.Setup(e, GamePlayScene.Name);
        });
        // The first frame loads "GamePlay" at its end: the scene's build, the chosen level's track, the activation.
        long load0 = Stopwatch.GetTimestamp();
        host.Run(1);
        double loadMs = Stopwatch.GetElapsedTime(load0).TotalMilliseconds;
        host.Run(60 * 6 - 1); // the intro and the hand-over: JIT, the first contacts
        // Headless frames are short, so the intro passes before the runtime has recompiled the hot paths with
        // full optimisation; wait on, the bicycle standing, until it has (or the first figure measures the JIT),
        // but not so long that the ride afterwards runs into the level's countdown.
        long warm0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 60 && Stopwatch.GetElapsedTime(warm0).TotalMilliseconds < 750; i++) host.Run(30);
        var wait = Measure(host.Engine);
        var pilot = new Autopilot(host.Engine, host.Script);
        host.Engine.Input.Source = pilot;
        host.Run(60 * 6);
        var physics = host.Engine.GetSystem<PhysicsSystem>();
        long world0 = physics.WorldStepAllocatedBytes, step0 = physics.StepAllocatedBytes;
        var ride = Measure(host.Engine);
        double rideWorld = (physics.WorldStepAllocatedBytes - world0) / (double)Frames;
        double ridePhysics = (physics.StepAllocatedBytes - step0) / (double)Frames;
        var bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>();
        var result = new Dictionary<string, object>
        {
            ["bench"] = "level",
            ["level"] = BenchLevel,
            ["ghost"] = GameObject.Find("PlayUI")?.GetComponent<level.hud.TimeTrial>()?.GhostView is { Shown: true },
            ["frames"] = Frames,
            ["gameplay_load_ms"] = Math.Round(loadMs, 1),
            ["track_alone_frame_us_median"] = Math.Round(track.MedianUs, 2),
            ["track_alone_times_real_time"] = Math.Round(1e6 / 60 / track.MeanUs, 1),
            ["track_alone_alloc_bytes_per_frame"] = Math.Round(track.AllocPerFrame, 2),
            ["waiting_frame_us_median"] = Math.Round(wait.MedianUs, 2),
            ["waiting_times_real_time"] = Math.Round(1e6 / 60 / wait.MeanUs, 1),
            ["waiting_alloc_bytes_per_frame"] = Math.Round(wait.AllocPerFrame, 2),
            ["riding_frame_us_median"] = Math.Round(ride.MedianUs, 2),
            ["riding_frame_us_p95"] = Math.Round(ride.P95Us, 2),
            ["riding_times_real_time"] = Math.Round(1e6 / 60 / ride.MeanUs, 1),
            ["riding_alloc_bytes_per_frame"] = Math.Round(ride.AllocPerFrame, 2),
            ["riding_alloc_world_step_bytes_per_frame"] = Math.Round(rideWorld, 2),
            ["riding_alloc_physics_rest_bytes_per_frame"] = Math.Round(ridePhysics - rideWorld, 2),
            ["riding_alloc_game_bytes_per_frame"] = Math.Round(ride.AllocPerFrame - ridePhysics, 2),
            ["ridden_m"] = Math.Round(pilot.Progress, 1),
            ["crashed"] = bike?.crashed ?? false,
            ["build_ms_mean"] = Math.Round(build.Average(), 2),
            ["build_ms_max"] = Math.Round(build.Max(), 2),
            ["activate_ms_mean"] = Math.Round(activate.Average(), 2),
            ["activate_ms_max"] = Math.Round(activate.Max(), 2),
        };
        // The ghost's own share of a frame, apart from the machine's noise: placing it at 10,000 ride times.
        if (GameObject.Find("PlayUI")?.GetComponent<level.hud.TimeTrial>()?.GhostView is { Shown: true } ghost)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 10000; i++) ghost.Place(i * 0.006f);
            result["ghost_place_us"] = Math.Round(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 10000, 3);
        }
        return result;
    }

    static FrameTiming Measure(GameEngine engine) => FrameTiming.Run(Frames, () => engine.Step(1f / 60f));

    /// <summary>The level on its own, its dogs pacing and spinners turning, with no bicycle: what the track itself costs.</summary>
    static FrameTiming TrackAlone()
    {
        using var engine = new GameEngine(new EngineOptions());
        var root = new GameObject("Level");
        TrackBuilder.Build(LevelDefinitions.Get(BenchLevel), root.transform);
        engine.RunFrames(300);
        return Measure(engine);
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
