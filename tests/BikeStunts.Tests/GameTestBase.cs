using Engine;

namespace BikeStunts.Tests;

/// <summary>A fresh engine per test with its data in a scratch directory (so flushes reach a real file).</summary>
public abstract class GameTestBase : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "bs-game-" + Guid.NewGuid().ToString("N"));
    protected GameEngine engine;
    protected const float Dt = 1f / 60f;

    protected GameTestBase(Action<string>? prepareDataDir = null)
    {
        Directory.CreateDirectory(dataDir);
        prepareDataDir?.Invoke(dataDir);
        engine = NewEngine();
    }

    protected GameEngine NewEngine() => new(new EngineOptions { DataDirectory = dataDir });

    protected string PrefsPath => Path.Combine(dataDir, PreferenceStore.FileName);

    /// <summary>The store as another process would read it from disk now.</summary>
    protected PreferenceStore OnDisk() => new(PrefsPath, new EngineLog(null, false));

    protected void Frames(int n) => engine.RunFrames(n, Dt);

    public virtual void Dispose()
    {
        engine.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
