/*
 * Gives each engine test its own GameEngine, whose input is the DirectInput object the test writes
 * to and whose time moves through Frame and Frames, and gives file tests a directory of their own.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A fresh in-memory engine per test, stepped at 60 frames per second.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly GameEngine engine;
    protected readonly DirectInput input = new();
    protected const float Dt = 1f / 60f;

    protected EngineTestBase(string? dataDir = null)
    {
        engine = new GameEngine(new EngineOptions { DataDirectory = dataDir });
        engine.Input.Source = input;
    }

    protected void Frames(int n) => engine.RunFrames(n, Dt);
    protected void Frame() => engine.Step(Dt);

    public virtual void Dispose() => engine.Dispose();
}

/// <summary>A scratch directory removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bs-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    /// <summary>
    /// A file still held open raises IOException; the directory is then left behind rather than
    /// failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
