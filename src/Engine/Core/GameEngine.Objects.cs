/*
 * Scene-graph lookups for one engine, by name, path, tag or component type, plus the depth-first
 * walk that most of them share. AllObjects walks the running scenes lazily, root by root, and the
 * tag, type and behaviour queries filter what it yields. FindObject does its own recursion,
 * because it has to match names or resolve a path. Single-result queries stop at the first match
 * in scene and tree order and return null when there is none.
 */
namespace Engine;

// Object lookups.
public sealed partial class GameEngine
{
    public GameObject CreateObject(string name) { current = this; return new GameObject(name, this, null); }

    internal GameObject? FindObject(string name)
    {
        // A slash anywhere selects path lookup, so a plain name search never sees such a string.
        // "/a/b/c" is trimmed to "a/b/c", giving rootName "a" and leaving "b/c" for
        // Transform.Find.
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/');
            int slash = parts.IndexOf('/');
            string rootName = slash < 0 ? parts : parts[..slash];
            foreach (var s in Scenes.RunningScenes)
                foreach (var r in s.roots)
                {
                    // Root names may repeat: if the first "a" has no matching child, the loop goes
                    // on to the next "a".
                    if (r.name != rootName || !r.activeInHierarchy) continue;
                    var found = slash < 0 ? r.transform : r.transform.Find(parts[(slash + 1)..]);
                    if (found != null && found.gameObject.activeInHierarchy) return found.gameObject;
                }
            return null;
        }
        foreach (var s in Scenes.RunningScenes)
            foreach (var r in s.roots)
            {
                var f = FindByName(r.transform, name);
                if (f != null) return f;
            }
        return null;

        static GameObject? FindByName(Transform t, string name)
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy || go.destroyQueued) return null;
            // A parent is tested before its children, and one root's whole subtree before the next
            // root, so a nested match can win over a later root of that name.
            if (go.name == name) return go;
            foreach (var c in t.children)
            {
                var f = FindByName(c, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag) => AllObjects(false).Where(g => g.CompareTag(tag)).ToArray();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        // Components other than Behaviour have no enabled flag, so only their destroyed state can
        // exclude them.
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { enabled: false })) return t;
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { enabled: false })) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Every live object of the running scenes, depth-first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // Roots and children are copied as the walk reaches them, so a caller may add or remove
        // objects between steps without invalidating the enumeration.
        foreach (var s in Scenes.RunningScenes)
            foreach (var r in s.roots.ToArray())
                foreach (var g in Walk(r.transform, includeInactive)) yield return g;

        static IEnumerable<GameObject> Walk(Transform t, bool includeInactive)
        {
            var go = t.gameObject;
            if (go.destroyed || go.destroyQueued) yield break;
            // Stopping here skips the whole subtree, not just this object.
            if (!includeInactive && !go.activeInHierarchy) yield break;
            yield return go;
            foreach (var c in t.children.ToArray())
                foreach (var g in Walk(c, includeInactive)) yield return g;
        }
    }

    internal IEnumerable<Behaviour> AllBehaviours(bool includeInactive)
    {
        // The full object list is fixed before the first behaviour is yielded, so callbacks run by
        // the consumer, such as quit handlers, cannot extend it; running is still read late, as
        // each behaviour is reached.
        foreach (var go in AllObjects(includeInactive).ToArray())
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && (includeInactive || b.running)) yield return b;
    }
}
