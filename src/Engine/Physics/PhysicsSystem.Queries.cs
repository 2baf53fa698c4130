/*
 * Answers ray casts against the Jitter world's dynamic tree and turns the result into scene terms.
 * Public queries bring the world up to date first, while wheel rays go straight to the shared cast
 * and rely on a sync already done. That cast stores its filter settings in fields, which the
 * tree's callback reads for each candidate, so casts on one system must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Ray casts. The filter state lives in fields so the cached delegates never allocate.
public sealed partial class PhysicsSystem
{
    int queryMask;
    bool queryTriggers;
    BodyOwner? queryExclude;
    DynamicTree.RayCastFilterPre? preFilter;
    DynamicTree.RayCastFilterPost? postFilter;

    bool Pre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        var b = BindingOf(s);
        if (b == null) return false;
        // Compares owners, not colliders, so all colliders bound to the excluded body are skipped,
        // child objects included.
        if (queryExclude != null && b.Owner == queryExclude) return false;
        var c = b.Collider;
        if (c.isTrigger && !queryTriggers) return false;
        // Layer n needs bit n: layer 8 passes with mask 256 but not with 255.
        return (queryMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    // A ray starting inside a shape reports λ = 0 with no normal: such a shape does not count as hit.
    static bool Post(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 1e-12f;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, BodyOwner? exclude)
    {
        hit = default;
        if (!Vec.IsFinite(origin) || !Vec.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        // With a unit direction, lambda is a distance: for (0,0,2) and a surface 6 units away it
        // is 6, not 3.
        var dir = direction / len;
        // Infinity passes the checks above and is cut to a finite length here.
        if (maxDistance > 1e7f) maxDistance = 1e7f;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryExclude = exclude;
        preFilter ??= Pre;
        postFilter ??= Post;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, preFilter, postFilter, out var proxy, out JVector normal, out float lambda);
        // Otherwise the field would keep a removed body reachable until the next cast.
        queryExclude = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var binding = BindingOf(shape);
        if (binding == null) return false;
        var n = normal.ToN();
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = n,
            distance = lambda,
            collider = binding.Collider,
            transform = binding.Collider.transform,
            rigidbody = binding.Owner.Rigidbody,
        };
        return true;
    }

    /// <summary>The suspension ray of a wheel: solid colliders only, never its own body.</summary>
    internal bool CastForWheel(Vector3 origin, Vector3 dir, float length, BodyOwner self, out RaycastHit hit)
        => Raycast(origin, dir, out hit, length, ~0, false, self);

    public bool RaycastQuery(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        // Applies transform, collider and body changes made since the last step, so the ray meets
        // the current scene.
        Sync();
        bool triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);
    }
}
