using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.effects;

/// <summary>
/// A five-pointed star cut like a gem: ten facets rising to a point towards the viewer (−Z), alternately
/// light and dark so the shape reads without relying on the light, and a flat back.
/// </summary>
public static class StarMesh
{
    public const float InnerRatio = 0.45f;

    public static Mesh Build(float radius, float depth, Color light, Color dark, string name = "star")
    {
        var rim = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (90f + i * 36f) * Mathf.Deg2Rad;
            float r = (i & 1) == 0 ? radius : radius * InnerRatio;
            rim[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
        }
        var apex = new Vector3(0, 0, -depth);
        var back = new Vector3(0, 0, depth * 0.3f);
        var m = new MeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % 10];
            m.AddFlatTriangle(apex, a, b, (i & 1) == 0 ? light : dark, -Vector3.UnitZ);
            m.AddFlatTriangle(back, b, a, dark, Vector3.UnitZ);
        }
        return m.Build(name);
    }
}
