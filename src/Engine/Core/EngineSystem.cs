namespace Engine;

/// <summary>
/// A per-engine service that takes part in the frame loop (physics, UI events, tweens, animation, audio).
/// Systems are created on first use with <see cref="GameEngine.GetSystem{T}"/> and run in <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public GameEngine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Called once after the system is attached to its engine.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>Each fixed step, after every FixedUpdate (the physics step and its contact callbacks).</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>Once per frame after the fixed steps, before Update (input and pointer events).</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>After Update, before routines and delayed calls (tweens, animation).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After LateUpdate (audio, render preparation).</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>When a scene's objects have been destroyed by a scene change.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }

    public virtual void Dispose() { }
}
