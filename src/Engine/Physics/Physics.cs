using System.Numerics;

namespace Engine.Physics;

/// <summary>Scene queries and world settings of the engine running on this thread.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;

    static PhysicsSystem S => GameEngine.RequireCurrent().GetSystem<PhysicsSystem>();

    public static Vector3 gravity { get => S.gravity; set { if (Vec.IsFinite(value)) S.gravity = value; } }

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get => S.queriesHitTriggers; set => S.queriesHitTriggers = value; }

    /// <summary>The nearest hit along a ray from <paramref name="origin"/> (rays starting inside a collider do not hit it).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.RaycastQuery(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.RaycastQuery(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.layers.Set(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.layers.Ignored(layer1, layer2);
}
