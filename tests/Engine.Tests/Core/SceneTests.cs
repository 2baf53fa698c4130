/*
 * Covers replacing the scene directly, loading it in steps and asking for an unknown name. The
 * constructor registers "One", built by a plain callback, and "Two", built by an iterator that
 * reports progress between objects. A load is only a request, so the tests step frames before they
 * look for the new objects.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests : EngineTestBase
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so the count can carry over between tests; compare it with a value taken
        /// earlier, not with zero.
        /// </summary>
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    public SceneTests()
    {
        engine.Scenes.Register("One", s => { new GameObject("one-object"); });
        engine.Scenes.Register("Two", TwoSteps);
    }

    /// <summary>
    /// Yields rising fractions that end at 1, which gives a stepped load points at which to report
    /// progress.
    /// </summary>
    static IEnumerable<float> TwoSteps(Scene s)
    {
        new GameObject("two-a");
        yield return 0.25f;
        new GameObject("two-b").AddComponent<Marker>();
        yield return 0.75f;
        new GameObject("two-c");
        yield return 1f;
    }

    [Fact]
    public void LoadScene_replaces_objects_at_the_end_of_the_frame_and_survivors_survive()
    {
        var survivor = new GameObject("survivor");
        GameObject.DontDestroyOnLoad(survivor);
        new GameObject("doomed");
        engine.Scenes.LoadScene("One");
        Assert.NotNull(GameObject.Find("doomed")); // not before the end of the frame
        Frame();
        Assert.Null(GameObject.Find("doomed"));
        Assert.NotNull(GameObject.Find("one-object"));
        Assert.Same(survivor, GameObject.Find("survivor"));
        Assert.Equal("One", engine.Scenes.activeScene.name);
        Assert.Equal(0, engine.Scenes.activeScene.buildIndex);
    }

    [Fact]
    public void Async_load_rises_holds_at_0_9_until_activation_then_completes()
    {
        new GameObject("old");
        var op = engine.Scenes.LoadSceneAsync("Two");
        op.allowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 8; i++) { Frame(); progress.Add(op.progress); }
        // Comparing with a sorted copy allows repeated values but catches any fall in progress.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(0.9f, progress[^1], 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("old"));
        Assert.Null(GameObject.Find("two-a")); // built but not active yet
        int awakesBefore = Marker.Awakes;
        op.allowSceneActivation = true;
        Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("two-c"));
        // The earlier count was taken after two-b had been built, so this increase shows that
        // Awake waits for activation.
        Assert.Equal(awakesBefore + 1, Marker.Awakes);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_changes_nothing()
    {
        new GameObject("stay");
        engine.Scenes.LoadScene("Nope");
        var op = engine.Scenes.LoadSceneAsync("Nope");
        Frame();
        // A failed load still returns a finished operation, so a caller waiting for isDone does
        // not hang.
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("stay"));
        Assert.Equal(2, engine.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
