using BikeStunts.platform.services;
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

    /// <summary>
    /// A fresh engine whose stand-in ad, analytics and remote-configuration services will be offline (still read
    /// from the data directory's settings), so no ad overlay takes the input a test gives to the game. Tests of the
    /// services install their own.
    /// </summary>
    protected GameEngine NewEngine()
    {
        var e = new GameEngine(new EngineOptions { DataDirectory = dataDir });
        e.SetService(new OfflineMode());
        return e;
    }

    protected string PrefsPath => Path.Combine(dataDir, PreferenceStore.FileName);

    /// <summary>The store as another process would read it from disk now.</summary>
    protected PreferenceStore OnDisk() => new(PrefsPath, new EngineLog(null, false));

    protected void Frames(int n) => engine.RunFrames(n, Dt);

    /// <summary>Scripted keys and pointer; a test that uses them sets it as the engine's input source.</summary>
    protected readonly DirectInput input = new();

    /// <summary>Presses a key for one frame and releases it for the next.</summary>
    protected void Tap(KeyCode key)
    {
        input.Press(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    public virtual void Dispose()
    {
        engine.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
