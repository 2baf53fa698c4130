/*
 * Turns Jitter's callbacks into enter, stay and exit events for pairs of colliders.
 * BeginContactStep has to run before the world steps and EndContactStep after it. In between,
 * BroadFilter drops pairs that must not meet, NarrowFilter records trigger overlaps in
 * triggersNow, and OnBegin and OnEnd keep collisionCounts and fill begun and ended. EndContactStep
 * compares triggersNow with triggersBefore, adds the begun and ended pairs, and lets Dispatch
 * deliver the batch. ForgetContactsOf queues exits when a collider goes away, and these wait for
 * the next batch.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Trigger and collision bookkeeping. Jitter reports per shape pair; we count per collider pair so each
// entry is delivered once, on the main thread after the step, to the behaviours of both objects.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Build it through Ordered, so that two colliders give the same key whichever comes first.
    /// </summary>
    readonly record struct Pair(Collider A, Collider B);

    // Sized for a busy level from the start, so that a ride meeting its triggers and hurdles grows nothing.
    const int PairCapacity = 64;
    /// <summary>
    /// Touching shape pairs per collider pair; an entry exists only while its count is at least 1.
    /// A box resting on three mesh triangles counts 3.
    /// </summary>
    readonly Dictionary<Pair, int> collisionCounts = new(PairCapacity);
    /// <summary>
    /// The arbiter is kept so that the contact points can be read after the step.
    /// </summary>
    readonly List<(Arbiter Arbiter, Pair Pair)> begun = new(PairCapacity);
    readonly List<Pair> ended = new(PairCapacity);
    /// <summary>
    /// Shared by ForgetContactsOf and RemovePairsOf, so one must be done with it before the other
    /// starts.
    /// </summary>
    readonly List<Pair> goneScratch = new(PairCapacity);
    HashSet<Pair> triggersNow = new(PairCapacity), triggersBefore = new(PairCapacity);
    List<ContactEvent> events = new(4 * PairCapacity), dispatching = new(4 * PairCapacity);
    // Collision records go back here once their batch is delivered: a behaviour reads one during its callback.
    readonly Stack<Collision> collisionPool = new(4 * PairCapacity);
    INarrowPhaseFilter? edgeFilter;

    enum EventKind { TriggerEnter, TriggerExit, TriggerStay, CollisionEnter, CollisionExit }
    readonly record struct ContactEvent(EventKind Kind, Collider Self, Collider Other, Collision? Info);

    void InitFilters()
    {
        // The world's earlier filter is saved before it is replaced, and NarrowFilter passes solid
        // pairs on to it. Call this once: a second call would save our own filter, which would
        // then call itself without end.
        edgeFilter = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = new NarrowFilter(this);
        world.BroadPhaseFilter = new BroadFilter(this);
    }

    /// <summary>
    /// Ids 7 and 3 give the pair (3, 7) in either argument order.
    /// </summary>
    static Pair Ordered(Collider a, Collider b) => a.id <= b.id ? new Pair(a, b) : new Pair(b, a);

    void HookContacts(BodyOwner owner)
    {
        var body = owner.Body;
        // An arbiter belongs to two bodies, and both may be hooked. Only the handler of Body1
        // acts, or each contact would be counted twice.
        body.BeginCollide += a => { if (ReferenceEquals(a.Body1, body)) OnBegin(a); };
        body.EndCollide += a => { if (ReferenceEquals(a.Body1, body)) OnEnd(a); };
    }

    void OnBegin(Arbiter a)
    {
        if (!TryPair(a, out var pair)) return;
        // Per pair of colliders, friction and bounciness are the averages of the two.
        ref var cd = ref a.Handle.Data;
        cd.Friction = 0.5f * (pair.A.friction + pair.B.friction);
        cd.Restitution = 0.5f * (pair.A.bounciness + pair.B.bounciness);
        // A missing pair leaves n at 0, so only the first touching shape pair queues an enter;
        // later ones just raise the count.
        collisionCounts.TryGetValue(pair, out int n);
        collisionCounts[pair] = n + 1;
        if (n == 0) begun.Add((a, pair));
    }

    void OnEnd(Arbiter a)
    {
        if (!TryPair(a, out var pair)) return;
        // ForgetContactsOf may already have dropped the pair and queued its exit, so a late end is
        // ignored.
        if (!collisionCounts.TryGetValue(pair, out int n)) return;
        // With two shape pairs touching, the first end lowers the count from 2 to 1 and the second
        // removes the pair.
        if (n <= 1)
        {
            collisionCounts.Remove(pair);
            for (int i = begun.Count - 1; i >= 0; i--)
                if (begun[i].Pair == pair) { begun.RemoveAt(i); return; }   // began and ended within one step: nothing to tell
            ended.Add(pair);
        }
        else collisionCounts[pair] = n - 1;
    }

    bool TryPair(Arbiter a, out Pair pair)
    {
        pair = default;
        var key = a.Handle.Data.Key;
        // Fails when either shape has no binding; the callers then leave the contact out of the
        // counts.
        if (!byShape.TryGetValue(key.Key1, out var b1) || !byShape.TryGetValue(key.Key2, out var b2)) return false;
        pair = Ordered(b1.Collider, b2.Collider);
        return true;
    }

    void BeginContactStep()
    {
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        // After the swap this set holds the pairs from two steps ago. It must be emptied before
        // the narrow phase starts to fill it.
        triggersNow.Clear();
    }

    /// <summary>Called from the narrow phase for an overlapping pair that has a trigger: remember it, no response.</summary>
    internal void RecordTrigger(Collider a, Collider b) => triggersNow.Add(Ordered(a, b));

    void EndContactStep()
    {
        // Pairs involving a sleeping or static-only side are not re-tested by Jitter: keep them as they were.
        foreach (var p in triggersBefore)
            if (!triggersNow.Contains(p) && !StillTested(p)) triggersNow.Add(p);
        foreach (var p in triggersNow)
        {
            // Only in the new set means enter, in both means stay, only in the old set means exit.
            // Each change makes two events, one for each side.
            if (!triggersBefore.Contains(p))
            {
                events.Add(new ContactEvent(EventKind.TriggerEnter, p.A, p.B, null));
                events.Add(new ContactEvent(EventKind.TriggerEnter, p.B, p.A, null));
            }
            else if (ContactDispatch.AnyStay)
            {
                events.Add(new ContactEvent(EventKind.TriggerStay, p.A, p.B, null));
                events.Add(new ContactEvent(EventKind.TriggerStay, p.B, p.A, null));
            }
        }
        foreach (var p in triggersBefore)
            if (!triggersNow.Contains(p))
            {
                events.Add(new ContactEvent(EventKind.TriggerExit, p.A, p.B, null));
                events.Add(new ContactEvent(EventKind.TriggerExit, p.B, p.A, null));
            }
        foreach (var (arb, p) in begun)
        {
            // Each side gets its own record, because the other collider, the normal and the
            // relative velocity depend on who receives it.
            events.Add(new ContactEvent(EventKind.CollisionEnter, p.A, p.B, MakeCollision(p.A, p.B, arb)));
            events.Add(new ContactEvent(EventKind.CollisionEnter, p.B, p.A, MakeCollision(p.B, p.A, arb)));
        }
        foreach (var p in ended)
        {
            events.Add(new ContactEvent(EventKind.CollisionExit, p.A, p.B, MakeCollision(p.A, p.B, null)));
            events.Add(new ContactEvent(EventKind.CollisionExit, p.B, p.A, MakeCollision(p.B, p.A, null)));
        }
        // Emptied before Dispatch, since a callback may remove a collider and so reach
        // ForgetContactsOf, which edits begun.
        begun.Clear();
        ended.Clear();
        Dispatch();
    }

    bool StillTested(Pair p)
    {
        var oa = p.A.binding?.Owner;
        var ob = p.B.binding?.Owner;
        if (oa == null || ob == null) return false;   // removed: let it exit
        // One awake dynamic side is enough for Jitter to test the pair again. A sleeping box
        // inside a static trigger has none, so its overlap is carried over and no exit is sent.
        bool aAwake = !oa.IsStatic && oa.Body.IsActive && oa.Body.MotionType == MotionType.Dynamic;
        bool bAwake = !ob.IsStatic && ob.Body.IsActive && ob.Body.MotionType == MotionType.Dynamic;
        return aAwake || bAwake;
    }

    Collision MakeCollision(Collider self, Collider other, Arbiter? arb)
    {
        // Records are reused, so every field has to be set again here, or a receiver would see
        // values from an earlier contact.
        var info = collisionPool.Count > 0 ? collisionPool.Pop() : new Collision();
        info.pooled = false;
        info.collider = other;
        info.gameObject = other.gameObject;
        info.transform = other.transform;
        info.rigidbody = other.attachedRigidbody;
        info.contacts = [];
        var os = self.binding?.Owner;
        var oo = other.binding?.Owner;
        if (arb != null)
        {
            ref var cd = ref arb.Handle.Data;
            var body1Pos = arb.Body1.Position;
            // Pairs are ordered by collider id but arbiters by Jitter, so which body is self has
            // to be looked up.
            bool selfIsBody1 = self.binding != null && ReferenceEquals(self.binding.Owner.Body, arb.Body1);
            uint mask = cd.UsageMask & 0xFu;
            // A mask of 0b1011 gives three contacts: slots 0, 1 and 3 are packed into indexes 0, 1
            // and 2.
            var contacts = info.ContactsOf(BitOperations.PopCount(mask));
            int k = 0;
            for (int i = 0; i < 4; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                ref var c = ref i == 0 ? ref cd.Contact0 : ref i == 1 ? ref cd.Contact1 : ref i == 2 ? ref cd.Contact2 : ref cd.Contact3;
                var point = (body1Pos + c.RelativePosition1).ToN();
                // Jitter's normal pushes body 2 along it: towards body 2.
                var n = c.Normal.ToN();
                // Flipped when self is body 1, so the normal points towards the receiver on both
                // sides.
                contacts[k++] = new ContactPoint { point = point, normal = selfIsBody1 ? -n : n, thisCollider = self, otherCollider = other };
            }
            info.contacts = contacts;
            var at = info.contacts.Length > 0 ? info.contacts[0].point : self.transform.position;
            // Other minus self, taken at the first contact point; a side without an owner counts
            // as still. Velocities (3, 0, 0) and (1, 0, 0) give (2, 0, 0).
            info.relativeVelocity = (oo?.PrePointVelocity(at) ?? Vector3.Zero) - (os?.PrePointVelocity(at) ?? Vector3.Zero);
        }
        else info.relativeVelocity = (oo?.preVelocity ?? Vector3.Zero) - (os?.preVelocity ?? Vector3.Zero);
        return info;
    }

    /// <summary>A collider is going away: its pairs end now (the survivors are told).</summary>
    void ForgetContactsOf(Collider c)
    {
        RemovePairsOf(triggersNow, c, EventKind.TriggerExit);
        var gone = goneScratch;
        gone.Clear();
        foreach (var (p, _) in collisionCounts)
            if (p.A == c || p.B == c) gone.Add(p);
        foreach (var p in gone)
        {
            collisionCounts.Remove(p);
            var other = p.A == c ? p.B : p.A;
            // Only the surviving collider gets an event, and none is queued if it is destroyed
            // too.
            if (!other.isDestroyed) events.Add(new ContactEvent(EventKind.CollisionExit, other, c, MakeCollision(other, c, null)));
        }
        gone.Clear();
        // Enters not yet delivered are dropped, so none is sent for a collider that is gone. Going
        // backwards keeps the remaining indexes valid.
        for (int i = begun.Count - 1; i >= 0; i--)
            if (begun[i].Pair.A == c || begun[i].Pair.B == c) begun.RemoveAt(i);
    }

    void RemovePairsOf(HashSet<Pair> set, Collider c, EventKind kind)
    {
        var gone = goneScratch;
        gone.Clear();
        foreach (var p in set)
            if (p.A == c || p.B == c) gone.Add(p);
        foreach (var p in gone)
        {
            set.Remove(p);
            var other = p.A == c ? p.B : p.A;
            if (!other.isDestroyed) events.Add(new ContactEvent(kind, other, c, null));
        }
        gone.Clear();
    }

    void Dispatch()
    {
        if (events.Count == 0) return;
        // Callbacks may add or remove colliders (and so more events): deliver this batch while new events
        // gather in the other list for the next step.
        var batch = events;
        (events, dispatching) = (dispatching, batch);
        try
        {
            foreach (var e in batch) ContactDispatch.Deliver(e.Kind switch
            {
                EventKind.TriggerEnter => ContactDispatch.Kind.TriggerEnter,
                EventKind.TriggerExit => ContactDispatch.Kind.TriggerExit,
                EventKind.TriggerStay => ContactDispatch.Kind.TriggerStay,
                EventKind.CollisionEnter => ContactDispatch.Kind.CollisionEnter,
                _ => ContactDispatch.Kind.CollisionExit,
            }, e.Self, e.Other, e.Info, Engine);
        }
        finally
        {
            // Runs even if delivery throws. The pooled flag keeps a record from being pushed
            // twice, which would hand it to two events at once.
            foreach (var e in batch)
                if (e.Info is { pooled: false } info) { info.pooled = true; collisionPool.Push(info); }
            batch.Clear();
        }
    }

    sealed class NarrowFilter(PhysicsSystem sys) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // Called for every touching shape pair every step: without triggers there is nothing to look up.
            if (sys.triggerBindings > 0)
            {
                var ba = sys.BindingOf(shapeA);
                var bb = sys.BindingOf(shapeB);
                if (ba != null && bb != null && (ba.Collider.isTrigger || bb.Collider.isTrigger))
                {
                    sys.RecordTrigger(ba.Collider, bb.Collider);
                    // Rejecting the pair means no contact is made, so triggers never push.
                    return false;
                }
            }
            // With no earlier filter the contact is accepted.
            return sys.edgeFilter?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }

    sealed class BroadFilter(PhysicsSystem sys) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            var ba = sys.BindingOf(sa);
            var bb = sys.BindingOf(sb);
            if (ba == null || bb == null) return true;
            if (!ba.Collider.enabled || !bb.Collider.enabled) return false;
            // Pairs refused here never reach the narrow phase, so ignored layers silence triggers
            // as well as collisions.
            if (sys.layers.Ignored(ba.Collider.gameObject.layer, bb.Collider.gameObject.layer)) return false;
            var oa = ba.Owner;
            var ob = bb.Owner;
            // Shapes of one body must not push each other, and two static sides cannot move.
            if (oa == ob || (oa.IsStatic && ob.IsStatic)) return false;
            // Group 0 means the body is in no set, so two such bodies still collide.
            if (oa.group != 0 && oa.group == ob.group) return false;   // bodies of one jointed set
            return true;
        }
    }
}
