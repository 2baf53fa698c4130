using System.Numerics;
using BikeStunts.bike;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.effects;

/// <summary>
/// The tyre-mark decal template: a thin dark quad, a little longer than the distance a wheel covers in one
/// physics step at speed so consecutive marks join into a streak.
/// </summary>
public static class SkidMarkDecal
{
    public const string Name = "skid_mark";
    public const string HolderName = "fx_templates";
    public const float Width = 0.09f;
    public const float Length = 0.3f;
    public static readonly Color Tint = new(0.16f, 0.14f, 0.12f, 0.55f);

    static Mesh? quad;

    /// <summary>
    /// The template lives under an inactive holder: it is neither drawn nor run (so its own remover never
    /// fires), while its copies, created at the scene root, are active.
    /// </summary>
    public static GameObject CreateTemplate()
    {
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        var root = new GameObject(Name);
        root.transform.SetParent(holder.transform, false);
        root.AddComponent<skidMarksDestroy>();

        var decal = new GameObject("decal");
        decal.transform.SetParent(root.transform, false);
        decal.AddComponent<MeshFilter>().mesh = quad ??= Quad();
        var r = decal.AddComponent<MeshRenderer>();
        r.castShadows = false;
        r.material = new Material(Tint) { transparent = true, shading = ShadingMode.Unlit };
        return root;
    }

    static Mesh Quad()
    {
        var m = new MeshBuilder();
        float x = Width / 2, z = Length / 2;
        m.AddFlatQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Color.White, Vector3.UnitY);
        return m.Build("skid_mark");
    }
}
