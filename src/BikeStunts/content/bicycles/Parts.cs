using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.bicycles;

/// <summary>Low-poly building blocks appended into one mesh per rigid piece (few draw calls).</summary>
internal static class Parts
{
    static readonly Mesh UnitTube = MeshBuilder.Cylinder(1f, 1f, 8, Color.White);
    static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One, Color.White);

    /// <summary>A round tube from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Tube(this MeshBuilder m, Vector3 a, Vector3 b, float radius, Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        var rot = Quat.FromToRotation(Vec.Up, d / len);
        m.Append(UnitTube, (a + b) * 0.5f, rot, new Vector3(radius, len, radius), c);
    }

    public static void Block(this MeshBuilder m, Vector3 centre, Vector3 size, Color c, Quaternion? rot = null)
        => m.Append(UnitBox, centre, rot ?? Quaternion.Identity, size, c);

    /// <summary>A flat disc with its axis along X (chainring, hub flange).</summary>
    public static void DiscX(this MeshBuilder m, Vector3 centre, float radius, float thickness, Color c, int segments = 16)
        => m.Append(MeshBuilder.Cylinder(radius, thickness, segments, Color.White), centre, Quat.AngleAxis(90, Vec.Forward), null, c);

    /// <summary>A torus with its axis along X (tyres and rims).</summary>
    public static void RingX(this MeshBuilder m, float radius, float tube, int segments, int tubeSegments, Color c)
        => m.Append(MeshBuilder.Torus(radius, tube, segments, tubeSegments, Color.White), Vector3.Zero, Quat.AngleAxis(90, Vec.Forward), null, c);

    public static GameObject Piece(string name, Transform parent, Vector3 localPos, Mesh? mesh, bool shadows = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (mesh != null)
        {
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().castShadows = shadows;
        }
        return go;
    }
}
