using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    static readonly ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    public bool Update, FixedUpdate, LateUpdate;

    public static BehaviourCallbacks For(Type t) => cache.GetOrAdd(t, static type => new BehaviourCallbacks
    {
        Update = Overrides(type, "Update"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        LateUpdate = Overrides(type, "LateUpdate"),
    });

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
