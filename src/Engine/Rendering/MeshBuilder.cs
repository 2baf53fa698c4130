/*
 * Gathers vertices and triangle indices in growing lists, then copies them into a Mesh when Build
 * is called. Vertices must go in before the triangles that index them, because winding is decided
 * from the stored positions. The static primitives create a private builder, lay out corners or a
 * grid of vertices with their normals, connect them through the triangle and quad methods, and
 * return the built mesh. Append merges a finished mesh into the lists, so larger shapes can be
 * assembled from primitives.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds meshes in code. Front faces wind clockwise seen from outside (our left-handed frame), so the
/// face normal is (b − a) × (c − a). Every Add call takes the outward direction and fixes the winding itself.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Position, normal and colour lists run in parallel: one index names the same vertex in all
    /// three, so they must grow together.
    /// </summary>
    readonly List<Vector3> pos = new();
    readonly List<Vector3> nrm = new();
    readonly List<Color> col = new();
    readonly List<int> idx = new();

    public int VertexCount => pos.Count;

    /// <summary>
    /// The returned index stays valid for the builder's lifetime, since vertices are only ever
    /// appended.
    /// </summary>
    public int AddVertex(Vector3 p, Vector3 n, Color c)
    {
        pos.Add(p); nrm.Add(n); col.Add(c);
        return pos.Count - 1;
    }

    /// <summary>Adds a triangle by vertex indices, winding it so its face points along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        // Only the sign of the dot product matters, so neither vector needs unit length. Stored
        // normals are not consulted: shading and winding are independent here.
        var fn = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(fn, outward) < 0) (b, c) = (c, b);
        idx.Add(a); idx.Add(b); idx.Add(c);
    }

    /// <summary>A flat-shaded triangle.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3? outward = null)
    {
        // For a = (0,0,0), b = (0,0,1), c = (1,0,0) the cross product is (0,1,0), so this order
        // faces up. Without an outward direction the caller's order decides the facing.
        var n = Vec.Normalized(Vector3.Cross(b - a, c - a));
        // Corners and normal flip together; flipping only one would light the triangle from its
        // hidden side.
        if (outward.HasValue && Vector3.Dot(n, outward.Value) < 0) { (b, c) = (c, b); n = -n; }
        int i = AddVertex(a, n, color), j = AddVertex(b, n, color), k = AddVertex(c, n, color);
        idx.Add(i); idx.Add(j); idx.Add(k);
    }

    /// <summary>A flat-shaded quad a-b-c-d (in order around its rim) facing <paramref name="outward"/>.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        // The normal comes from the outward argument, not from the corners, so a direction that is
        // not perpendicular to the quad tilts its shading.
        var n = Vec.Normalized(outward);
        int i = AddVertex(a, n, color), j = AddVertex(b, n, color), k = AddVertex(c, n, color), l = AddVertex(d, n, color);
        // Both triangles share the a-c diagonal, which is why the corners must follow the rim.
        // Either direction round it works, as AddTriangle orders the winding.
        AddTriangle(i, j, k, outward);
        AddTriangle(i, k, l, outward);
    }

    /// <summary>Appends another mesh transformed by a matrix (row-vector convention) and optionally recoloured.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        // Taken before any vertex is added: the appended mesh counts its indices from 0, so they
        // are shifted past what the builder already holds.
        int baseIndex = pos.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            pos.Add(Vector3.Transform(mesh.vertices[i], transform));
            // TransformNormal leaves out the translation, which must not bend a direction.
            // Vertices without a normal get straight up, and those without a colour get white.
            nrm.Add(i < mesh.normals.Length ? Vec.Normalized(Vector3.TransformNormal(mesh.normals[i], transform)) : Vector3.UnitY);
            var c = i < mesh.colors.Length ? mesh.colors[i] : Color.White;
            col.Add(tint.HasValue ? c * tint.Value : c);
        }
        // A negative determinant means the matrix mirrors, which reverses how triangles turn.
        // Scale (-1,1,1) gives -1, so corners 0,1,2 are emitted as 0,2,1 and still face outwards.
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            idx.Add(baseIndex + mesh.triangles[i]);
            idx.Add(baseIndex + (mirrored ? mesh.triangles[i + 2] : mesh.triangles[i + 1]));
            idx.Add(baseIndex + (mirrored ? mesh.triangles[i + 1] : mesh.triangles[i + 2]));
        }
    }

    /// <summary>
    /// With row vectors the leftmost matrix applies first: scale, then rotate, then move. Another
    /// order would scale or rotate the offset too.
    /// </summary>
    public void Append(Mesh mesh, Vector3 offset, Quaternion rotation, Vector3? scale = null, Color? tint = null)
        => Append(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset), tint);

    public Mesh Build(string name = "mesh")
    {
        // ToArray copies, so the builder can be extended and built again without touching this
        // mesh.
        var m = new Mesh { name = name, vertices = pos.ToArray(), normals = nrm.ToArray(), colors = col.ToArray(), triangles = idx.ToArray() };
        // Raises the version from 0 to 1. GpuMesh asks for dynamic buffers only above 1, so a mesh
        // left unchanged after this is uploaded as static.
        m.MarkChanged();
        return m;
    }

    // --- Primitives (centred on the origin unless stated) ---

    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Maps corner signs to half extents: for size (2,4,6), P(1,-1,-1) is (1,-2,-3). Faces
        // share no vertices, giving 24 in all, so edges stay sharp.
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddFlatQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, Vec.Right);
        b.AddFlatQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color, Vec.Left);
        b.AddFlatQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color, Vec.Up);
        b.AddFlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, Vec.Down);
        b.AddFlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, Vec.Forward);
        b.AddFlatQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color, Vec.Back);
        return b.Build("box");
    }

    /// <summary>A flat square in the XZ plane facing up, split into <paramref name="divisions"/>² quads.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int divisions, Color color)
    {
        var b = new MeshBuilder();
        divisions = Math.Max(1, divisions);
        for (int i = 0; i < divisions; i++)
            for (int j = 0; j < divisions; j++)
            {
                // Size 10 in 4 divisions gives edges at -5, -2.5, 0, 2.5 and 5. A cell's far edge
                // uses the same expression as its neighbour's near edge, so no gaps open.
                float x0 = -sizeX / 2 + sizeX * i / divisions, x1 = -sizeX / 2 + sizeX * (i + 1) / divisions;
                float z0 = -sizeZ / 2 + sizeZ * j / divisions, z1 = -sizeZ / 2 + sizeZ * (j + 1) / divisions;
                b.AddFlatQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), color, Vec.Up);
            }
        return b.Build("plane");
    }

    /// <summary>A cylinder along Y, centred, with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color) => Cylinder(radius, radius, height, segments, color);

    /// <summary>A (possibly tapered) cylinder along Y, centred.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments, Color color)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        float hy = height / 2;
        // Tilts side normals to suit the taper: bottom 1, top 0, height 2 gives 0.5, so they lean
        // upwards. Equal radii give 0. The floor on height avoids dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int topCentre = b.AddVertex(new(0, hy, 0), Vec.Up, color);
        int botCentre = b.AddVertex(new(0, -hy, 0), Vec.Down, color);
        // Rim points are stored twice at either end, once with the cap's normal and once with the
        // side's, which keeps the rim sharp while the sides shade smoothly.
        var ring = new (int Top, int Bot, int SideTop, int SideBot)[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var sideN = Vec.Normalized(d + new Vector3(0, slope, 0));
            ring[i] = (b.AddVertex(d * topRadius + new Vector3(0, hy, 0), Vec.Up, color),
                       b.AddVertex(d * bottomRadius - new Vector3(0, hy, 0), Vec.Down, color),
                       b.AddVertex(d * topRadius + new Vector3(0, hy, 0), sideN, color),
                       b.AddVertex(d * bottomRadius - new Vector3(0, hy, 0), sideN, color));
        }
        for (int i = 0; i < segments; i++)
        {
            var r0 = ring[i];
            var r1 = ring[(i + 1) % segments];
            // Angle of the middle of this side facet, the direction it really faces.
            float a = (i + 0.5f) * MathF.Tau / segments;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // At radius 0 the rim collapses onto the centre, so the cap would be triangles without
            // area.
            if (topRadius > 0) b.AddTriangle(topCentre, r0.Top, r1.Top, Vec.Up);
            if (bottomRadius > 0) b.AddTriangle(botCentre, r0.Bot, r1.Bot, Vec.Down);
            b.AddTriangle(r0.SideBot, r0.SideTop, r1.SideTop, outward);
            b.AddTriangle(r0.SideBot, r1.SideTop, r1.SideBot, outward);
        }
        return b.Build("cylinder");
    }

    /// <summary>A UV sphere, smooth-shaded.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color color)
        => Capsule(radius, 0f, segments, rings, color, "sphere");

    /// <summary>A capsule along Y: <paramref name="cylinderLength"/> excludes the two caps.</summary>
    public static Mesh Capsule(float radius, float cylinderLength, int segments, int rings, Color color, string name = "capsule")
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        // An even count puts row rings / 2 exactly on the equator, where the halves are split: 5
        // becomes 6, with the equator at row 3.
        if (rings % 2 == 1) rings++;
        float half = cylinderLength / 2;
        // The extra column repeats the first one at a full turn, so the quads below can use i + 1
        // without wrapping.
        var grid = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            // Shifts positions only; normals stay those of a plain sphere. The equator row counts
            // as upper, so it sits at +half.
            float offset = r <= rings / 2 ? half : -half;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var n = new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
                grid[r, i] = b.AddVertex(n * radius + new Vector3(0, offset, 0), n, color);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = grid[r, i], c = grid[r, i + 1], d = grid[r + 1, i + 1], e = grid[r + 1, i];
                // The sum of the corner normals points out of the quad's middle; its length is
                // irrelevant to the winding test.
                var outward = b.nrm[a] + b.nrm[c] + b.nrm[d] + b.nrm[e];
                // At the poles a row shrinks to one point, so one triangle of the quad has no area
                // and is left out. With 8 segments and 4 rings, 48 triangles remain.
                if (r > 0) b.AddTriangle(a, c, d, outward);
                if (r < rings - 1) b.AddTriangle(a, d, e, outward);
            }
        if (cylinderLength > 0)
        {
            int mid = rings / 2; // the equator ring is duplicated at +half and -half: join them
            for (int i = 0; i < segments; i++)
            {
                // The straight wall gets its own vertices, reusing the equator's horizontal
                // normals; the lower pair is the upper pair moved down by cylinderLength.
                int top0 = b.AddVertex(b.pos[grid[mid, i]], b.nrm[grid[mid, i]], color);
                int top1 = b.AddVertex(b.pos[grid[mid, i + 1]], b.nrm[grid[mid, i + 1]], color);
                var bot0p = b.pos[grid[mid, i]] - new Vector3(0, cylinderLength, 0);
                var bot1p = b.pos[grid[mid, i + 1]] - new Vector3(0, cylinderLength, 0);
                int bot0 = b.AddVertex(bot0p, b.nrm[grid[mid, i]], color);
                int bot1 = b.AddVertex(bot1p, b.nrm[grid[mid, i + 1]], color);
                var outward = b.nrm[grid[mid, i]] + b.nrm[grid[mid, i + 1]];
                b.AddTriangle(bot0, top0, top1, outward);
                b.AddTriangle(bot0, top1, bot1, outward);
            }
        }
        return b.Build(name);
    }

    /// <summary>A torus in the XZ plane (its hole along Y).</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments, int tubeSegments, Color color)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        // One extra row and column close the seams around both the ring and the tube.
        var grid = new int[segments + 1, tubeSegments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var centre = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float t = j * MathF.Tau / tubeSegments;
                // At t = 0 this points away from the hole, at half a turn towards it: radius 2 and
                // tube 0.5 put those points 2.5 and 1.5 from the axis.
                var n = radial * MathF.Cos(t) + Vec.Up * MathF.Sin(t);
                grid[i, j] = b.AddVertex(centre + n * tubeRadius, n, color);
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = grid[i, j], c = grid[i + 1, j], d = grid[i + 1, j + 1], e = grid[i, j + 1];
                var outward = b.nrm[a] + b.nrm[c] + b.nrm[d] + b.nrm[e];
                b.AddTriangle(a, c, d, outward);
                b.AddTriangle(a, d, e, outward);
            }
        return b.Build("torus");
    }
}
