using BikeStunts.ads;
using Engine;

namespace BikeStunts.content.scenes;

/// <summary>
/// Builds the persistent advertisement and analytics objects once per run; every scene calls
/// <see cref="Create"/> and a later call returns what the first one built.
/// </summary>
public static class ServicesBuilder
{
    public static RemoteValues Create()
    {
        if (RemoteValues.Instance is { isDestroyed: false } existing) return existing;
        var go = new GameObject("AdsLinker");
        go.SetActive(false);
        var rv = go.AddComponent<RemoteValues>();
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return rv;
    }
}
