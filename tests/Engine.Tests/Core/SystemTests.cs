/*
 * Checks that engine systems get BeforeUpdate in the right order and that GetSystem keeps one
 * instance per type. Small systems add their names to a shared static list, which the tests
 * compare after running a frame.
 */
using Engine;

namespace Engine.Tests.Core;

public class SystemTests : EngineTestBase
{
    static readonly List<string> ran = new();

    sealed class Early : EngineSystem
    {
        public override int Order => -5;
        protected internal override void BeforeUpdate() => ran.Add("early");
    }

    sealed class LateA : EngineSystem
    {
        public override int Order => 5;
        protected internal override void BeforeUpdate() => ran.Add("lateA");
    }

    sealed class LateB : EngineSystem
    {
        public override int Order => 5;
        protected internal override void BeforeUpdate() => ran.Add("lateB");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so clearing here keeps names from carrying over
    /// in the static list.
    /// </summary>
    public SystemTests() => ran.Clear();

    [Fact]
    public void Systems_run_by_order_and_then_by_creation()
    {
        // Early is created last but must run first through its Order of -5; the other two tie at 5
        // and keep their creation order.
        engine.GetSystem<LateA>();
        engine.GetSystem<LateB>();
        engine.GetSystem<Early>();
        Frame();
        Assert.Equal(new[] { "early", "lateA", "lateB" }, ran);
    }

    [Fact]
    public void Getting_an_existing_system_returns_the_same_one()
    {
        var first = engine.GetSystem<Early>();
        Assert.Same(first, engine.GetSystem<Early>());
        Frame();
        Assert.Equal(new[] { "early" }, ran); // one system, however often it was asked for
    }
}
