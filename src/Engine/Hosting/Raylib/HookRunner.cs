namespace Engine.Hosting.Raylib;

/// <summary>
/// Calls the engine's window hooks phase by phase. Hooks may be added or removed at any time (even from
/// inside a hook); each frame works on a snapshot taken when the list's version changed, and a hook is
/// opened once, before its first phase. A failing hook is logged and does not stop the frame.
/// </summary>
internal sealed class HookRunner
{
    readonly GameEngine engine;
    readonly WindowHooks hooks;
    readonly HashSet<IWindowHook> opened = new(ReferenceEqualityComparer.Instance);
    IWindowHook[] snapshot = [];
    int version = -1;

    public HookRunner(GameEngine engine, WindowHooks hooks)
    {
        this.engine = engine;
        this.hooks = hooks;
    }

    /// <summary>Takes a new snapshot if hooks changed and opens the new ones.</summary>
    public void Refresh()
    {
        if (hooks.Version == version) return;
        version = hooks.Version;
        snapshot = hooks.All.ToArray();
        foreach (var h in snapshot)
            if (opened.Add(h)) Guard(h, static (h, e) => h.Opened(e));
    }

    public void Draw3D()
    {
        foreach (var h in snapshot) Guard(h, static (h, e) => h.Draw3D(e));
    }

    public void Draw2D(int width, int height)
    {
        foreach (var h in snapshot)
        {
            try { h.Draw2D(engine, width, height); }
            catch (Exception ex) { engine.Log.Exception(ex); }
        }
    }

    public void AfterFrame()
    {
        foreach (var h in snapshot) Guard(h, static (h, e) => h.AfterFrame(e));
    }

    /// <summary>Closes every opened hook that is still registered.</summary>
    public void Closing()
    {
        foreach (var h in hooks.All.ToArray())
            if (opened.Remove(h)) Guard(h, static (h, e) => h.Closing(e));
    }

    void Guard(IWindowHook h, Action<IWindowHook, GameEngine> call)
    {
        try { call(h, engine); }
        catch (Exception ex) { engine.Log.Exception(ex); }
    }
}
