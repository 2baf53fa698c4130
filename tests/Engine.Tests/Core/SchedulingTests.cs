using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class SchedulingTests : EngineTestBase
{
    sealed class Target : Behaviour
    {
        public readonly List<(string What, float At)> Calls = new();
        public void Ping() => Calls.Add(("Ping", Time.time));
        public void Tick() => Calls.Add(("Tick", Time.time));

        public IEnumerator Scaled(float s) { yield return new WaitForSeconds(s); Calls.Add(("Scaled", Time.time)); }
        public IEnumerator Realtime(float s) { yield return new WaitForSecondsRealtime(s); Calls.Add(("Real", Time.realtimeSinceStartup)); }
        /// <summary>
        /// Yields one wait object repeatedly with a new length. This works only if the length is
        /// read at each yield, since the object is built with 0.
        /// </summary>
        public IEnumerator KeptWait(float[] lengths)
        {
            var wait = new WaitForSecondsRealtime(0f);
            foreach (var s in lengths)
            {
                wait.seconds = s;
                yield return wait;
                Calls.Add(("Kept", Time.realtimeSinceStartup));
            }
        }
        /// <summary>
        /// Never ends by itself, so its entries stop only when the routine is stopped from outside.
        /// </summary>
        public IEnumerator Named() { while (true) { Calls.Add(("Named", Time.time)); yield return null; } }
        public IEnumerator Outer()
        {
            Calls.Add(("OuterStart", Time.time));
            yield return StartCoroutine(Inner());
            Calls.Add(("OuterEnd", Time.time));
        }
        IEnumerator Inner() { yield return new WaitForSeconds(0.5f); Calls.Add(("Inner", Time.time)); }
        public IEnumerator FixedWaiter() { yield return new WaitForFixedUpdate(); Calls.Add(("Fixed", Time.time)); }
    }

    Target Make() => new GameObject("t").AddComponent<Target>();

    [Fact]
    public void Invoke_fires_once_after_its_delay_and_repeating_calls_keep_their_rate()
    {
        var t = Make();
        Frame();
        t.Invoke(nameof(Target.Ping), 0.5f);
        t.InvokeRepeating(nameof(Target.Tick), 0.25f, 0.25f);
        engine.RunSeconds(1.1f, Dt);
        var pings = t.Calls.Where(c => c.What == "Ping").ToList();
        var ticks = t.Calls.Where(c => c.What == "Tick").Select(c => c.At).ToList();
        Assert.Single(pings);
        // A call fires on the first frame at or after its due time, so the upper bound leaves room
        // for the starting frame and for that rounding.
        Assert.InRange(pings[0].At, 0.5f, 0.5f + 2 * Dt);
        Assert.Equal(4, ticks.Count); // 0.25, 0.5, 0.75, 1.0
        Assert.True(t.IsInvoking(nameof(Target.Tick)));
        t.CancelInvoke(nameof(Target.Tick));
        Assert.False(t.IsInvoking(nameof(Target.Tick)));
    }

    [Fact]
    public void Unknown_method_name_logs_an_error_and_does_not_throw()
    {
        var t = Make();
        t.Invoke("NoSuchMethod", 0f);
        Assert.Null(t.StartCoroutine("NoSuchRoutine"));
        Frames(2);
        // One error comes from each call. The frames before this let the Invoke with zero delay
        // fall due.
        Assert.Equal(2, engine.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData(1f, 0f)]     // a scale set while held applies once the hold ends
    [InlineData(0f, 1f)]     // a pause before the hold is a pause after it, unless the game resumes meanwhile
    [InlineData(0.5f, 0.5f)]
    public void A_hold_stands_game_time_still_whatever_the_scale_and_gives_back_the_scale_last_set(float before, float setWhileHeld)
    {
        var t = Make();
        engine.Time.timeScale = before;
        Frame();
        t.Invoke(nameof(Target.Ping), 0.1f);
        float time = engine.Time.time, game = engine.Time.gameRealtime, real = engine.Time.realtimeSinceStartup;
        engine.Time.held = true;
        Assert.Equal(0f, engine.Time.timeScale);
        engine.Time.timeScale = setWhileHeld;
        Assert.Equal(0f, engine.Time.timeScale);
        engine.RunSeconds(2f, Dt);
        Assert.Equal((time, game), (engine.Time.time, engine.Time.gameRealtime));
        Assert.InRange(engine.Time.realtimeSinceStartup - real, 2f - Dt, 2f + Dt);
        Assert.Empty(t.Calls);
        engine.Time.held = false;
        Assert.Equal(setWhileHeld, engine.Time.timeScale);
        engine.RunSeconds(0.5f, Dt);
        Assert.InRange(engine.Time.gameRealtime - game, 0.5f - Dt, 0.5f + Dt);
        Assert.Equal(setWhileHeld > 0 ? 1 : 0, t.Calls.Count);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var t = Make();
        Frame();
        t.StartCoroutine(t.Scaled(0.5f));
        t.StartCoroutine(t.Realtime(0.5f));
        t.Invoke(nameof(Target.Ping), 0.5f);
        // Set after the waits have begun, so waits already running must freeze too.
        engine.Time.timeScale = 0f;
        engine.RunSeconds(2f, Dt);
        Assert.Equal(new[] { "Real" }, t.Calls.Select(c => c.What).ToArray());
        engine.Time.timeScale = 1f;
        // The two frozen seconds count for nothing, so the scaled waits still need their full 0.5
        // seconds here.
        engine.RunSeconds(0.6f, Dt);
        Assert.Contains(t.Calls, c => c.What == "Scaled");
        Assert.Contains(t.Calls, c => c.What == "Ping");
    }

    [Fact]
    public void A_kept_realtime_wait_waits_the_seconds_it_holds_when_yielded()
    {
        var t = Make();
        Frame();
        float start = engine.Time.realtimeSinceStartup;
        t.StartCoroutine(t.KeptWait([0.5f, 1f, 0.25f]));
        engine.RunSeconds(2f, Dt);
        var at = t.Calls.Where(c => c.What == "Kept").Select(c => c.At - start).ToList();
        Assert.Equal(3, at.Count);
        // Each wait starts when the one before it ends, so the due times are running sums: 0.5,
        // then 0.5 + 1, then 1.5 + 0.25.
        float[] due = [0.5f, 1.5f, 1.75f];
        for (int i = 0; i < 3; i++) Assert.InRange(at[i], due[i], due[i] + 2 * Dt + 1e-3f);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps()
    {
        engine.Time.timeScale = 0f;
        float before = engine.Time.fixedTime;
        Frames(30);
        Assert.Equal(before, engine.Time.fixedTime);
        engine.Time.timeScale = 1f;
        Frames(30);
        // Only the second 30 frames count, about half a second. If the frozen frames were made up
        // later, this would be near 1.
        Assert.InRange(engine.Time.fixedTime, 0.48f, 0.52f);
    }

    [Fact]
    public void Routines_stop_by_name_and_on_deactivation_and_nested_routines_resume_the_caller()
    {
        var t = Make();
        Frame();
        t.StartCoroutine(nameof(Target.Named));
        Frames(3);
        t.StopCoroutine(nameof(Target.Named));
        // Marks where the entries of Named end; a routine still running would add more in the next
        // frames.
        int n = t.Calls.Count;
        Frames(3);
        Assert.Equal(n, t.Calls.Count);

        t.StartCoroutine(t.Outer());
        t.StartCoroutine(t.FixedWaiter());
        engine.RunSeconds(0.6f, Dt);
        var names = t.Calls.Select(c => c.What).Skip(n).ToArray();
        // The fixed step comes long before Inner's 0.5 seconds are over, and Outer goes on only
        // once Inner has finished.
        Assert.Equal(new[] { "OuterStart", "Fixed", "Inner", "OuterEnd" }, names);

        t.StartCoroutine(t.Scaled(0.2f));
        t.Invoke(nameof(Target.Ping), 0.2f);
        t.gameObject.SetActive(false);
        // Switching the object back on must not revive what was dropped. The 0.5 seconds that
        // follow exceed both 0.2 second delays, so a survivor would have shown up.
        t.gameObject.SetActive(true);
        engine.RunSeconds(0.5f, Dt);
        Assert.DoesNotContain(t.Calls, c => c.What == "Scaled" || c.What == "Ping");
    }
}
