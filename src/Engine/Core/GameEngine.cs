namespace Engine;

/// <summary>Settings an engine is created with; hosts fill these from the command line.</summary>
public sealed class EngineOptions
{
    /// <summary>Directory for preferences, logs and screenshots; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; } = true;
    /// <summary>Write log lines to the console as well.</summary>
    public bool LogToConsole { get; init; }
    /// <summary>The least level that reaches the console; every line still goes to the log file.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;
    /// <summary>Seconds between automatic flushes of unsaved preferences.</summary>
    public float PreferenceAutoSaveSeconds { get; init; } = 5f;
}

/// <summary>
/// One running game: clock, scenes, scheduler, log, preferences, input and systems. Owned by a host.
/// Static conveniences (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/>, ...) resolve to the engine
/// that is current on this thread: the one created or stepped last on it.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? current;

    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    readonly Dictionary<Type, object> services = new();
    bool disposed;
    /// <summary>Bumped by every change to any transform of this engine, so a system can tell "nothing moved" at once.</summary>
    internal int transformChanges;

    public EngineOptions Options { get; }
    public EngineTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public EngineLog Log { get; }
    public PreferenceStore Prefs { get; }
    public InputState Input { get; } = new();
    public ApplicationState App { get; }
    public bool IsDisposed => disposed;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new EngineLog(Options.DataDirectory, Options.LogToConsole, Options.ConsoleLevel);
        Prefs = new PreferenceStore(Options.DataDirectory == null ? null : Path.Combine(Options.DataDirectory, PreferenceStore.FileName), Log);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        App = new ApplicationState(this);
        current = this;
    }

    /// <summary>The engine running on this thread, or null.</summary>
    public static GameEngine? Current => current is { disposed: false } ? current : null;

    public static GameEngine RequireCurrent() => Current ?? throw new InvalidOperationException("No engine is running on this thread");

    /// <summary>Makes this engine the one the static conveniences resolve to on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The engine's instance of a system, created and initialised on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Engine = this };
        AddSystem(typeof(T), sys);
        return sys;
    }

    // Inserts after every system of lower or equal Order, so systems of one Order run in creation order.
    void AddSystem(Type type, EngineSystem sys)
    {
        systemsByType[type] = sys;
        int i = 0;
        while (i < systems.Count && systems[i].Order <= sys.Order) i++;
        systems.Insert(i, sys);
        sys.Initialize();
    }

    public T? FindSystem<T>() where T : EngineSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Per-engine services that are not part of the frame loop (renderer hooks, font caches, audio output).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void NotifySceneUnloaded(Scene s)
    {
        foreach (var sys in systems) sys.SceneUnloaded(s);
    }

    /// <summary>Runs quit callbacks, destroys every object, saves preferences and releases systems.</summary>
    public void Dispose()
    {
        if (disposed) return;
        current = this;
        RunQuitCallbacks();
        foreach (var scene in Scenes.RunningScenes.ToArray())
            foreach (var root in scene.roots.ToArray()) DestroyNow(root);
        Scheduler.Clear();
        Prefs.Save();
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            try { systems[i].Dispose(); } catch (Exception ex) { Log.Exception(ex); }
        }
        foreach (var s in services.Values) (s as IDisposable)?.Dispose();
        Log.Dispose();
        disposed = true;
        if (current == this) current = null;
    }

    bool quitCallbacksRun;
    internal void RunQuitCallbacks()
    {
        if (quitCallbacksRun) return;
        quitCallbacksRun = true;
        foreach (var b in AllBehaviours(includeInactive: false))
            Guard(b, static x => x.CallOnApplicationQuit());
        App.RaiseQuitting();
    }
}
