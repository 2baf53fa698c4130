/*
 * Drives behaviours through Awake, OnEnable, Start, OnDisable and OnDestroy as objects are
 * activated, enabled and destroyed. Activation marks a whole subtree first and then runs
 * callbacks, which register behaviours in the per-phase lists that Step walks and queue them for
 * RunStarts. Disabling only clears the running flag; CompactLists drops the stale entries at the
 * end of the frame. Destroy calls are queued likewise, and ProcessDestroys carries them out after
 * rendering.
 */
namespace Engine;

// Activation, enabling and destruction of objects and components.
public sealed partial class GameEngine
{
    /// <summary>
    /// Entries are appended at any time but removed in CompactLists, so the frame loop can walk
    /// these lists by index while callbacks enable and disable behaviours.
    /// </summary>
    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> fixedList = new();
    readonly List<Behaviour> lateList = new();
    List<Behaviour> startQueue = new();
    List<Behaviour> startSwap = new();
    bool listsDirty;

    /// <summary>
    /// An exception is logged and goes no further, so one failing behaviour does not stop the
    /// others. Callers set their state flags before the call, so an Awake or Start that throws is
    /// not retried.
    /// </summary>
    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>
    /// On an inactive object nothing runs yet; Awake waits until the object becomes active.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.activeInHierarchyCached) return;
        c.OnHierarchyActiveChanged(true);
        if (c is Behaviour b) ActivateBehaviour(b);
    }

    /// <summary>
    /// A pool rather than one shared list, because a callback may change activation again and the
    /// nested refresh needs its own list while the outer one is still being read.
    /// </summary>
    readonly Stack<List<GameObject>> activationLists = new();

    /// <summary>
    /// Recomputes whether an object (and so its subtree) is active in the hierarchy and runs the callbacks.
    /// The whole subtree changes state first and the callbacks run after, parent before child, so an Awake or
    /// OnEnable can already find its children and the rest of what became active with it.
    /// </summary>
    internal void RefreshActivation(GameObject go)
    {
        var changed = activationLists.Count > 0 ? activationLists.Pop() : new List<GameObject>();
        MarkActivation(go, changed);
        RunActivationCallbacks(changed);
    }

    /// <summary>The same for several roots at once (a scene becoming active): all of them change state first.</summary>
    internal void RefreshActivation(IReadOnlyList<GameObject> roots)
    {
        var changed = activationLists.Count > 0 ? activationLists.Pop() : new List<GameObject>();
        for (int i = 0; i < roots.Count; i++) MarkActivation(roots[i], changed);
        RunActivationCallbacks(changed);
    }

    static void MarkActivation(GameObject go, List<GameObject> changed)
    {
        if (go.destroyed) return;
        var parent = go.transform.parent;
        bool want = go.activeSelf && (parent != null ? parent.gameObject.activeInHierarchyCached : go.scene.isActive);
        // An unchanged object ends the descent: its children depend on it only through this flag,
        // so a child switched off by itself keeps its subtree as it was when the parent toggles.
        if (want == go.activeInHierarchyCached) return;
        // Must be set before the recursion, since each child reads its parent's flag.
        go.activeInHierarchyCached = want;
        changed.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkActivation(children[i].gameObject, changed);
    }

    void RunActivationCallbacks(List<GameObject> changed)
    {
        for (int n = 0; n < changed.Count; n++)
        {
            var go = changed[n];
            if (go.destroyed) continue;
            // A callback earlier in the list may have changed this object again; its own refresh ran then.
            bool active = go.activeInHierarchyCached;
            var comps = go.components;
            if (active)
            {
                // Every component hears of the activation before the first Awake, so engine
                // components on the object are ready when behaviours run.
                for (int i = 0; i < comps.Count; i++) comps[i].OnHierarchyActiveChanged(true);
                for (int i = 0; i < comps.Count; i++)
                {
                    // An Awake or OnEnable may have deactivated the object; the remaining
                    // behaviours then stay untouched.
                    if (!go.activeInHierarchyCached) break;
                    if (comps[i] is Behaviour b && !b.destroyed) ActivateBehaviour(b);
                }
            }
            else
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b) DeactivateBehaviour(b);
                Scheduler.StopAllOf(go);
                for (int i = 0; i < comps.Count; i++) comps[i].OnHierarchyActiveChanged(false);
            }
        }
        changed.Clear();
        activationLists.Push(changed);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchyCached) return;
        if (b.enabled) ActivateBehaviour(b);
        else DeactivateBehaviour(b);
    }

    /// <summary>
    /// Awake runs once and even for a disabled behaviour, as the enabled check comes after it.
    /// Calling this again for a running behaviour does nothing.
    /// </summary>
    void ActivateBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, static x => x.CallAwake());
            // Awake may have deactivated or destroyed the object.
            if (b.destroyed || !b.gameObject.activeInHierarchyCached) return;
        }
        if (!b.enabled || b.running) return;
        // Set before OnEnable so that a nested activation does not run OnEnable twice; it is
        // tested again below because OnEnable may disable the behaviour.
        b.running = true;
        Register(b);
        Guard(b, static x => x.CallOnEnable());
        if (!b.started && !b.startQueued && b.running)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    void DeactivateBehaviour(Behaviour b)
    {
        if (!b.running) return;
        b.running = false;
        listsDirty = true;
        Guard(b, static x => x.CallOnDisable());
    }

    /// <summary>
    /// Mirrors what the lists hold. A behaviour disabled and enabled again within one frame is
    /// still listed, and a second entry would update it twice per frame.
    /// </summary>
    readonly HashSet<Behaviour> registered = new(ReferenceEqualityComparer.Instance);

    void Register(Behaviour b)
    {
        if (!registered.Add(b)) return;
        if (b.callbacks.Update) updateList.Add(b);
        if (b.callbacks.FixedUpdate) fixedList.Add(b);
        if (b.callbacks.LateUpdate) lateList.Add(b);
    }

    /// <summary>
    /// The set and the lists must be purged by the same test: a behaviour left in the set but gone
    /// from the lists would not be added again when enabled.
    /// </summary>
    void CompactLists()
    {
        if (!listsDirty) return;
        listsDirty = false;
        updateList.RemoveAll(notRunning);
        fixedList.RemoveAll(notRunning);
        lateList.RemoveAll(notRunning);
        registered.RemoveWhere(notRunning);
    }

    static readonly Predicate<Behaviour> notRunning = static b => !b.running;

    /// <summary>Calls Start on behaviours enabled since the last call (also those enabled by these Starts).</summary>
    internal void RunStarts()
    {
        // Swapping lets a Start enable more behaviours: they land in the other list and are
        // handled by the next round of this loop.
        while (startQueue.Count > 0)
        {
            (startQueue, startSwap) = (startSwap, startQueue);
            for (int i = 0; i < startSwap.Count; i++)
            {
                var b = startSwap[i];
                b.startQueued = false;
                // A behaviour disabled before its turn is skipped with startQueued cleared, so
                // enabling it later queues it again.
                if (b.started || !b.running) continue;
                b.started = true;
                Guard(b, static x => x.CallStart());
            }
            startSwap.Clear();
        }
    }

    // --- Destruction ---

    readonly List<(GameObject? Obj, Component? Comp, float Due)> delayedDestroys = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.destroyed || obj.destroyQueued) return;
        // Due on the scaled clock, so a time scale of 0 holds it back. With frameTime 2.0 and
        // delay 0.5 it goes at the end of the first frame whose frameTime reaches 2.5.
        if (delay > 0f) { delayedDestroys.Add((obj, null, Time.frameTime + delay)); return; }
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void Destroy(Component c, float delay)
    {
        // A Transform is not removed alone; its whole object goes.
        if (c is Transform) { Destroy(c.gameObject, delay); return; }
        if (c.destroyed) return;
        if (delay > 0f) { delayedDestroys.Add((null, c, Time.frameTime + delay)); return; }
        componentDestroyQueue.Add(c);
    }

    internal void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            float now = Time.frameTime;
            // Backwards, because RemoveAt shifts the later entries. Due items join the queues
            // below and are destroyed in this same call.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var d = delayedDestroys[i];
                if (d.Due > now) continue;
                delayedDestroys.RemoveAt(i);
                if (d.Obj != null) Destroy(d.Obj, 0f);
                else if (d.Comp != null) Destroy(d.Comp, 0f);
            }
        }
        // Count is read anew each round, so components queued by these callbacks go in this pass
        // too; those queued while objects are destroyed below wait for the next call.
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        // The same component may be queued twice, or its object may have gone first.
        if (c.destroyed || !c.IsAttached) return;
        var go = c.gameObject;
        if (c is Behaviour b)
        {
            DeactivateBehaviour(b);
            Scheduler.StopAllOf(b);
            if (b.awoken) Guard(b, static x => x.CallOnDestroy());
        }
        // Sent even if the object was already inactive, so overrides must accept a repeated false.
        c.OnHierarchyActiveChanged(false);
        c.OnRemovedInternal();
        c.destroyed = true;
        go.components.Remove(c);
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, then OnDestroy for awoken behaviours.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.destroyed) return;
        var t = obj.transform;
        // Children go first, and from the back, because each one removes itself from this list.
        for (int i = t.children.Count - 1; i >= 0; i--) DestroyNow(t.children[i].gameObject);

        if (obj.activeInHierarchyCached)
        {
            // Cleared before the callbacks, so RefreshBehaviour ignores this object's behaviours
            // while their OnDisable runs.
            obj.activeInHierarchyCached = false;
            foreach (var c in obj.components)
                if (c is Behaviour b) DeactivateBehaviour(b);
            foreach (var c in obj.components) c.OnHierarchyActiveChanged(false);
        }
        Scheduler.StopAllOf(obj);
        foreach (var c in obj.components)
            if (c is Behaviour b && b.awoken) Guard(b, static x => x.CallOnDestroy());
        // A separate pass, so each OnDestroy still finds its sibling components not yet marked
        // destroyed.
        foreach (var c in obj.components) { c.OnRemovedInternal(); c.destroyed = true; }

        obj.destroyed = true;
        // Unlinked last, which keeps the parent and scene reachable from the callbacks above.
        var parent = t.parent;
        if (parent != null) parent.children.Remove(t);
        else obj.scene.RemoveRoot(obj);
        listsDirty = true;
    }
}
