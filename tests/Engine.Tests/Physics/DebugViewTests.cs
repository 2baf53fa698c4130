/*
 * Checks that the physics debug view registers as a window hook when the engine has a WindowHooks
 * service, and that F3 toggles it once per press.
 */
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class DebugViewTests : PhysicsTestBase
{
    [Fact]
    public void The_debug_view_is_a_window_hook_toggled_by_F3_and_absent_headless()
    {
        var hooks = new WindowHooks();
        // Set before GetSystem first asks for the physics system, so that the system can find the
        // service and add its hook.
        engine.SetService(hooks);
        var sys = engine.GetSystem<PhysicsSystem>();
        Assert.Single(hooks.All);
        Assert.False(sys.DebugVisible);
        input.Press(KeyCode.F3);
        Frame();
        Assert.True(sys.DebugVisible);
        Frame();                     // held, not pressed again
        Assert.True(sys.DebugVisible);
        input.Release(KeyCode.F3);
        Frame();
        input.Press(KeyCode.F3);
        Frame();
        Assert.False(sys.DebugVisible);
    }

    [Fact]
    public void Headless_engines_get_no_hook()
    {
        var sys = engine.GetSystem<PhysicsSystem>();
        Assert.False(sys.DebugVisible);
        Assert.Null(engine.GetService<WindowHooks>());
    }
}
