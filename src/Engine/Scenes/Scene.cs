namespace Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    public int buildIndex { get; }
    /// <summary>Objects of an inactive scene (being built in the background, or staging copies) do not run.</summary>
    public bool isActive { get; internal set; }
    public bool isLoaded { get; internal set; }
    internal bool persistent;

    internal Scene(string name, int buildIndex, bool active)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        isActive = active;
        isLoaded = active;
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
    public int rootCount => roots.Count;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => name;
}
