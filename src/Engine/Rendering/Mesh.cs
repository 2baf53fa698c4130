using System.Numerics;

namespace Engine.Rendering;

/// <summary>A triangle mesh built in code: positions, normals, vertex colours, optional UVs and indices.</summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Color[] colors = [];
    public Vector2[] uv = [];
    public int[] triangles = [];

    /// <summary>Bumped on every change so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public int vertexCount => vertices.Length;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>Recomputes normals from the triangles (smooth, area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise front faces in our left-handed frame: (b-a) x (c-a) points outwards.
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec.Normalized(n[i]);
        normals = n;
        MarkChanged();
    }
}
