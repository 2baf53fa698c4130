using System.Numerics;
using BikeStunts.content.tracks;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.Tests.content.tracks;

/// <summary>Every level definition builds into a complete level: start, finish, fall zone, checkpoints, merged meshes, path.</summary>
public sealed class TrackBuilderTests : GameTestBase
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= LevelDefinitions.Count; i++) d.Add(i);
        return d;
    }

    (GameObject Root, BuiltTrack Built) Build(int id)
    {
        var root = new GameObject($"Level_{id:00}");
        root.SetActive(false);
        return (root, TrackBuilder.Build(LevelDefinitions.Get(id), root.transform));
    }

    static List<GameObject> Tagged(GameObject root, string tag)
        => root.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).Where(g => g.CompareTag(tag)).ToList();

    [Theory, MemberData(nameof(Levels))]
    public void Every_level_builds_a_complete_track(int id)
    {
        var (root, built) = Build(id);
        Assert.Equal(new Vector3(0, 1, -11), built.StartPoint.transform.position);
        Assert.True(Vector3.Distance(Vec.Forward, built.StartPoint.transform.forward) < 1e-5f);
        Assert.Single(Tagged(root, TrackTags.EndPoint));
        Assert.NotEmpty(Tagged(root, TrackTags.CheckPoint));
        Assert.False(built.EndPointCamera.activeSelf);
        Assert.NotNull(built.EndPointCamera.GetComponent<Camera>());
        Assert.NotNull(built.StartCamera.GetComponent<Camera>());
        Assert.Same(built.Path, root.GetComponent<TrackPath>());
        Assert.Same(built.Look, root.GetComponent<LevelLook>());

        // One fall zone under every point of the deck.
        var zone = Assert.Single(Tagged(root, TrackTags.GameOver));
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        var c = zone.transform.position;
        foreach (var s in built.Path.Samples)
        {
            var p = s.Position;
            Assert.InRange(p.X, c.X - box.size.X / 2, c.X + box.size.X / 2);
            Assert.InRange(p.Z, c.Z - box.size.Z / 2, c.Z + box.size.Z / 2);
            Assert.True(c.Y + box.size.Y / 2 < p.Y - 3f, $"fall zone top {c.Y + box.size.Y / 2} not below deck {p.Y}");
        }

        // Static geometry merged: the deck is one collision mesh, and few meshes are drawn.
        var colliders = root.GetComponentsInChildren<MeshCollider>(true);
        Assert.Single(colliders);
        Assert.True(colliders[0].sharedMesh!.triangles.Length >= 6);
        int staticMeshes = root.GetComponentsInChildren<MeshFilter>(true).Count(f => f.GetComponent<Rigidbody>() == null
            && !f.gameObject.name.StartsWith("CheckPointGate") && f.gameObject.name != "EndPointGate");
        Assert.InRange(staticMeshes, 2, 5);

        // The path runs from behind the start to past the finish gate, in order.
        Assert.True(built.Path.Length > 60f);
        var end = Assert.Single(built.Path.All(MarkerKind.End));
        Assert.True(end.Distance < built.Path.Length);
        Assert.True(built.Path.Markers.Zip(built.Path.Markers.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }
}
