/*
 * Runs delayed method calls and coroutines for behaviours, driven from outside through RunInvokes
 * and ResumeRoutines. Starting a coroutine advances it at once; Advance then records what it waits
 * for, and later ResumeRoutines passes ask IsDue whether to advance it again. Stopping or
 * cancelling only sets a flag on the entry, and the run methods remove flagged entries after their
 * loops. This lets running callbacks start, stop or cancel work without shifting the list indices
 * in use.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls by method name and resumable routines of one engine.</summary>
public sealed class Scheduler
{
    readonly GameEngine engine;
    readonly List<InvokeEntry> invokes = new();
    readonly List<Coroutine> routines = new();
    /// <summary>
    /// Shared by all engines, hence concurrent. Failed lookups are cached as null too.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();

    internal Scheduler(GameEngine engine) => this.engine = engine;

    sealed class InvokeEntry
    {
        public required Behaviour Target;
        public required string Name;
        public required MethodInfo Method;
        /// <summary>
        /// Compared with the engine's frameTime, not with real time.
        /// </summary>
        public float Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call runs once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    static MethodInfo? FindMethod(Type type, string name) => methodCache.GetOrAdd((type, name), static key =>
    {
        // Climbs the base types one by one with DeclaredOnly, because reflection on a derived type
        // does not return private methods of its bases. The most derived match wins, and only
        // parameterless methods qualify.
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    internal void Invoke(Behaviour target, string name, float delay, float repeatRate)
    {
        var m = FindMethod(target.GetType(), name);
        if (m == null)
        {
            engine.Log.Error($"Trying to invoke method {target.GetType().Name}.{name} that does not exist");
            return;
        }
        // Calls on an inactive object are dropped without a log entry.
        if (!target.gameObject.activeInHierarchy) return;
        invokes.Add(new InvokeEntry { Target = target, Name = name, Method = m, Due = engine.Time.frameTime + Math.Max(0f, delay), Rate = repeatRate });
    }

    internal void CancelInvoke(Behaviour target, string? name)
    {
        foreach (var e in invokes)
            if (e.Target == target && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour target, string? name)
    {
        foreach (var e in invokes)
            if (!e.Cancelled && e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    internal IEnumerator? CreateRoutineByName(Behaviour target, string name)
    {
        var m = FindMethod(target.GetType(), name);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            engine.Log.Error($"Coroutine '{name}' couldn't be started: no such routine on {target.GetType().Name}");
            return null;
        }
        // For an iterator method this only creates the enumerator; its body starts with the first
        // MoveNext in Advance.
        return (IEnumerator?)m.Invoke(target, null);
    }

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, routine, methodName);
        if (!owner.gameObject.activeInHierarchy)
        {
            engine.Log.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            co.finished = true;
            return co;
        }
        routines.Add(co);
        Advance(co); // runs to its first yield at once
        return co;
    }

    internal void Stop(Coroutine co) => co.finished = true;

    internal void StopCoroutines(Behaviour owner, string? methodName)
    {
        foreach (var co in routines)
            if (co.owner == owner && (methodName == null || co.methodName == methodName)) co.finished = true;
    }

    /// <summary>Stops routines and delayed calls of every behaviour on an object that left the active hierarchy.</summary>
    internal void StopAllOf(GameObject go)
    {
        // IsAttached is tested first, so gameObject is not read on a detached behaviour.
        foreach (var co in routines)
            if (co.owner.IsAttached && co.owner.gameObject == go) co.finished = true;
        foreach (var e in invokes)
            if (e.Target.IsAttached && e.Target.gameObject == go) e.Cancelled = true;
    }

    internal void StopAllOf(Behaviour b)
    {
        foreach (var co in routines)
            if (co.owner == b) co.finished = true;
        foreach (var e in invokes)
            if (e.Target == b) e.Cancelled = true;
    }

    /// <summary>
    /// Counts finished routines too, until the next NextFrame pass removes them.
    /// </summary>
    internal int RoutineCount => routines.Count;

    /// <summary>Runs delayed calls that fell due (in scaled time).</summary>
    internal void RunInvokes()
    {
        float now = engine.Time.frameTime;
        // The count is fixed up front, so calls added by an invoked method wait for the next run
        // even with zero delay.
        int count = invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var e = invokes[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Target.isDestroyed || !e.Target.gameObject.activeInHierarchy) { e.Cancelled = true; continue; }
            // Rescheduled before the call, so the method can still cancel its own repeat. Adding
            // to Due rather than to now keeps the rhythm: with Due 1, Rate 0.5 and now 2.2, it
            // runs once and Due becomes 1.5, so the next run calls it again.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            try { e.Method.Invoke(e.Target, null); }
            catch (TargetInvocationException ex) { engine.Log.Exception(ex.InnerException ?? ex); }
        }
        invokes.RemoveAll(static e => e.Cancelled);
    }

    internal void ResumeRoutines(Coroutine.WaitKind phase)
    {
        // Routines started during this pass have already run to their first yield, so they are
        // left for a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = routines[i];
            if (co.finished) continue;
            if (co.owner.isDestroyed || !co.owner.gameObject.activeInHierarchy) { co.finished = true; continue; }
            if (IsDue(co, phase)) Advance(co);
        }
        // Finished routines stay listed through the other phases and are removed only here.
        if (phase == Coroutine.WaitKind.NextFrame) routines.RemoveAll(static c => c.finished);
    }

    /// <summary>
    /// Fixed-step and end-of-frame waits match only their own phase. Every other kind is checked in
    /// the NextFrame phase, so a timed wait ends on the first such pass at or after its time.
    /// </summary>
    bool IsDue(Coroutine co, Coroutine.WaitKind phase)
    {
        switch (co.wait)
        {
            case Coroutine.WaitKind.FixedStep: return phase == Coroutine.WaitKind.FixedStep;
            case Coroutine.WaitKind.EndOfFrame: return phase == Coroutine.WaitKind.EndOfFrame;
            default:
                if (phase != Coroutine.WaitKind.NextFrame) return false;
                break;
        }
        // The casts rely on Advance having set wait and waitObject together.
        return co.wait switch
        {
            Coroutine.WaitKind.NextFrame => true,
            Coroutine.WaitKind.ScaledTime => engine.Time.frameTime >= co.waitUntil,
            Coroutine.WaitKind.RealTime => engine.Time.realtimeSinceStartup >= co.waitUntil,
            Coroutine.WaitKind.Custom => !((CustomYieldInstruction)co.waitObject!).keepWaiting,
            Coroutine.WaitKind.Routine => ((Coroutine)co.waitObject!).finished,
            Coroutine.WaitKind.Operation => ((AsyncOperation)co.waitObject!).isDone,
            _ => true,
        };
    }

    /// <summary>
    /// Steps the innermost enumerator until something really has to be waited for. Conditions
    /// already met, nested starts and nested ends loop on without costing a frame. The finished
    /// flag is tested before each step, so a routine stopped by its own code does not step again.
    /// </summary>
    void Advance(Coroutine co)
    {
        while (!co.finished)
        {
            if (co.stack.Count == 0) { co.finished = true; return; }
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                engine.Log.Exception(ex);
                // An exception in a nested enumerator ends the whole routine; the callers below it
                // on the stack are not resumed.
                co.finished = true;
                return;
            }
            if (!more) { co.stack.Pop(); continue; } // a nested routine ended: resume its caller now
            switch (top.Current)
            {
                case null: co.wait = Coroutine.WaitKind.NextFrame; return;
                // The wait counts from the current frame's time: yielding 2 seconds at frameTime 3
                // gives waitUntil 5.
                case WaitForSeconds w: co.wait = Coroutine.WaitKind.ScaledTime; co.waitUntil = engine.Time.frameTime + w.seconds; return;
                case WaitForSecondsRealtime w: co.wait = Coroutine.WaitKind.RealTime; co.waitUntil = engine.Time.realtimeSinceStartup + w.seconds; return;
                case WaitForFixedUpdate: co.wait = Coroutine.WaitKind.FixedStep; return;
                case WaitForEndOfFrame: co.wait = Coroutine.WaitKind.EndOfFrame; return;
                case CustomYieldInstruction c:
                    if (!c.keepWaiting) continue;
                    co.wait = Coroutine.WaitKind.Custom; co.waitObject = c; return;
                case Coroutine other:
                    if (other.finished) continue;
                    co.wait = Coroutine.WaitKind.Routine; co.waitObject = other; return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.wait = Coroutine.WaitKind.Operation; co.waitObject = op; return;
                // A plain enumerator runs as part of this routine, with the same owner and stop
                // flag, unlike a yielded Coroutine, which is scheduled separately and only waited
                // for.
                case IEnumerator nested: co.stack.Push(nested); continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default: co.wait = Coroutine.WaitKind.NextFrame; return;
            }
        }
    }

    internal void Clear()
    {
        invokes.Clear();
        routines.Clear();
    }
}
