using BikeStunts.audio;
using BikeStunts.content.scenes;
using BikeStunts.content.scenes.arena;
using BikeStunts.level;
using BikeStunts.menu;
using BikeStunts.tools;
using BikeStunts.tools.autopilot;
using BikeStunts.tools.keyrider;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;

namespace BikeStunts.app;

/// <summary>Starts the game in the chosen host with the game's scenes registered.</summary>
public static class GameHost
{
    /// <summary>Registers the game's scenes and loads the start scene into a fresh engine.</summary>
    public static void Setup(GameEngine engine, string? scene)
    {
        GameSounds.Prewarm();
        GameScenes.Register(engine);
        GraphicsQuality.ApplySaved(engine);
        UiSize.ApplySaved(engine);
        var start = scene ?? GameScenes.DefaultScene;
        if (!engine.Scenes.IsRegistered(start)) throw new UsageException($"unknown scene '{start}' (scenes: {string.Join(", ", GameScenes.Names)})");
        engine.Scenes.LoadScene(start);
    }

    /// <summary>As <see cref="Setup(GameEngine, string?)"/>, plus the host-independent outputs the options ask for.</summary>
    public static void Setup(GameEngine engine, HostOptions options, LevelChoice? choice = null)
    {
        engine.SetService(new PlayerRun());
        if (choice != null) engine.SetService(choice);
        if (choice?.Bicycle is { } bike) engine.SetService(new ArenaSetup { BicycleId = bike });
        if (options.AudioOutPath != null) RecordAudio(engine, options.AudioOutPath);
        if (options.UiDumpPath is { } dump) engine.App.quitting += () => UiDump.WriteFile(engine.GetSystem<UiSystem>(), dump);
        if (options.PadFeedPath is { } feed) engine.Input.Source = new PadFeed(engine.Input.Source, Path.GetFullPath(feed), engine.Log);
        Setup(engine, options.Scene);
    }

    /// <summary>As <see cref="Setup(GameEngine, HostOptions, LevelChoice?)"/>, then the notice and log line of an unusable data directory.</summary>
    public static void Setup(GameEngine engine, HostOptions options, DataDirectoryProblem? problem, LevelChoice? choice = null)
    {
        Setup(engine, options, choice);
        if (problem == null) return;
        engine.Log.Error($"Progress will not be saved: {problem.Message}");
        SaveProblemNotice.Show(problem.Notice);
    }

    /// <summary>Writes the final mix to a 16-bit stereo WAV file, completed when the engine is disposed.</summary>
    public static void RecordAudio(GameEngine engine, string path)
    {
        WavFileWriter wav;
        try { wav = new WavFileWriter(path, AudioSystem.SampleRate); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--audio-out cannot write '{path}': {ex.Message}");
        }
        engine.GetSystem<AudioSystem>().AddTap(wav);
        engine.Log.Info($"Recording the audio mix to {Path.GetFullPath(path)}");
    }

    /// <summary>
    /// Runs the game. Without a window an unusable data directory is a usage error (exit 2); the window game
    /// starts anyway and tells the player on screen that their progress will not be kept.
    /// </summary>
    /// <param name="tracksRead">The levels' tracks being read meanwhile: waited for (and a damaged one thrown) before the game is set up.</param>
    public static int Play(HostOptions options, bool headless, LevelChoice? choice = null, bool attract = false, KeysMode? keys = null, Task? tracksRead = null)
    {
        if (options.Scene != null && !GameScenes.Names.Contains(options.Scene))
            throw new UsageException($"unknown scene '{options.Scene}' (scenes: {string.Join(", ", GameScenes.Names)})");
        var problem = options.DataDirectory == null ? null : DataDirectory.Check(options.DataDirectory);
        if (headless || options.Frames == 0)
        {
            if (problem != null) throw new UsageException(problem.Message);
            using var host = new HeadlessHost(options, e => { tracksRead?.GetAwaiter().GetResult(); Setup(e, options, choice); if (attract) AttractMode.Install(e); keys?.Install(e); });
            int frames = host.Run(options.Frames ?? 600);
            host.Engine.Log.Info($"Headless run finished after {frames} frames");
            return 0;
        }
        return WindowLauncher.Run(options, e => { tracksRead?.GetAwaiter().GetResult(); Setup(e, options, problem, choice); if (attract) AttractMode.Install(e); keys?.Install(e); });
    }
}
