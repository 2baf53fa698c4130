using System.Diagnostics;
using System.Globalization;
using Engine.Rendering.Raylib;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Runs an engine in a desktop window: opens it, feeds the devices in as input, steps the engine with the
/// measured frame time and draws each frame when the engine reaches its render point. F11 toggles a
/// borderless fullscreen window, F12 saves a screenshot, F9 a UI dump; Escape is left to the game (its back button).
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "BikeStunts";

    readonly HostOptions options;
    readonly SceneRenderer renderer;
    readonly HookRunner hooks;
    readonly Action draw3D;
    readonly string screenshotDir;
    readonly Stopwatch clock = Stopwatch.StartNew();
    int framesDrawn;
    bool screenshotRequested, lastFrameTried, lastFrameCaptured, disposed;
    bool removeBuiltInCaptures;
    // Frame statistics leave out the first frames: the start scene is built and meshes are uploaded then.
    const int StatsFromFrame = 10;
    double statsClockMs;
    long statsAllocated;

    public GameEngine Engine { get; }
    public WindowHooks Hooks { get; } = new();
    public SceneRenderer Renderer => renderer;
    public int FramesDrawn => framesDrawn;
    /// <summary>
    /// Where the last frame's drawing went, in milliseconds: the scene (shadow pass and meshes issued), the 2D
    /// hooks (the UI), and ending the frame (resolving a multisampled frame into the window's framebuffer; a software
    /// GL finishes rasterising there, then presents).
    /// </summary>
    public (double Scene, double Hooks2D, double Present) LastDrawMs { get; private set; }
    /// <summary>Managed bytes the last frame's drawing allocated, split as <see cref="LastDrawMs"/>.</summary>
    public (long Scene, long Hooks2D, long Present) LastDrawBytes { get; private set; }
    /// <summary>Wall time from process start to the first frame on screen (NaN until then).</summary>
    public double StartToFirstFrameMs { get; private set; } = double.NaN;

    public WindowHost(HostOptions options, Action<GameEngine>? setup = null)
    {
        this.options = options;
        screenshotDir = Path.Combine(options.DataDirectory ?? Environment.CurrentDirectory, "screenshots");
        OpenWindow(options);
        try
        {
            renderer = new SceneRenderer();
            Engine = new GameEngine(new EngineOptions
            {
                DataDirectory = options.DataDirectory,
                Headless = false,
                LogToConsole = options.LogToConsole,
            ConsoleLevel = options.ConsoleLevel,
            });
            Engine.SetService(Hooks);
            RaylibTraceLog.Attach(Engine.Log);
            Engine.Input.Source = new RaylibInput();
            Engine.App.screenWidth = Raylib_cs.Raylib.GetScreenWidth();
            Engine.App.screenHeight = Raylib_cs.Raylib.GetScreenHeight();
            Engine.App.targetFrameRate = options.FrameRateCap;
            Engine.FrameRendered += OnFrameRendered;
            hooks = new HookRunner(Engine, Hooks);
            draw3D = hooks.Draw3D;
            Engine.Log.Info($"Window {Engine.App.screenWidth}x{Engine.App.screenHeight}, {GlInfo.Describe() ?? "OpenGL"}, lit shader {(renderer.ShaderReady ? "ready" : "FAILED")}");
            LogSleepTimeout();
            setup?.Invoke(Engine);
        }
        catch
        {
            if (Engine != null) RaylibTraceLog.Detach(Engine.Log);
            Engine?.Dispose();
            renderer?.Dispose();
            Raylib_cs.Raylib.CloseWindow();
            throw;
        }
    }

    void OpenWindow(HostOptions o)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why) throw new WindowUnavailableException(why);
        RaylibTraceLog.Install();
        // No multisampling in the window's own framebuffer where the renderer can draw multisampled frames
        // offscreen and resolve them into it (the GL is called directly on Linux only), so the levels without it pay
        // for one sample per pixel; elsewhere the window itself is multisampled at every level, as it always was.
        var flags = ConfigFlags.ResizableWindow;
        if (!MultisampleTarget.Offscreen) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        // raylib's own F12 capture writes into the directory current at start-up: point it at our
        // screenshot folder so it never litters the player's working directory (its copy is removed below).
        string cwd = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(screenshotDir);
            Environment.CurrentDirectory = screenshotDir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        try { Raylib_cs.Raylib.InitWindow(Math.Max(320, o.WindowWidth), Math.Max(240, o.WindowHeight), Title); }
        finally { Environment.CurrentDirectory = cwd; }
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            string said = RaylibTraceLog.TakeWaiting();
            throw new WindowUnavailableException("could not open a window with OpenGL 3.3 (is a display available? --headless runs without one)"
                + (said.Length > 0 ? "; raylib: " + said : ""));
        }
        Raylib_cs.Raylib.SetWindowMinSize(640, 360);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The command line's cap (0 = uncapped) rules on the desktop, whatever the game asks for.
        Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, o.FrameRateCap));
    }

    void LogSleepTimeout()
    {
        int s = Engine.App.sleepTimeout;
        if (s == -1) Engine.Log.Info("Screen sleep: the game asks to keep the screen awake; the desktop host leaves the screen saver to the system");
    }

    /// <summary>
    /// Runs until the window closes, the game quits or the frame limit is reached; returns the exit code
    /// (1 when a requested screenshot could not be saved).
    /// </summary>
    public int Run()
    {
        long last = clock.ElapsedTicks;
        int lastSleep = Engine.App.sleepTimeout;
        while (!Engine.App.QuitRequested && !Raylib_cs.Raylib.WindowShouldClose())
        {
            if (options.Frames is int limit && framesDrawn >= limit) break;
            HandleHostKeys();
            Engine.App.screenWidth = Raylib_cs.Raylib.GetScreenWidth();
            Engine.App.screenHeight = Raylib_cs.Raylib.GetScreenHeight();
            Engine.App.isFocused = Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();
            long now = clock.ElapsedTicks;
            float dt = framesDrawn == 0 ? 1f / 60f : (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            Engine.Step(dt);
            if (Engine.App.sleepTimeout != lastSleep) { lastSleep = Engine.App.sleepTimeout; LogSleepTimeout(); }
        }
        if (options.ScreenshotPath != null && !lastFrameTried) RedrawAndCapture(options.ScreenshotPath);
        LogFrameStats();
        // A screenshot that was asked for and not written fails the run, so scripts and tests notice.
        return options.ScreenshotPath != null && !lastFrameCaptured ? 1 : 0;
    }

    void HandleHostKeys()
    {
        // The engine's input of the last frame: it includes taps shorter than a frame.
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.F11))
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            Engine.Log.Info("Toggled fullscreen");
        }
        // F9 writes what the UI shows now, for finding controls by hand or from a script.
        if (input.GetKeyDown(KeyCode.F9))
            UI.UiDump.WriteFile(Engine.GetSystem<UI.UiSystem>(), Path.Combine(options.DataDirectory ?? Environment.CurrentDirectory, "ui-dumps", UI.UiDump.NewFileName(DateTime.Now)));
    }


    void OnFrameRendered(GameEngine engine)
    {
        if (!engine.Input.GetKey(KeyCode.LeftControl))
            foreach (var k in engine.App.screenshotKeys)
                if (k > KeyCode.None && k < KeyCode.Count && engine.Input.GetKeyDown(k)) screenshotRequested = true;
        // raylib saves its own copy on F12 whatever the screenshot key is: that copy always goes.
        if (engine.Input.GetKeyDown(KeyCode.F12)) removeBuiltInCaptures = true;
        hooks.Refresh();
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Render(engine, w, h, draw3D);
        long t1 = Stopwatch.GetTimestamp(), b1 = GC.GetAllocatedBytesForCurrentThread();
        hooks.Draw2D(w, h);
        if (renderer.TimePasses) GlFinish.Now();
        long t2 = Stopwatch.GetTimestamp(), b2 = GC.GetAllocatedBytesForCurrentThread();
        renderer.Resolve();
        if (screenshotRequested)
        {
            screenshotRequested = false;
            ScreenCapture.Save(Path.Combine(screenshotDir, ScreenCapture.NewFileName(DateTime.Now)), engine.Log);
            removeBuiltInCaptures = true;
        }
        bool last = options.Frames is int limit && framesDrawn + 1 >= limit;
        if (last && options.ScreenshotPath != null)
        {
            lastFrameTried = true;
            lastFrameCaptured = ScreenCapture.Save(options.ScreenshotPath, engine.Log);
        }
        Raylib_cs.Raylib.EndDrawing();
        LastDrawBytes = (b1 - b0, b2 - b1, GC.GetAllocatedBytesForCurrentThread() - b2);
        LastDrawMs = (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2).TotalMilliseconds);
        if (removeBuiltInCaptures) { removeBuiltInCaptures = false; ScreenCapture.RemoveBuiltInCaptures(screenshotDir); }
        framesDrawn++;
        if (framesDrawn == 1) LogFirstFrame();
        if (framesDrawn == StatsFromFrame)
        {
            statsClockMs = clock.Elapsed.TotalMilliseconds;
            statsAllocated = GC.GetAllocatedBytesForCurrentThread();
        }
        hooks.AfterFrame();
    }

    void LogFirstFrame()
    {
        StartToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Engine.Log.Info($"First frame on screen {StartToFirstFrameMs.ToString("F0", CultureInfo.InvariantCulture)} ms after process start");
    }

    void LogFrameStats()
    {
        int n = framesDrawn - StatsFromFrame;
        if (n < 1) return;
        double ms = (clock.Elapsed.TotalMilliseconds - statsClockMs) / n;
        var inv = CultureInfo.InvariantCulture;
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - statsAllocated) / (double)n;
        Engine.Log.Info($"Drew {framesDrawn} frames, {ms.ToString("F2", inv)} ms each after the first {StatsFromFrame} ({(1000 / ms).ToString("F0", inv)} fps, "
            + $"{alloc.ToString("F0", inv)} bytes allocated per frame); "
            + $"last frame {renderer.DrawCalls} draw calls, {renderer.ShadowDrawCalls} into a {renderer.ShadowMapSize} shadow map; "
            + $"quality {Engine.App.CurrentQuality.Name}, {(renderer.Multisampled ? "multisampled" : "no multisampling")}");
    }

    void RedrawAndCapture(string path)
    {
        hooks.Refresh();
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Render(Engine, w, h, draw3D);
        hooks.Draw2D(w, h);
        renderer.Resolve();
        lastFrameCaptured = ScreenCapture.Save(path, Engine.Log);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Closes the hooks, disposes the engine (quit callbacks, saved preferences), then the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        hooks.Closing();
        RaylibTraceLog.Detach(Engine.Log);
        Engine.Dispose();
        renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
