namespace Engine.Physics;

/// <summary>Hands contact callbacks to the running behaviours of the receiving collider's object and of its rigid body's object.</summary>
internal static class ContactDispatch
{
    public enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    static volatile bool anyStay;

    /// <summary>Whether any behaviour type seen so far wants trigger-stay calls (they cost a call per pair per step).</summary>
    public static bool AnyStay => anyStay;

    /// <summary>A behaviour met a trigger: from now on stays are reported if its type wants them (known per type, found once).</summary>
    public static void Note(Behaviour b)
    {
        if (!anyStay && b.callbacks.TriggerStay) anyStay = true;
    }

    public static void Deliver(Kind kind, Collider self, Collider other, Collision? info, GameEngine engine)
    {
        if (self.isDestroyed) return;
        var go = self.gameObject;
        DeliverTo(go, kind, other, info, engine);
        var rb = self.attachedRigidbody;
        if (rb != null && !rb.isDestroyed && rb.gameObject != go) DeliverTo(rb.gameObject, kind, other, info, engine);
    }

    static void DeliverTo(GameObject go, Kind kind, Collider other, Collision? info, GameEngine engine)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.running) continue;
            if (kind == Kind.TriggerEnter) Note(b);
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.CallOnTriggerEnter(other); break;
                    case Kind.TriggerStay: b.CallOnTriggerStay(other); break;
                    case Kind.TriggerExit: b.CallOnTriggerExit(other); break;
                    case Kind.CollisionEnter: b.CallOnCollisionEnter(info!); break;
                    case Kind.CollisionExit: b.CallOnCollisionExit(info!); break;
                }
            }
            catch (Exception ex) { engine.Log.Exception(ex); }
        }
    }
}
