/*
 * Pins down when the engine calls a Behaviour's callbacks: over a frame, on activation changes,
 * for objects made during Update, after an exception and on quit. Recorder writes "name.Callback"
 * into a shared list, and the tests step frames and then compare or search that list. Seeker
 * serves the lookup tests: it calls GameObject.Find in Awake and keeps the paths that resolved,
 * which shows which objects counted as active at that moment.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static because Awake can run inside AddComponent, before the caller has an instance to
        /// give a list to. The test class constructor sets it again for each test case, since xUnit
        /// creates a new instance per case.
        /// </summary>
        public static List<string>? Log;
        void Add(string what) => Log?.Add($"{name}.{what}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
        protected override void OnApplicationQuit() => Add("OnApplicationQuit");
    }

    readonly List<string> log = new();
    public LifecycleTests() => Recorder.Log = log;

    Recorder Make(string id, GameObject? go = null)
    {
        go ??= new GameObject(id);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order_over_a_frame_and_destruction()
    {
        var r = Make("a");
        engine.Step(0.02f); // exactly one fixed step
        GameObject.Destroy(r.gameObject);
        // Destroy only marked the object, so this step still runs Update and LateUpdate before
        // OnDisable and OnDestroy. Its length is zero, so no second FixedUpdate falls due.
        engine.Step(0.0f);
        // The object is already gone here, which is why the expected list has no
        // OnApplicationQuit.
        engine.Dispose();

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",          // at creation
            "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",       // the frame in which it is destroyed still runs
            "a.OnDisable", "a.OnDestroy",     // at the end of that frame
        }, log);
    }

    public static TheoryData<string, string[]> Activations => new()
    {
        // scenario, expected callbacks after the initial Awake/OnEnable/Start
        { "deactivate", ["a.OnDisable"] },
        { "reactivate", ["a.OnDisable", "a.OnEnable"] },
        { "disable-component", ["a.OnDisable"] },
        { "reenable-component", ["a.OnDisable", "a.OnEnable"] },
        { "deactivate-parent", ["a.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void Awake_runs_once_and_OnEnable_on_every_activation(string scenario, string[] expected)
    {
        var parent = new GameObject("p");
        var r = Make("a");
        r.transform.SetParent(parent.transform);
        Frame();
        // Drops the entries of the setup frame, so a second Awake or Start caused by the scenario
        // would show up as an extra entry.
        log.Clear();
        switch (scenario)
        {
            case "deactivate": r.gameObject.SetActive(false); break;
            case "reactivate": r.gameObject.SetActive(false); r.gameObject.SetActive(true); break;
            case "disable-component": r.enabled = false; break;
            case "reenable-component": r.enabled = false; r.enabled = true; break;
            // The child's own active flag does not help while its parent is inactive, so no
            // OnEnable is expected after the OnDisable.
            case "deactivate-parent": parent.SetActive(false); r.gameObject.SetActive(true); break;
        }
        Frame();
        // The suffix "Update" matches LateUpdate too, so the per-frame callbacks drop out and only
        // activation callbacks are compared.
        Assert.Equal(expected, log.Where(l => !l.EndsWith("Update") && !l.EndsWith("FixedUpdate")).ToArray());
    }

    [Fact]
    public void Object_created_inactive_awakes_only_when_first_activated_and_starts_once()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        Make("a", go);
        Frame();
        // Adding a component to an inactive object and stepping a frame must not call Awake.
        Assert.Empty(log);
        go.SetActive(true);
        go.SetActive(false);
        // The first activation gave Awake and OnEnable, and this one gives the second OnEnable.
        // Start waits for a frame, so toggling before it still leads to a single Start.
        go.SetActive(true);
        Frames(3);
        Assert.Equal(1, log.Count(l => l == "a.Awake"));
        Assert.Equal(1, log.Count(l => l == "a.Start"));
        Assert.Equal(2, log.Count(l => l == "a.OnEnable"));
    }

    sealed class Spawner : Behaviour
    {
        public int Spawned;
        protected override void Update()
        {
            // The counter is 0 only in the first Update, so one child is made however many frames
            // follow.
            if (Spawned++ == 0) new GameObject("child").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void A_component_created_during_Update_starts_next_frame_exactly_once()
    {
        new GameObject("s").AddComponent<Spawner>();
        Frames(4);
        Assert.Equal(1, log.Count(l => l == "child.Start"));
        // IndexOf gives -1 for a missing entry, so this also fails if child.Update never ran.
        Assert.True(log.IndexOf("child.Start") < log.IndexOf("child.Update"));
    }

    [Fact]
    public void Quit_callbacks_run_on_dispose()
    {
        Make("a");
        Frame();
        engine.Dispose();
        // Needed before the order check: a missing quit entry would have index -1 and pass as
        // "earlier".
        Assert.Contains("a.OnApplicationQuit", log);
        Assert.True(log.IndexOf("a.OnApplicationQuit") < log.IndexOf("a.OnDestroy"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        new GameObject("t").AddComponent<Thrower>();
        var r = Make("a");
        Frames(2);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        // One Update in each of the two frames shows that the throwing component stopped neither
        // the frame nor the other object.
        Assert.Equal(2, log.Count(l => l == "a.Update"));
    }
}

/// <summary>
/// Covers what GameObject.Find sees from inside Awake. Find skips inactive objects, so these
/// lookups succeed only if all the objects concerned are marked active before the first Awake runs.
/// </summary>
public class ActivationLookupTests : EngineTestBase
{
    sealed class Seeker : Behaviour
    {
        /// <summary>
        /// Awake reads this once, so it must be set while the object is not active yet, as both
        /// tests do.
        /// </summary>
        public string[] Targets = [];
        public readonly List<string> Found = new();
        protected override void Awake()
        {
            foreach (var t in Targets) if (GameObject.Find(t) != null) Found.Add(t);
        }
    }

    [Fact]
    public void Awake_on_scene_activation_finds_later_roots_and_its_own_children()
    {
        Seeker? seeker = null;
        engine.Scenes.Register("S", _ =>
        {
            var first = new GameObject("first");
            seeker = first.AddComponent<Seeker>();
            seeker.Targets = ["first/child", "later-root", "later-root/deep"];
            new GameObject("child").transform.SetParent(first.transform);
            var later = new GameObject("later-root");
            new GameObject("deep").transform.SetParent(later.transform);
        });
        engine.Scenes.LoadScene("S");
        Frame();
        Assert.Equal(new[] { "first/child", "later-root", "later-root/deep" }, seeker!.Found);
    }

    [Fact]
    public void Activating_a_parent_marks_the_whole_subtree_before_any_Awake()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var s = parent.AddComponent<Seeker>();
        s.Targets = ["p/c/g"];
        var c = new GameObject("c"); c.transform.SetParent(parent.transform);
        new GameObject("g").transform.SetParent(c.transform);
        // The Seeker sits on the topmost object, above c and g, so its path resolves only when
        // activation has reached the grandchild before Awake is called.
        parent.SetActive(true);
        Assert.Equal(new[] { "p/c/g" }, s.Found);
    }
}
