using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using BikeStunts.content.tracks;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.Tests.content.tracks;

/// <summary>
/// A built level, reduced to a short hash per part: the object tree (names, tags, layers, poses, components and their
/// settings), the meshes' vertex data and triangles, the colliders, the centre line, the markers, and the colours
/// (vertex colours, materials, the look's colours), and the look (the scenery around the track and the look's fog and
/// sun). Floats go in by their bits, so two tracks with the same figures are the same to the last bit. Colours and the
/// look are parts of their own: a level's look lives in code and may be retuned, its scenery moved, without the track
/// changing.
/// </summary>
public sealed class TrackFingerprint
{
    public static readonly string[] Parts = ["objects", "meshes", "colliders", "centreLine", "markers", "colours", "look"];

    /// <summary>The parts that are the track itself: all but its colours and its look.</summary>
    public static readonly string[] ShapeParts = ["objects", "meshes", "colliders", "centreLine", "markers"];

    readonly Dictionary<string, IncrementalHash> hashes = Parts.ToDictionary(p => p, _ => IncrementalHash.CreateHash(HashAlgorithmName.SHA256));
    readonly Dictionary<Mesh, int> meshIds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Transform, string> paths = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each part's hash, 16 hex digits.</summary>
    public IReadOnlyDictionary<string, string> Figures { get; }

    TrackFingerprint(BuiltTrack built)
    {
        Name(built.Root, "");
        Walk(built.Root, false);
        Path(built.Path);
        Figures = hashes.ToDictionary(h => h.Key, h => Convert.ToHexString(h.Value.GetHashAndReset())[..16].ToLowerInvariant());
    }

    public static TrackFingerprint Of(BuiltTrack built) => new(built);

    /// <summary>All parts but the colours, in one line, as the committed figures hold them.</summary>
    public string Shape => string.Join(" ", ShapeParts.Select(p => Figures[p]));

    void Name(Transform t, string prefix)
    {
        string path = prefix.Length == 0 ? t.gameObject.name : prefix + "/" + t.gameObject.name;
        paths[t] = path;
        for (int i = 0; i < t.childCount; i++) Name(t.GetChild(i), path + $"[{i}]");
    }

    /// <summary>The scenery's objects and meshes go into the look (<paramref name="look"/>), the rest into the objects.</summary>
    void Walk(Transform t, bool look)
    {
        var go = t.gameObject;
        look |= go.name is TrackScenery.ObjectName or TrackScenery.LightsName;
        string part = look ? "look" : "objects";
        Put(part, paths[t]);
        Put(part, go.tag);
        Put(part, go.layer);
        Put(part, go.activeSelf);
        Put(part, t.localPosition);
        Put(part, t.localRotation);
        Put(part, t.localScale);
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is Transform) continue;
            Put(part, c.GetType().FullName!);
            Component(c, look || c is LevelLook);
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), look);
    }

    void Component(Component c, bool look)
    {
        string objects = look ? "look" : "objects";
        switch (c)
        {
            case MeshFilter f: MeshRef(objects, f.mesh, look ? "look" : "meshes"); break;
            case MeshRenderer r:
                Put(objects, r.castShadows);
                Put("colours", r.material.color);
                Put("colours", r.material.emission);
                Put("colours", (int)r.material.shading);
                Put("colours", r.material.transparent);
                break;
            case Collider col:
                Put("colliders", paths[c.transform]);
                Put("colliders", col.GetType().Name);
                Put("colliders", col.isTrigger);
                Put("colliders", col.center);
                Put("colliders", col.friction);
                Put("colliders", col.bounciness);
                switch (col)
                {
                    case BoxCollider b: Put("colliders", b.size); break;
                    case SphereCollider s: Put("colliders", s.radius); break;
                    case CapsuleCollider k: Put("colliders", k.radius); Put("colliders", k.height); Put("colliders", k.direction); break;
                    case MeshCollider m: MeshRef("colliders", m.sharedMesh); break;
                }
                break;
            case Rigidbody rb:
                Put("objects", rb.mass);
                Put("objects", rb.isKinematic);
                break;
            case TrackPath: break; // below, as the centre line and markers
            case Camera cam:
                Put("objects", cam.farClipPlane);
                Put("objects", cam.depth);
                Put("objects", cam.fieldOfView);
                break;
            default: Fields(c, objects); break;
        }
    }

    /// <summary>The public fields of the game's own components (a dog's speed, a spinner's rate, a look's sky).</summary>
    void Fields(Component c, string objects)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            var v = f.GetValue(c);
            string part = v is Color ? "colours" : objects;
            Put(part, f.Name);
            switch (v)
            {
                case null: Put(part, "null"); break;
                case float x: Put(part, x); break;
                case int x: Put(part, x); break;
                case bool x: Put(part, x); break;
                case string x: Put(part, x); break;
                case Vector3 x: Put(part, x); break;
                case Quaternion x: Put(part, x); break;
                case Color x: Put(part, x); break;
                case Transform x: Put(part, paths.GetValueOrDefault(x, "outside")); break;
                case GameObject x: Put(part, paths.GetValueOrDefault(x.transform, "outside")); break;
                case Enum x: Put(part, x.ToString()); break;
                default: Put(part, v.GetType().Name); break;
            }
        }
    }

    /// <summary>
    /// A mesh's data (into <paramref name="meshes"/>) the first time it is met; after that only which mesh it is, so shared
    /// meshes count once.
    /// </summary>
    void MeshRef(string part, Mesh? mesh, string meshes = "meshes")
    {
        if (mesh == null) { Put(part, -1); return; }
        if (meshIds.TryGetValue(mesh, out int id)) { Put(part, id); return; }
        id = meshIds.Count;
        meshIds[mesh] = id;
        Put(part, id);
        Put(meshes, mesh.name);
        Put(meshes, mesh.vertices.Length);
        foreach (var v in mesh.vertices) Put(meshes, v);
        foreach (var n in mesh.normals) Put(meshes, n);
        foreach (var uv in mesh.uv) { Put(meshes, uv.X); Put(meshes, uv.Y); }
        Put(meshes, mesh.triangles.Length);
        foreach (var i in mesh.triangles) Put(meshes, i);
        Put("colours", mesh.colors.Length);
        foreach (var c in mesh.colors) Put("colours", c);
    }

    void Path(TrackPath path)
    {
        Put("centreLine", path.Samples.Length);
        for (int i = 0; i < path.Samples.Length; i++)
        {
            var s = path.Samples[i];
            Put("centreLine", s.Position);
            Put("centreLine", s.Yaw);
            Put("centreLine", s.Width);
            Put("centreLine", s.Bank);
            Put("centreLine", s.Speed);
            Put("centreLine", s.Air);
            Put("centreLine", path.Distances[i]);
        }
        Put("centreLine", path.KickerRunUp);
        Put("markers", path.Markers.Length);
        foreach (var m in path.Markers)
        {
            Put("markers", m.Kind.ToString());
            Put("markers", m.Distance);
            Put("markers", m.Value);
            Put("markers", m.Target == null ? "none" : paths.GetValueOrDefault(m.Target, "outside"));
        }
    }

    void Put(string part, string s) { Put(part, s.Length); hashes[part].AppendData(Encoding.UTF8.GetBytes(s)); }
    void Put(string part, int v) => hashes[part].AppendData(BitConverter.GetBytes(v));
    void Put(string part, bool v) => Put(part, v ? 1 : 0);
    void Put(string part, float v) => Put(part, BitConverter.SingleToInt32Bits(v));
    void Put(string part, Vector3 v) { Put(part, v.X); Put(part, v.Y); Put(part, v.Z); }
    void Put(string part, Quaternion q) { Put(part, q.X); Put(part, q.Y); Put(part, q.Z); Put(part, q.W); }
    void Put(string part, Color c) { Put(part, c.r); Put(part, c.g); Put(part, c.b); Put(part, c.a); }
}
