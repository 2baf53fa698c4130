namespace Engine;

/// <summary>The clock of one engine. Scaled values stop at time scale 0; unscaled ones go on.</summary>
public sealed class EngineTime
{
    float _timeScale = 1f;
    internal bool inFixedStep;
    internal float frameDeltaTime;
    internal float frameTime;

    public const float DefaultFixedDeltaTime = 0.02f;
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Largest scaled frame time; longer frames are slowed down rather than stepped in huge increments.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The speed of game time; reads 0 while <see cref="held"/>.</summary>
    public float timeScale
    {
        get => held ? 0f : _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// While set, game time stands still whatever the time scale, as if it were 0: something outside the game covers
    /// it (a full-screen ad). A scale set meanwhile (a scene created behind the cover sets its own) is kept and
    /// applies once the hold ends, so what the game last asked for is what it gets back.
    /// </summary>
    public bool held { get; set; }

    /// <summary>Scaled frame time (the fixed step inside FixedUpdate).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime * (timeScale > 0 ? 1f : 0f) : frameDeltaTime;
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled time since start (the fixed-step clock inside FixedUpdate).</summary>
    public float time => inFixedStep ? fixedTime : frameTime;
    public float fixedTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float realtimeSinceStartup { get; internal set; }
    /// <summary>Real time the game has run: <see cref="realtimeSinceStartup"/> less the spans it was <see cref="held"/>.</summary>
    public float gameRealtime { get; internal set; }
    public int frameCount { get; internal set; }
    internal float fixedAccumulator;
}

/// <summary>Static view of the clock of the engine running the current frame.</summary>
public static class Time
{
    static EngineTime T => GameEngine.RequireCurrent().Time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float time => T.time;
    public static float fixedTime => T.fixedTime;
    public static float unscaledTime => T.unscaledTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static float gameRealtime => T.gameRealtime;
    public static int frameCount => T.frameCount;
}
