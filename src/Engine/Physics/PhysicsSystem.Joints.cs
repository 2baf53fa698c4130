namespace Engine.Physics;

// Joints are made once both bodies exist and remade when either changes; jointed sets share a collision group.
public sealed partial class PhysicsSystem
{
    internal void MarkJointsDirty() => jointsDirty = true;

    void DropJointsOf(BodyOwner owner)
    {
        foreach (var j in joints)
            if (j.madeA == owner || j.madeB == owner) j.DestroyConstraint();
        jointsDirty = true;
    }

    void RebuildJoints()
    {
        jointsDirty = false;
        foreach (var j in joints)
        {
            var a = j.OwnBody?.owner;
            var cb = j.connectedBody;
            var b = cb?.owner;
            bool possible = a != null && (cb == null || b != null) && a != b;
            if (j.made && (!possible || j.madeA != a || j.madeB != b)) j.DestroyConstraint();
            if (j.made || !possible) continue;
            try
            {
                j.Create(world, a!.Body, b?.Body ?? world.NullBody, j.transform);
                j.made = true;
                j.madeA = a;
                j.madeB = b;
            }
            catch (Exception ex) { Engine.Log.Exception(ex); j.DestroyConstraint(); }
        }
        // Collision groups: connected components over the joints (world joints do not join anything).
        var parent = new Dictionary<BodyOwner, BodyOwner>();
        BodyOwner Find(BodyOwner x)
        {
            while (parent.TryGetValue(x, out var p) && p != x) x = p;
            return x;
        }
        foreach (var o in dynamicOwners) { o.group = 0; parent[o] = o; }
        foreach (var j in joints)
            if (j.made && j.madeA != null && j.madeB != null)
            {
                var ra = Find(j.madeA);
                var rb = Find(j.madeB);
                if (ra != rb) parent[ra] = rb;
            }
        int next = 0;
        var ids = new Dictionary<BodyOwner, int>();
        foreach (var j in joints)
        {
            if (!j.made || j.madeA == null || j.madeB == null) continue;
            var root = Find(j.madeA);
            if (!ids.TryGetValue(root, out int id)) ids[root] = id = ++next;
            j.madeA.group = id;
            j.madeB.group = id;
        }
        // A group change only affects new broad-phase pairs: drop contacts already made between group members.
    }
}
