/*
 * Checks how HookRunner drives the registered window hooks and how engine key codes map to raylib
 * keys. Recorder hooks write each call to a shared list, and HostFrame plays one frame's worth of
 * runner calls, so a test can compare the exact sequence. Hooks are added to WindowHooks and
 * picked up by the runner at its next Refresh.
 */
using Engine.Hosting;
using Engine.Hosting.Raylib;

namespace Engine.Tests.Hosting;

/// <summary>How the window host calls hooks, checked without a window (the hook runner draws nothing itself).</summary>
public class WindowHookTests : EngineTestBase
{
    sealed class Recorder(string name, List<string> log, int order = 0) : IWindowHook
    {
        public int Order => order;
        public Action? OnDraw2D;
        public bool Throw;
        public void Opened(GameEngine e) => log.Add($"{name}.Opened");
        /// <summary>
        /// The throw comes before the log entry, so a failing hook leaves no Draw3D line in the
        /// list.
        /// </summary>
        public void Draw3D(GameEngine e) { if (Throw) throw new InvalidOperationException($"{name} broke"); log.Add($"{name}.Draw3D"); }
        public void Draw2D(GameEngine e, int w, int h) { log.Add($"{name}.Draw2D"); OnDraw2D?.Invoke(); }
        public void AfterFrame(GameEngine e) => log.Add($"{name}.AfterFrame");
        public void Closing(GameEngine e) => log.Add($"{name}.Closing");
    }

    /// <summary>
    /// Refresh has to come first: it opens newly added hooks, and the draw calls then go to those
    /// already opened.
    /// </summary>
    void HostFrame(HookRunner runner)
    {
        runner.Refresh();
        runner.Draw3D();
        runner.Draw2D(1280, 720);
        runner.AfterFrame();
    }

    [Fact]
    public void Hooks_open_once_run_in_order_and_close_only_if_opened_and_still_registered()
    {
        var log = new List<string>();
        var hooks = new WindowHooks();
        var runner = new HookRunner(engine, hooks);
        var late = new Recorder("late", log, order: 10);
        var early = new Recorder("early", log, order: -5);
        hooks.Add(late);
        hooks.Add(early);
        hooks.Add(early); // adding twice changes nothing
        var addedMidFrame = new Recorder("mid", log);
        // Adds a hook while the runner is going through its hooks, then clears itself so that this
        // happens in one frame. The new hook must stay out of the current frame.
        early.OnDraw2D = () => { hooks.Add(addedMidFrame); early.OnDraw2D = null; };

        HostFrame(runner);
        Assert.Equal(["early.Opened", "late.Opened", "early.Draw3D", "late.Draw3D", "early.Draw2D", "late.Draw2D", "early.AfterFrame", "late.AfterFrame"], log);

        log.Clear();
        HostFrame(runner);
        // The new hook has order 0, so it lands between early at -5 and late at 10. The other two
        // are not opened a second time.
        Assert.Equal(["mid.Opened", "early.Draw3D", "mid.Draw3D", "late.Draw3D"], log.Take(4));

        // Two hooks must get no Closing: late was opened but is removed here, and neverOpened is
        // added without a Refresh to open it.
        hooks.Remove(late);
        var neverOpened = new Recorder("never", log);
        hooks.Add(neverOpened);
        log.Clear();
        runner.Closing();
        Assert.Equal(["early.Closing", "mid.Closing"], log);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_draw()
    {
        var log = new List<string>();
        var hooks = new WindowHooks();
        var runner = new HookRunner(engine, hooks);
        // Order 0 puts the failing hook ahead of the good one, so the good one's entry proves that
        // the runner went on after the exception.
        hooks.Add(new Recorder("bad", log, order: 0) { Throw = true });
        hooks.Add(new Recorder("good", log, order: 1));
        HostFrame(runner);
        Assert.Contains("good.Draw3D", log);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad broke"));
    }

    [Fact]
    public void Every_keyboard_key_has_its_own_raylib_key()
    {
        var seen = new HashSet<Raylib_cs.KeyboardKey>();
        // The loop steps through the numeric values from A up to, but not including,
        // JoystickButton0, so a new key placed in that range needs a mapping too.
        for (var k = KeyCode.A; k < KeyCode.JoystickButton0; k++)
        {
            var r = RaylibInput.ToRaylib(k);
            Assert.True(r != Raylib_cs.KeyboardKey.Null, $"{k} is not mapped");
            // HashSet.Add returns false for a value already present, which exposes two key codes
            // sharing one raylib key.
            Assert.True(seen.Add(r), $"{k} shares {r} with another key");
        }
        Assert.Equal(Raylib_cs.KeyboardKey.Null, RaylibInput.ToRaylib(KeyCode.JoystickButton0));
    }
}
