using Engine;

namespace BikeStunts.platform;

/// <summary>Lookups for the persistent managers' static slots.</summary>
public static class SceneLookup
{
    /// <summary>
    /// The first enabled <typeparamref name="T"/> in the loaded scenes whose object is active or about to be:
    /// while a scene activates, its later roots are not yet active in the hierarchy, but a component asking
    /// from an earlier root's Awake must still find a manager that the same scene brings.
    /// </summary>
    public static T? FindLive<T>() where T : Behaviour
    {
        if (GameEngine.Current == null) return null;
        foreach (var c in GameObject.FindObjectsOfType<T>(includeInactive: true))
            if (c.enabled && !c.isDestroyed && ActiveSelfChain(c.gameObject)) return c;
        return null;
    }

    static bool ActiveSelfChain(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return go.Scene.isActive;
    }
}
