namespace Engine.Hosting;

/// <summary>
/// Runs an engine with no window, no audio device and no native library: a fixed frame time and scripted
/// input, so the same inputs give the same frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public GameEngine Engine { get; }
    public ScriptedInput Script { get; } = new();
    public float FrameTime { get; }

    public HeadlessHost(HostOptions options, Action<GameEngine>? setup = null)
    {
        FrameTime = options.FrameTime > 0 && float.IsFinite(options.FrameTime) ? options.FrameTime : 1f / 60f;
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Headless = true,
            LogToConsole = options.LogToConsole,
            ConsoleLevel = options.ConsoleLevel,
        });
        Engine.Input.Source = Script;
        Engine.App.screenWidth = options.WindowWidth;
        Engine.App.screenHeight = options.WindowHeight;
        setup?.Invoke(Engine);
    }

    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits; returns the frames run.</summary>
    public int Run(int frames)
    {
        int i = 0;
        for (; i < frames && !Engine.App.QuitRequested; i++) Engine.Step(FrameTime);
        return i;
    }

    public void Dispose() => Engine.Dispose();
}
