using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.level.hud;

/// <summary>
/// The ghost: a pale, see-through copy of the ridden bicycle and its rider, made once from their meshes as they
/// stand at the start (each part fixed where it sits relative to the bicycle's body or the rider's root), and
/// moved each frame to the poses of a recorded run. It has no collider and no behaviour of the bicycle, so it
/// meets nothing and sets nothing off; placing it costs two transform writes a frame.
/// </summary>
public sealed class GhostBicycle : Behaviour
{
    public const string ObjectName = "Ghost";
    /// <summary>A pale copy: the parts' own colours washed towards white and seen through.</summary>
    public static readonly Color Tint = new(0.85f, 0.92f, 1f, 0.38f);
    const float Glow = 0.45f;

    public Transform? bicycle, rider;
    public GhostRun? run;

    /// <summary>
    /// Builds the ghost of <paramref name="bike"/> with <paramref name="riderRoot"/> (the rider's root, under the
    /// bicycle) into the bicycle's scene, hidden until placed.
    /// </summary>
    public static GhostBicycle Build(Transform bike, Transform? riderRoot, GhostRun run)
    {
        var root = new GameObject(ObjectName);
        var ghost = root.AddComponent<GhostBicycle>();
        ghost.run = run;
        var riderTop = riderRoot != null ? TopBelow(bike, riderRoot) : null;
        ghost.bicycle = Copy("GhostBicycle", root.transform, bike, skip: riderTop);
        if (riderRoot != null && riderTop != null) ghost.rider = Copy("GhostRider", root.transform, riderRoot, under: riderTop);
        ghost.Place(0f);
        return ghost;
    }

    /// <summary>The child of <paramref name="bike"/> that holds <paramref name="t"/> (the rider's whole body).</summary>
    static Transform? TopBelow(Transform bike, Transform t)
    {
        var at = t;
        while (at.parent != null && at.parent != bike) at = at.parent;
        return at.parent == bike ? at : null;
    }

    /// <summary>
    /// A holder with a copy of every solid part under <paramref name="from"/> (or under <paramref name="under"/>),
    /// each placed relative to <paramref name="from"/>; parts under <paramref name="skip"/> are left out.
    /// </summary>
    static Transform Copy(string name, Transform parent, Transform from, Transform? skip = null, Transform? under = null)
    {
        var holder = new GameObject(name).transform;
        holder.SetParent(parent, false);
        var toFrom = from.worldToLocalMatrix;
        foreach (var r in (under ?? from).gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetComponent<MeshFilter>()?.mesh is not { } mesh) continue;
            // Effects (dust, sparks, marks) are drawn see-through or unlit already: the ghost is the bicycle and rider only.
            if (r.material.transparent || r.material.shading == ShadingMode.Unlit) continue;
            if (skip != null && (r.transform == skip || r.transform.IsChildOf(skip))) continue;
            var rel = r.transform.localToWorldMatrix * toFrom;
            if (!Matrix4x4.Decompose(rel, out var scale, out var rot, out var pos)) continue;
            var part = new GameObject(r.gameObject.name);
            part.transform.SetParent(holder, false);
            part.transform.SetLocalPositionAndRotation(pos, rot);
            part.transform.localScale = scale;
            part.AddComponent<MeshFilter>().mesh = mesh;
            var view = part.AddComponent<MeshRenderer>();
            var c = r.material.color;
            view.material = new Material(new Color(c.r * Tint.r, c.g * Tint.g, c.b * Tint.b, Tint.a)) { transparent = true, emission = Glow };
            view.castShadows = false;
        }
        return holder;
    }

    /// <summary>Puts the ghost where its run was at ride time <paramref name="t"/>.</summary>
    public void Place(float t)
    {
        if (run == null) return;
        run.PoseAt(t, out var bp, out var br, out var rp, out var rr);
        bicycle?.SetPositionAndRotation(bp, br);
        rider?.SetPositionAndRotation(rp, rr);
    }

    public bool Shown
    {
        get => gameObject.activeSelf;
        set { if (gameObject.activeSelf != value) gameObject.SetActive(value); }
    }
}
