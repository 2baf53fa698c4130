/*
 * Holds an object's identity, activation state and component list, and offers static shortcuts for
 * finding, destroying and cloning objects. Construction ties the object to an engine and a scene,
 * with its transform as the first component. Later components all pass through one internal
 * AddComponent, which tells the engine, and SetActive likewise leaves the effects of a change to
 * the engine. The static finders use the engine current on this thread, while the destroy calls
 * use the engine that owns the object.
 */
using System.Numerics;

namespace Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, an activation flag, a transform and components.</summary>
public sealed partial class GameObject
{
    /// <summary>
    /// Kept in the order added, with the transform at index 0. Lookups return the earliest match,
    /// and Instantiate&lt;T&gt; depends on positions in this list.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal GameEngine engine;
    internal Scene scene;
    /// <summary>
    /// Stored rather than worked out on each read: the constructor sets it from the scene, and
    /// SetActive asks the engine to refresh it.
    /// </summary>
    internal bool activeInHierarchyCached;
    internal bool destroyed;
    /// <summary>
    /// Set while destruction is pending; the engine's object walk already skips such an object,
    /// though destroyed may still be false.
    /// </summary>
    internal bool destroyQueued;
    string _tag = "Untagged";

    public string name;
    public int layer;
    public bool activeSelf { get; private set; } = true;
    public bool activeInHierarchy => activeInHierarchyCached;
    public Transform transform { get; }
    public GameEngine Engine => engine;
    public Scene Scene => scene;

    /// <summary>True once the object has been destroyed (or its destruction has been queued).</summary>
    public bool isDestroyed => destroyed || destroyQueued;

    public string tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so the tag is never null and
        // CompareTag("Untagged") matches an object whose tag was cleared.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>
    /// Throws InvalidOperationException when this thread has no current engine.
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, GameEngine.RequireCurrent(), null) { }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, GameEngine engine, Scene? scene)
    {
        this.name = name;
        this.engine = engine;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Without an explicit scene, the object goes wherever the scene manager currently directs
        // new objects.
        this.scene = scene ?? engine.Scenes.CreationTarget;
        this.scene.AddRoot(this);
        // A new object is a root with activeSelf true, so the scene alone decides: in an inactive
        // scene activeSelf is true but activeInHierarchy is false.
        activeInHierarchyCached = this.scene.isActive;
    }

    public bool CompareTag(string t) => _tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        // The type also needs a public parameterless constructor, otherwise CreateInstance throws.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'");
        // The transform is put in the list directly by the constructor, so this check also stops a
        // second one arriving through the generic or Type overloads.
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        c.Attach(this);
        components.Add(c);
        // Told last, so that code run from here already finds the component through GetComponent.
        engine.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// T may be an interface, as only a class constraint applies. Disabled components are returned
    /// too; only destroyed ones are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so check the result
        // before using it.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        // The result is a separate array, so callers can add components while looping over it; it
        // is empty when nothing matches.
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.FindInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.FindAllInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => transform.FindInParent<T>();

    internal IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        // Setting the present value again returns early and triggers no refresh.
        if (destroyed || activeSelf == value) return;
        // Must be stored before the refresh, which is handed only the object and not the new
        // value.
        activeSelf = value;
        engine.RefreshActivation(this);
    }

    public override string ToString() => $"{name} ({(activeInHierarchy ? "active" : "inactive")})";

    // --- Static conveniences resolving to the engine running the current frame ---

    /// <summary>Finds an active object by name, or by a path "a/b/c" from a root object.</summary>
    public static GameObject? Find(string name) => GameEngine.RequireCurrent().FindObject(name);

    public static GameObject? FindWithTag(string tag) => GameEngine.RequireCurrent().FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.RequireCurrent().FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameEngine.RequireCurrent().FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameEngine.RequireCurrent().FindObjectsOfType<T>(includeInactive);

    /// <summary>
    /// Null is ignored, and the owning engine does the work even if another engine is current on
    /// this thread.
    /// </summary>
    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null) obj.engine.Destroy(obj, delay); }

    public static void Destroy(Component? component, float delay = 0f) { if (component?.gameObject != null) component.gameObject.engine.Destroy(component, delay); }

    public static void DestroyImmediate(GameObject? obj) { obj?.engine.DestroyNow(obj); }

    public static void DontDestroyOnLoad(GameObject obj) => obj.engine.Scenes.MoveToPersistent(obj);

    public static GameObject Instantiate(GameObject template) => Cloner.Clone(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) => Cloner.Clone(template, null, null, parent);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Cloner.Clone(template, position, rotation, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent) => Cloner.Clone(template, position, rotation, parent);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : Component
    {
        var copy = Cloner.Clone(template.gameObject, position, rotation, null);
        // The copy's counterpart is found by position: a template at index 2 yields
        // copy.components[2]. This holds only while Cloner keeps components in the template's
        // order.
        int index = template.gameObject.components.IndexOf(template);
        return (T)copy.components[index];
    }
}
