namespace Engine.Hosting;

/// <summary>
/// Work that only exists in the window host: drawing passes (UI, debug views) and device outputs (audio).
/// Systems add hooks in their Initialize when the engine has a <see cref="WindowHooks"/> service (the window
/// host sets it before the game is set up; the headless host never does, so no native library is touched).
/// </summary>
public interface IWindowHook
{
    /// <summary>Lower runs first in each phase.</summary>
    int Order => 0;
    /// <summary>Once, when the hook is first seen by the host (the window and GL context exist).</summary>
    void Opened(GameEngine engine) { }
    /// <summary>Inside the 3D pass, after the scene's meshes (world-space lines and gizmos).</summary>
    void Draw3D(GameEngine engine) { }
    /// <summary>After the 3D view, in window pixels with the origin at the top-left (raylib's 2D space).</summary>
    void Draw2D(GameEngine engine, int width, int height) { }
    /// <summary>Once per frame after drawing (audio streaming and other device work).</summary>
    void AfterFrame(GameEngine engine) { }
    /// <summary>When the window closes (release native resources).</summary>
    void Closing(GameEngine engine) { }
}

/// <summary>The window host's list of hooks (a per-engine service).</summary>
public sealed class WindowHooks
{
    readonly List<IWindowHook> hooks = new();
    public int Version { get; private set; }

    public void Add(IWindowHook hook)
    {
        if (hooks.Contains(hook)) return;
        hooks.Add(hook);
        hooks.Sort((a, b) => a.Order.CompareTo(b.Order));
        Version++;
    }

    public void Remove(IWindowHook hook) { if (hooks.Remove(hook)) Version++; }

    public IReadOnlyList<IWindowHook> All => hooks;
}
