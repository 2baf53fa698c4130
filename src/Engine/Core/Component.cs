/*
 * Links a component to the object that owns it and forwards lookups, naming, tags, creation and
 * destruction to GameObject. Attach sets the owner; before that, gameObject and the members that
 * go through it throw. A clone is a ShallowCopy that must pass through ResetAfterClone before
 * Attach gives it an owner of its own. GameEngine calls the empty virtual hooks when activation
 * changes and on removal.
 */
using System.Numerics;

namespace Engine;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    /// <summary>
    /// Stays set after destruction, so gameObject still answers during and after OnDestroy, and
    /// IsAttached alone does not mean the component is alive.
    /// </summary>
    GameObject? _gameObject;
    internal bool destroyed;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    /// <summary>
    /// Also true for a component that was never attached; reading it does not throw, unlike
    /// gameObject.
    /// </summary>
    public bool isDestroyed => destroyed || _gameObject == null || _gameObject.isDestroyed;
    internal bool IsAttached => _gameObject != null;

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Resets engine-owned state after a field-by-field copy for <see cref="GameObject.Instantiate(GameObject)"/>.</summary>
    internal virtual void ResetAfterClone() { _gameObject = null; destroyed = false; }

    /// <summary>
    /// Copies the owner link and the destroyed flag too, and reference fields go on pointing at the
    /// template's own lists and arrays, so the copy is not usable until ResetAfterClone has run.
    /// </summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    protected static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    protected static void Destroy(Component? c, float delay = 0f) => GameObject.Destroy(c, delay);
    protected static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);
    protected static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => GameObject.Instantiate(template, position, rotation);
    protected static GameObject Instantiate(GameObject template) => GameObject.Instantiate(template);

    /// <summary>Engine callback: the component was removed or its object destroyed (runs for every component, started or not).</summary>
    internal virtual void OnRemovedInternal() { }

    /// <summary>Engine callback: the owner's activation in the hierarchy changed (for engine components that keep native state).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
}
