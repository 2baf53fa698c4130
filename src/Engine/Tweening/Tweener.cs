namespace Engine.Tweening;

/// <summary>
/// One running animation of a transform. Configure it fluently right after creating it; it starts on the next
/// tween update (after its delay) and runs in scaled time unless <see cref="SetUpdate"/> asks for real time.
/// </summary>
public abstract class Tweener
{
    internal TweenSystem? system;
    internal readonly Transform target;
    internal readonly float duration;
    internal float delay;
    internal Ease ease = Ease.OutQuad;
    internal AnimationCurve? curve;
    internal int loops = 1;
    internal bool unscaled;
    internal Action? onComplete;
    internal float elapsed;      // time into the current loop
    internal int loopsDone;
    internal bool started;
    bool killed, completed;

    protected Tweener(Transform target, float duration)
    {
        this.target = target;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public Transform Target => target;
    public float Duration => duration;
    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive => !killed && !completed;
    public bool IsComplete => completed;
    public bool IsPlaying => IsActive && started;

    public Tweener SetEase(Ease e) { ease = e; curve = null; return this; }
    public Tweener SetEase(AnimationCurve c) { curve = c; return this; }
    /// <summary>Number of runs; -1 repeats for ever (each run restarts from the start value).</summary>
    public Tweener SetLoops(int count) { loops = count < 0 ? -1 : Math.Max(1, count); return this; }
    /// <summary>True: runs in real time, also while the time scale is 0.</summary>
    public Tweener SetUpdate(bool realTime) { unscaled = realTime; return this; }
    public Tweener OnComplete(Action action) { onComplete += action; return this; }
    public Tweener SetDelay(float seconds) { delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!started) Begin();
            JumpToEnd();
            completed = true;
            RemoveFromTarget();
            RaiseComplete();
        }
        else
        {
            killed = true;
            RemoveFromTarget();
        }
    }

    /// <summary>Jumps to the end and completes (an endless tween too).</summary>
    public void Complete() => Kill(true);

    internal float EasedProgress(float t) => curve != null ? Easing.Evaluate(curve, t) : Easing.Evaluate(ease, t);

    /// <summary>Advances by dt seconds; returns false once the tween is finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (target.isDestroyed) { killed = true; OnTargetGone(); return false; }
        if (!started)
        {
            if (delay > 0f)
            {
                delay -= dt;
                if (delay > 0f) return true;
                dt = -delay;
                delay = 0f;
            }
            Begin();
            if (!IsActive) return false;
        }
        elapsed += dt;
        // Frame times summed in floats fall a hair short of round durations: a microsecond counts as the end.
        while (duration <= 0f || elapsed >= duration - 1e-5f)
        {
            // A run ended.
            loopsDone++;
            if (loops != -1 && loopsDone >= loops)
            {
                JumpToEnd();
                completed = true;
                RemoveFromTarget();
                RaiseComplete();
                return false;
            }
            Restart();
            if (duration <= 0f) return true;   // an endless zero-length tween restarts once per update
            elapsed = Math.Max(0f, elapsed - duration);
        }
        Apply(elapsed / duration);
        return true;
    }

    void Begin()
    {
        started = true;
        OnBegin();
    }

    void RaiseComplete()
    {
        try { onComplete?.Invoke(); }
        catch (Exception ex) { target.gameObject.Engine.Log.Exception(ex); }
    }

    internal void MarkKilled() { killed = true; }

    /// <summary>Captures the start value (and takes the property over from older tweens).</summary>
    protected abstract void OnBegin();
    /// <summary>Writes the value at progress t (0..1 of the current run).</summary>
    protected abstract void Apply(float t);
    protected abstract void JumpToEnd();
    /// <summary>Starts the next run of a looping tween.</summary>
    protected virtual void Restart() => Apply(0f);
    /// <summary>The target was destroyed: forget it without touching it.</summary>
    protected virtual void OnTargetGone() { }
    /// <summary>Undoes what the tween keeps on its target when it stops early or ends (a shake's offset).</summary>
    protected virtual void RemoveFromTarget() { }
}
