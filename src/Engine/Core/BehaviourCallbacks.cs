using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    static readonly ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    public bool Update, FixedUpdate, LateUpdate;
    /// <summary>Trigger-stay calls cost one call per overlapping pair per step: they are made only once some type wants them.</summary>
    public bool TriggerStay;

    public static BehaviourCallbacks For(Type t) => cache.GetOrAdd(t, static type => new BehaviourCallbacks
    {
        Update = Overrides(type, "Update"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        LateUpdate = Overrides(type, "LateUpdate"),
        TriggerStay = Overrides(type, "OnTriggerStay", [typeof(Physics.Collider)]),
    });

    static bool Overrides(Type type, string method, Type[]? parameters = null)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters ?? Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
