namespace Engine;

/// <summary>Builds a scene in code. Yield a progress value in 0..1 after each step of work; a load at once runs all steps in one go.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>Scenes registered by name and built in code; loading at once or in the background.</summary>
public sealed class SceneManager
{
    readonly GameEngine engine;
    /// <summary>
    /// A scene's build index is its position here, so the order of registration matters. With
    /// duplicate names, IndexOf finds the first.
    /// </summary>
    readonly List<(string Name, SceneBuilder Build)> registry = new();
    readonly Scene persistentScene;
    readonly List<Scene> loaded = new();
    /// <summary>
    /// A second LoadScene before the next ProcessLoads replaces this name, so the last request
    /// wins.
    /// </summary>
    string? pendingLoad;
    AsyncOperation? pendingAsync;
    Scene? building;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        persistentScene = new Scene("DontDestroyOnLoad", -1, true) { persistent = true };
        activeScene = new Scene("Untitled", -1, true);
        loaded.Add(activeScene);
    }

    public Scene activeScene { get; private set; }
    public Scene Persistent => persistentScene;
    public int sceneCountInBuildSettings => registry.Count;
    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationTarget => building ?? activeScene;
    internal IEnumerable<Scene> RunningScenes
    {
        get
        {
            foreach (var s in loaded) yield return s;
            yield return persistentScene;
        }
    }

    internal List<Scene> LoadedScenes => loaded;

    public void Register(string name, SceneBuilder build) => registry.Add((name, build));

    public void Register(string name, Action<Scene> build) => registry.Add((name, s => Once(build, s)));

    /// <summary>
    /// As an iterator it delays the build until the first MoveNext, when ProcessLoads has already
    /// set building.
    /// </summary>
    static IEnumerable<float> Once(Action<Scene> build, Scene s)
    {
        build(s);
        yield return 1f;
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;
    public int IndexOf(string name) => registry.FindIndex(r => r.Name == name);
    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].Name : null;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!IsRegistered(name)) { engine.Log.Error($"Scene '{name}' couldn't be loaded: it is not registered"); return; }
        pendingLoad = name;
    }

    public void LoadScene(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n == null) { engine.Log.Error($"Scene with build index {buildIndex} couldn't be loaded"); return; }
        LoadScene(n);
    }

    /// <summary>Builds the scene a step per frame; activates it once built and allowed.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        int idx = IndexOf(name);
        if (idx < 0)
        {
            engine.Log.Error($"Scene '{name}' couldn't be loaded: it is not registered");
            // Completed at once, so a routine that yields this operation goes on instead of
            // waiting.
            op.Complete();
            return op;
        }
        op.scene = new Scene(name, idx, false);
        op.steps = registry[idx].Build(op.scene).GetEnumerator();
        pendingAsync = op;
        return op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex) ?? "");

    /// <summary>
    /// Moves the whole tree that holds the object, not the object alone. The root leaves its old
    /// scene's list first, while root.scene still names that scene.
    /// </summary>
    internal void MoveToPersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == persistentScene) return;
        root.scene.RemoveRoot(root);
        root.transform.MoveToScene(persistentScene);
        persistentScene.AddRoot(root);
    }

    /// <summary>End-of-frame work: a pending load at once, or one step of a background load.</summary>
    internal void ProcessLoads()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            // Cleared before the build runs, so a LoadScene call made by the builder is kept for
            // the next ProcessLoads.
            pendingLoad = null;
            pendingAsync = null;
            int idx = IndexOf(name);
            var scene = new Scene(name, idx, false);
            using (var e = registry[idx].Build(scene).GetEnumerator())
            {
                building = scene;
                try { while (e.MoveNext()) { } }
                catch (Exception ex) { engine.Log.Exception(ex); }
                finally { building = null; }
            }
            // Reached after a builder exception too: the scene is activated with whatever was
            // built by then.
            Activate(scene);
            return;
        }

        var op = pendingAsync;
        if (op == null) return;
        if (!op.built)
        {
            building = op.scene;
            try
            {
                // Steps fill the first 0.9 of the progress: a yielded 0.5 reads as 0.45. The call
                // that finds the builder finished only marks the scene built; activation waits for
                // a later call.
                if (op.steps!.MoveNext()) op.progress = Math.Clamp(op.steps.Current, 0f, 1f) * 0.9f;
                else { op.built = true; op.progress = 0.9f; op.steps.Dispose(); }
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex);
                // A failed build counts as built, so the operation can still complete with a
                // partial scene.
                op.built = true;
                op.progress = 0.9f;
            }
            finally { building = null; }
            return;
        }
        if (op.allowSceneActivation)
        {
            pendingAsync = null;
            Activate(op.scene!);
            op.Complete();
        }
    }

    void Activate(Scene scene)
    {
        foreach (var old in loaded.ToArray())
        {
            foreach (var root in old.roots.ToArray()) engine.DestroyNow(root);
            old.isLoaded = false;
            old.isActive = false;
            loaded.Remove(old);
            engine.NotifySceneUnloaded(old);
        }
        loaded.Add(scene);
        activeScene = scene;
        scene.isLoaded = true;
        scene.isActive = true;
        engine.RefreshActivation(scene.roots.ToArray());
        // A scene change is a long frame anyway: the garbage the old scene and the build left is collected now, in one
        // go, rather than coming due as a collection in the middle of play.
        GC.Collect();
    }
}
