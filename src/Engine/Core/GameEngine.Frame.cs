namespace Engine;

// The frame loop.
public sealed partial class GameEngine
{
    /// <summary>Most fixed steps one frame may run; the rest of a long frame's time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 17;

    float prefsSaveTimer;

    /// <summary>Raised after LateUpdate and the systems' late work, before end-of-frame work: the host renders here.</summary>
    public event Action<GameEngine>? FrameRendered;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDt"/> seconds: input, Start, fixed steps (FixedUpdate, physics,
    /// contacts), Update, due delayed calls and routines, LateUpdate, render, end of frame (destroys, scene loads).
    /// </summary>
    public void Step(float unscaledDt)
    {
        if (disposed) throw new ObjectDisposedException(nameof(GameEngine));
        current = this;
        var t = Time;
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        t.unscaledDeltaTime = unscaledDt;
        t.unscaledTime += unscaledDt;
        t.realtimeSinceStartup += unscaledDt;
        if (!t.held) t.gameRealtime += unscaledDt;
        t.frameDeltaTime = Math.Min(unscaledDt, t.maximumDeltaTime) * t.timeScale;
        t.frameTime += t.frameDeltaTime;

        Log.Frame = t.frameCount;
        Input.BeginFrame(t.frameCount);
        RunStarts();

        // Fixed steps catch the fixed clock up with the scaled frame clock.
        if (t.timeScale > 0f)
        {
            t.fixedAccumulator += t.frameDeltaTime;
            int steps = 0;
            while (t.fixedAccumulator >= t.fixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                t.fixedAccumulator -= t.fixedDeltaTime;
                t.fixedTime += t.fixedDeltaTime;
                steps++;
                RunFixedStep();
            }
            if (steps == MaxFixedStepsPerFrame) t.fixedAccumulator = 0f;
            RunStarts();
        }

        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();

        int n = updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b.running && b.started) Guard(b, static x => x.CallUpdate());
        }

        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();

        Scheduler.RunInvokes();
        Scheduler.ResumeRoutines(Coroutine.WaitKind.NextFrame);

        n = lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateList[i];
            if (b.running && b.started) Guard(b, static x => x.CallLateUpdate());
        }
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();

        FrameRendered?.Invoke(this);
        Scheduler.ResumeRoutines(Coroutine.WaitKind.EndOfFrame);

        ProcessDestroys();
        Scenes.ProcessLoads();
        CompactLists();

        prefsSaveTimer += unscaledDt;
        if (prefsSaveTimer >= Options.PreferenceAutoSaveSeconds)
        {
            prefsSaveTimer = 0f;
            if (Prefs.IsDirty) Prefs.Save();
        }
        t.frameCount++;
    }

    void RunFixedStep()
    {
        var t = Time;
        t.inFixedStep = true;
        try
        {
            int n = fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var b = fixedList[i];
                if (b.running && b.started) Guard(b, static x => x.CallFixedUpdate());
            }
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep();
            Scheduler.ResumeRoutines(Coroutine.WaitKind.FixedStep);
        }
        finally { t.inFixedStep = false; }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    public void RunSeconds(float seconds, float dt = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}
