using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh to draw this frame: the renderer, its mesh and its world matrix (row-vector convention).</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World);

/// <summary>
/// What a frame shows, gathered in one walk over the active scene graph: the camera, the sun, the scene's
/// render settings and every visible mesh with its world matrix. Each world matrix is built once per frame,
/// from its parent's, so deep hierarchies cost one matrix product per node. Knows nothing of the GPU, so the
/// headless tests can check it.
/// </summary>
public sealed class RenderList
{
    readonly List<DrawItem> items = new();
    readonly List<Camera> cameras = new();

    public IReadOnlyList<DrawItem> Items => items;
    /// <summary>The camera drawn: the enabled one with the highest depth; on a tie the one tagged "MainCamera".</summary>
    public Camera? Camera { get; private set; }
    /// <summary>The brightest enabled light (the sun).</summary>
    public Light? Sun { get; private set; }
    public RenderSettings? Settings { get; private set; }

    public void Collect(GameEngine engine)
    {
        items.Clear();
        cameras.Clear();
        Camera = null;
        Sun = null;
        Settings = null;
        var scenes = engine.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++) CollectScene(scenes[i]);
        CollectScene(engine.Scenes.Persistent);

        foreach (var c in cameras)
        {
            if (Camera == null || c.depth > Camera.depth
                || (c.depth == Camera.depth && c.CompareTag("MainCamera") && !Camera.CompareTag("MainCamera")))
                Camera = c;
        }
    }

    void CollectScene(Scene scene)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity, true);
    }

    void Walk(GameObject go, in Matrix4x4 parentWorld, bool isRoot)
    {
        if (go.destroyed || !go.activeInHierarchyCached) return;
        var t = go.transform;
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation);
        local.Translation = t.localPosition;
        var world = isRoot ? local : local * parentWorld;

        MeshFilter? filter = null;
        MeshRenderer? renderer = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshFilter f: filter ??= f; break;
                case MeshRenderer r when r.running: renderer ??= r; break;
                case Camera c when c.running: cameras.Add(c); break;
                case Light l when l.running:
                    if (Sun == null || l.intensity > Sun.intensity) Sun = l;
                    break;
                case RenderSettings s: Settings ??= s; break;
            }
        }
        if (renderer != null && filter?.mesh is { } mesh && mesh.triangles.Length >= 3)
            items.Add(new DrawItem(renderer, mesh, world));

        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, world, false);
    }
}
