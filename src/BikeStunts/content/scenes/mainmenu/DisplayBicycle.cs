using System.Numerics;
using BikeStunts.content.bicycles;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// A bicycle for the garage stand: the very model the player rides (built by <see cref="BicycleBuilder"/>),
/// kept as its meshes only — no rigid body, wheels or bicycle logic — so it stands still and costs nothing.
/// </summary>
public static class DisplayBicycle
{
    /// <summary>Builds bicycle <paramref name="id"/> (1-based) named <paramref name="name"/>, its wheels' contact points at <paramref name="ground"/>.</summary>
    public static GameObject Build(int id, string name, Vector3 ground, Quaternion rotation)
    {
        var design = BicycleDesign.ForId(id);
        var tuning = BicycleTuning.Default;
        var rideable = BicycleBuilder.Build(design, Vector3.Zero, Quaternion.Identity, tuning);
        var root = new GameObject(name);
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = new Vector3(0, BicycleBuilder.RestHeight(design, tuning), 0);
        CopyMeshes(rideable.transform, model.transform);
        // Never awoken: the scene is still being built, so the rideable copy goes without a trace.
        GameObject.DestroyImmediate(rideable);
        root.transform.SetPositionAndRotation(ground, rotation);
        return root;
    }

    static void CopyMeshes(Transform from, Transform to)
    {
        var mf = from.gameObject.GetComponent<MeshFilter>();
        var mr = from.gameObject.GetComponent<MeshRenderer>();
        if (mf?.mesh != null && mr != null)
        {
            to.gameObject.AddComponent<MeshFilter>().mesh = mf.mesh;
            var r = to.gameObject.AddComponent<MeshRenderer>();
            r.material = (Material)mr.material.Clone();
            r.castShadows = mr.castShadows;
        }
        for (int i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            var copy = new GameObject(child.gameObject.name);
            copy.transform.SetParent(to, false);
            copy.transform.SetLocalPositionAndRotation(child.localPosition, child.localRotation);
            copy.transform.localScale = child.localScale;
            CopyMeshes(child, copy.transform);
        }
    }
}
