using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Rendering.Raylib;

/// <summary>
/// One of our meshes on the GPU: positions, normals and RGBA8 colours in vertex buffers. Vertices stay in our
/// frame; the model matrix does the mirroring. raylib indexes with 16 bits, so a mesh with more vertices than
/// that is expanded to plain triangles. CPU copies are freed after upload except the index array, which
/// raylib's draw call checks to choose indexed drawing.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    RlMesh mesh;
    public int Version { get; private set; } = -1;
    public int LastUsedFrame;
    /// <summary>Bounding sphere in the mesh's own space (for view culling).</summary>
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }
    public ref RlMesh Native => ref mesh;
    public bool Valid => mesh.VaoId != 0;

    /// <summary>Uploads (or updates) the mesh; returns why not when its indices point past its vertices.</summary>
    public string? Upload(Mesh src)
    {
        Version = src.version;
        foreach (var t in src.triangles)
            if ((uint)t >= (uint)src.vertices.Length)
            {
                Dispose();
                return $"mesh '{src.name}' not drawn: index {t} with {src.vertices.Length} vertices";
            }
        var (min, max) = src.Bounds();
        Centre = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var v in src.vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, Centre));
        Radius = MathF.Sqrt(r2);

        bool indexed = src.vertices.Length <= ushort.MaxValue;
        int triCount = src.triangles.Length / 3;
        int vCount = indexed ? src.vertices.Length : triCount * 3;

        if (Valid && mesh.VertexCount == vCount && mesh.TriangleCount == triCount && (mesh.Indices != null) == indexed)
        {
            UpdateInPlace(src, indexed);
            return null;
        }
        Dispose();
        mesh = new RlMesh { VertexCount = vCount, TriangleCount = triCount };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vCount * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(vCount * 4));
        if (indexed) mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
        Fill(src, indexed, new Span<Vector3>(mesh.Vertices, vCount), new Span<Vector3>(mesh.Normals, vCount),
            new Span<uint>(mesh.Colors, vCount), indexed ? new Span<ushort>(mesh.Indices, triCount * 3) : default);
        // Dynamic buffers when the mesh has changed before (trails, deforming parts), static otherwise.
        Raylib_cs.Raylib.UploadMesh(ref mesh, src.version > 1);
        Raylib_cs.Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib_cs.Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib_cs.Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        return null;
    }

    // Staging for meshes that change after their first upload (trails, deforming parts, particles): kept, not
    // reallocated, and outside the managed heap, so a mesh that starts changing mid-ride makes no garbage.
    Vector3* stagePos, stageNrm;
    uint* stageCol;
    int stageCount;

    void UpdateInPlace(Mesh src, bool indexed)
    {
        int v = mesh.VertexCount, t = mesh.TriangleCount * 3;
        if (stageCount != v)
        {
            FreeStage();
            stagePos = (Vector3*)Raylib_cs.Raylib.MemAlloc((uint)(v * sizeof(Vector3)));
            stageNrm = (Vector3*)Raylib_cs.Raylib.MemAlloc((uint)(v * sizeof(Vector3)));
            stageCol = (uint*)Raylib_cs.Raylib.MemAlloc((uint)(v * sizeof(uint)));
            stageCount = v;
        }
        var pos = new Span<Vector3>(stagePos, v);
        var nrm = new Span<Vector3>(stageNrm, v);
        var col = new Span<uint>(stageCol, v);
        Fill(src, indexed, pos, nrm, col, indexed ? new Span<ushort>(mesh.Indices, t) : default);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)pos, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, (ReadOnlySpan<Vector3>)nrm, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, (ReadOnlySpan<uint>)col, 0);
        if (indexed) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(mesh.Indices, t), 0);
    }

    static void Fill(Mesh src, bool indexed, Span<Vector3> pos, Span<Vector3> nrm, Span<uint> col, Span<ushort> idx)
    {
        var n = src.normals;
        var c = src.colors;
        if (indexed)
        {
            src.vertices.CopyTo(pos);
            for (int i = 0; i < pos.Length; i++)
            {
                nrm[i] = i < n.Length ? n[i] : Vector3.UnitY;
                col[i] = Pack(i < c.Length ? c[i] : Color.White);
            }
            var tris = src.triangles;
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)tris[Swizzle(i)];
            return;
        }
        var tr = src.triangles;
        for (int i = 0; i < pos.Length; i++)
        {
            int k = tr[Swizzle(i)];
            pos[i] = src.vertices[k];
            nrm[i] = k < n.Length ? n[k] : Vector3.UnitY;
            col[i] = Pack(k < c.Length ? c[k] : Color.White);
        }
    }

    /// <summary>
    /// Corner order a, c, b. Mirroring into raylib's space keeps a triangle's turn on screen (the mirror and
    /// the change of handedness cancel), so our clockwise fronts would stay clockwise and be culled by
    /// OpenGL's counter-clockwise convention; reversing each triangle makes them counter-clockwise.
    /// </summary>
    static int Swizzle(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        // Little-endian RGBA8: r in the lowest byte.
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
    }

    void FreeStage()
    {
        if (stageCount == 0) return;
        Raylib_cs.Raylib.MemFree(stagePos); Raylib_cs.Raylib.MemFree(stageNrm); Raylib_cs.Raylib.MemFree(stageCol);
        stagePos = stageNrm = null; stageCol = null;
        stageCount = 0;
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0 || mesh.VboId != null) Raylib_cs.Raylib.UnloadMesh(mesh);
        mesh = default;
        FreeStage();
    }
}

/// <summary>Our meshes on the GPU, uploaded on first draw and again when their version changes.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    /// <summary>Meshes not drawn for this many frames are released (their objects are likely gone).</summary>
    public int EvictAfterFrames { get; set; } = 600;

    public int Count => meshes.Count;
    /// <summary>Where upload problems are reported (once per mesh version).</summary>
    public Action<string>? Problem { get; set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu)) meshes[mesh] = gpu = new GpuMesh();
        if (gpu.Version != mesh.version && gpu.Upload(mesh) is { } problem) Problem?.Invoke(problem);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Evict(int frame)
    {
        foreach (var (m, g) in meshes)
            if (frame - g.LastUsedFrame > EvictAfterFrames) stale.Add(m);
        foreach (var m in stale) { meshes[m].Dispose(); meshes.Remove(m); }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) g.Dispose();
        meshes.Clear();
    }
}
