using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Static level geometry from a triangle mesh. Never moves with a rigid body; moving its transform moves the
/// static geometry. Building the triangle set is costly (tens of ms for thousands of triangles): create level
/// geometry while a scene loads.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _sharedMesh;
    int meshVersion = -1;

    public Mesh? sharedMesh { get => _sharedMesh; set { _sharedMesh = value; Changed(); } }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(List<ShapePart> output, Vector3 scale)
    {
        var mesh = _sharedMesh;
        if (mesh == null || mesh.triangles.Length < 3) return;
        meshVersion = mesh.version;
        var verts = new Vector3[mesh.vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = mesh.vertices[i] * scale + center * scale;
        int n = mesh.triangles.Length / 3 * 3;
        // Our clockwise-from-outside faces have (b−a)×(c−a) pointing out, which is the front side Jitter expects.
        var tm = TriangleMesh.Create<Vector3>(verts, mesh.triangles.AsSpan(0, n), true);
        foreach (var s in TriangleShape.CreateAllShapes(tm)) output.Add(new ShapePart(s, Vector3.Zero, Quaternion.Identity, true));
    }

    internal bool MeshChanged => _sharedMesh != null && _sharedMesh.version != meshVersion;
}
