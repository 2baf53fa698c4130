using System.Numerics;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.level;

/// <summary>Small track props made on the spot in a running level: trigger boxes, walls and loose pieces.</summary>
public static class TrackProps
{
    /// <summary>A trigger box with the given tag, centred on <paramref name="at"/>.</summary>
    public static GameObject Trigger(string tag, Vector3 at, Vector3? size = null, Quaternion? rotation = null)
    {
        var go = new GameObject(tag + "_probe") { tag = tag };
        go.transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? new Vector3(3, 3, 3);
        box.isTrigger = true;
        return go;
    }

    /// <summary>A solid box (static unless <paramref name="mass"/> is given).</summary>
    public static GameObject Box(string name, string? tag, Vector3 at, Vector3 size, float? mass = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        if (tag != null) go.tag = tag;
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        if (mass is { } m) go.AddComponent<Rigidbody>().mass = m;
        return go;
    }
}
