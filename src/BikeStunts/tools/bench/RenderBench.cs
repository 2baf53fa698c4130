using System.Diagnostics;
using System.Globalization;
using BikeStunts.app;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.content.scenes;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using BikeStunts.platform.services;
using BikeStunts.tools.autopilot;
using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;

namespace BikeStunts.tools.bench;

/// <summary>
/// "bench render": in one window, N frames of an empty scene (clear and present only) at each quality level,
/// then "GamePlay" with the autopilot riding (physics, rider, effects and HUD all run) at each level. Frames
/// are stepped with a fixed 1/60 s so every quality sees the same amount of game per frame; times are wall
/// clock per engine step, drawing included. Prints a line per quality with the draw breakdown, and the
/// figures as one JSON object on the last line.
/// </summary>
public static partial class RenderBench
{
    public const int DefaultFrames = 120;
    public const float DefaultRideSeconds = 10f;
    public const int DefaultStartupRuns = 5;
    const float Dt = 1f / 60f;
    const int WarmFrames = 8;
    // With --alloc-types: counts what the gameplay frames allocate, by type.
    static AllocationSampler? sampler;

    public static Dictionary<string, object> Run(string[] args)
    {
        int frames = DefaultFrames, level = 1, startupRuns = DefaultStartupRuns;
        float rideSeconds = DefaultRideSeconds;
        bool allocTypes = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value() => OptionValue.Next(args, ref i);
            switch (a)
            {
                case "--frames": frames = CommandLine.ParseInt(a, Value(), 5, 100000); break;
                case "--level": level = CommandLine.ParseInt(a, Value(), 1, LevelChoice.LevelCount); break;
                case "--alloc-types": allocTypes = true; break;
                case "--ride-seconds": rideSeconds = CommandLine.ParseFloat(a, Value(), 1f, 600f); break;
                case "--startup-runs": startupRuns = CommandLine.ParseInt(a, Value(), 1, 50); break;
                default: throw new UsageException($"bench render: unknown option '{a}' (--frames N, --level N, --ride-seconds S, --startup-runs N, --alloc-types)");
            }
        }
        // Before this process opens its own window, so the children have the machine to themselves.
        var startup = StartupBench.Measure(startupRuns);
        NetworkGate.OfflineSwitch = true;
        var data = Path.Combine(Path.GetTempPath(), "bikestunts-bench-render-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var options = new HostOptions { FrameRateCap = 0, LogToConsole = false, DataDirectory = data };
        WindowHost host;
        try
        {
            host = new WindowHost(options, e =>
            {
                e.SetService(new LevelChoice { Level = level, Bicycle = 1 });
                GameSounds.Prewarm();
                GameScenes.Register(e);
            });
        }
        catch (WindowUnavailableException ex) { throw new UsageException("bench render needs a window: " + ex.Message); }
        try
        {
            sampler = allocTypes ? new AllocationSampler() : null;
            using (host)
            {
                var report = Measure(host, frames, level);
                ReportGroups(report, Groups(host, frames, rideSeconds));
                ReportStartup(report, startup);
                return report;
            }
        }
        finally
        {
            sampler?.Dispose();
            sampler = null;
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static bool Riding() => Player.Instance?.GetComponent<bicycle_code>()?.bikeSpeed > 2f;

    static bool TutorialUp() => PlayUI.Instance?.TutorialPanel is { activeInHierarchy: true } panel && panel.transform.localScale.X > 0.01f;

    /// <summary>
    /// One engine step timed as the window host times a frame's work (no frame cap here), and handed to the game as that
    /// frame's work, so the first level's quality probe decides on this machine as a player's first launch would.
    /// </summary>
    static double Step(GameEngine engine)
    {
        long t0 = Stopwatch.GetTimestamp();
        engine.Step(Dt);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        engine.App.frameWorkMs = ms;
        return ms;
    }

    static Dictionary<string, object> Measure(WindowHost host, int frames, int level)
    {
        var engine = host.Engine;
        engine.Step(Dt);
        double firstFrame = host.StartToFirstFrameMs;
        var qualities = ApplicationState.QualityLevels.Length;
        var empty = new Sample[qualities];
        for (int q = 0; q < qualities; q++) empty[q] = Frames(host, q, frames);

        // The load: the scene is built at the end of the frame that asks for it.
        engine.Scenes.LoadScene(GamePlayScene.Name);
        long t0 = Stopwatch.GetTimestamp();
        engine.Step(Dt);
        double loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        AttractMode.Install(engine);
        // Through the intro (and on level 1 the tutorial, which the autopilot closes once its last card is up)
        // until the bicycle is under way.
        for (int i = 0; i < 1800 && !(Riding() && !TutorialUp()); i++) Step(engine);
        // Two seconds more, so the hand-over's pop-ups have settled and the frames measured are the ride's own.
        for (int i = 0; i < 120; i++) Step(engine);
        autoQuality = engine.Prefs.GetInt(core.GameUtils.QUALITY_LEVEL, -1);

        var play = new Sample[qualities];
        for (int q = 0; q < qualities; q++)
        {
            sampler?.Start();
            play[q] = Frames(host, q, frames);
            if (sampler != null) PrintAllocTypes(q, frames, sampler.Stop());
        }
        return Report(level, frames, loadMs, firstFrame, empty, play);
    }
}
