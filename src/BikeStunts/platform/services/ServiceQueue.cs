using System.Collections.Concurrent;
using Engine;

namespace BikeStunts.platform.services;

/// <summary>
/// The one door from the stand-in services into game code: answers are posted here from any thread and run on
/// the main thread before Update, in the order posted. An answer may carry a delay in the engine's real time
/// (a simulated network round trip); that delay is counted on the main thread, so headless runs repeat exactly.
/// </summary>
public sealed class ServiceQueue : EngineSystem
{
    readonly ConcurrentQueue<Action> posted = new();
    readonly List<(double Due, long Order, Action Run)> delayed = new();
    long order;
    int background;

    /// <summary>Before the UI's pointer events, so an answer and a click in one frame meet a settled state.</summary>
    public override int Order => -300;

    /// <summary>Called once per frame after the answers ran (stand-ins count their timers here).</summary>
    public event Action? Tick;

    /// <summary>Runs <paramref name="answer"/> on the main thread at the next drain; safe from any thread.</summary>
    public void Post(Action answer) => posted.Enqueue(answer);

    /// <summary>Runs <paramref name="answer"/> on the main thread once <paramref name="seconds"/> of real time passed. Main thread only.</summary>
    public void PostAfter(double seconds, Action answer)
    {
        if (seconds <= 0) { Post(answer); return; }
        delayed.Add((Engine.Time.realtimeSinceStartup + seconds, order++, answer));
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool and posts its result to <paramref name="deliver"/>; an
    /// exception of the work reaches <paramref name="deliver"/> as the <paramref name="onError"/> result.
    /// </summary>
    public void RunInBackground<T>(Func<Task<T>> work, Func<Exception, T> onError, Action<T> deliver)
    {
        Interlocked.Increment(ref background);
        Task.Run(async () =>
        {
            T result;
            try { result = await work().ConfigureAwait(false); }
            catch (Exception ex) { result = onError(ex); }
            posted.Enqueue(() => { Interlocked.Decrement(ref background); deliver(result); });
        });
    }

    /// <summary>Answers not yet run: posted, delayed, or still being worked out on another thread.</summary>
    public int Pending => posted.Count + delayed.Count + Volatile.Read(ref background);

    protected override void BeforeUpdate()
    {
        double now = Engine.Time.realtimeSinceStartup;
        if (delayed.Count > 0)
        {
            var due = delayed.Where(d => d.Due <= now).OrderBy(d => d.Due).ThenBy(d => d.Order).ToList();
            delayed.RemoveAll(d => d.Due <= now);
            foreach (var d in due) posted.Enqueue(d.Run);
        }
        // Only what was queued before this drain began runs now; answers posted by answers wait a frame.
        int n = posted.Count;
        for (int i = 0; i < n && posted.TryDequeue(out var run); i++)
        {
            try { run(); }
            catch (Exception ex) { Engine.Log.Exception(ex); }
        }
        Tick?.Invoke();
    }
}
