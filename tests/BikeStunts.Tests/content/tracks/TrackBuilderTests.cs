/*
 * Builds tracks through TrackBuilder and checks the objects that come out. Two theories run for
 * each id from Levels: one checks that a track has its parts, the other measures distances along
 * and across the deck. Both use Build, which returns the root object with the BuiltTrack, and look
 * parts up by tag or by path marker. The two facts write a short LevelDefinition of their own, so
 * the counts and positions they expect follow from the calls. Frames run only in the gate test,
 * where a component has to react.
 */
using System.Numerics;
using BikeStunts.content.tracks;
using BikeStunts.level;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.Tests.content.tracks;

/// <summary>Every level definition builds into a complete level: start, finish, fall zone, checkpoints, merged meshes, path.</summary>
public sealed class TrackBuilderTests : GameTestBase
{
    /// <summary>
    /// Ids start at 1, so the loop includes Count itself; a level added to LevelDefinitions is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= LevelDefinitions.Count; i++) d.Add(i);
        return d;
    }

    (GameObject Root, BuiltTrack Built) Build(int id)
    {
        // The root is switched off before anything is built under it, so the new components do not
        // wake while the track is being put together. It stays off, and callers have to ask for
        // inactive objects.
        var root = new GameObject($"Level_{id:00}");
        root.SetActive(false);
        return (root, TrackBuilder.Build(LevelDefinitions.Get(id), root.transform));
    }

    /// <summary>
    /// Passing true matters, since a plain search would skip the parts under the inactive root from
    /// Build. Nested children count too, so a tagged child is listed beside its tagged parent.
    /// </summary>
    static List<GameObject> Tagged(GameObject root, string tag)
        => root.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).Where(g => g.CompareTag(tag)).ToList();

    [Theory, MemberData(nameof(Levels))]
    public void Every_level_builds_a_complete_track(int id)
    {
        var (root, built) = Build(id);
        Assert.Equal(new Vector3(0, 1, -11), built.StartPoint.transform.position);
        // The direction comes out of a rotation, so a little rounding is allowed; the position
        // must match exactly.
        Assert.True(Vector3.Distance(Vec.Forward, built.StartPoint.transform.forward) < 1e-5f);
        Assert.Single(Tagged(root, TrackTags.EndPoint));
        Assert.NotEmpty(Tagged(root, TrackTags.CheckPoint));
        // Read from activeSelf because the root is off: activeInHierarchy would be false whatever
        // the camera's own switch says.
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
            // Example: a zone centred at Y -20 and 10 high has its top at -15, so the deck there
            // must be above -12.
            Assert.True(c.Y + box.size.Y / 2 < p.Y - 3f, $"fall zone top {c.Y + box.size.Y / 2} not below deck {p.Y}");
        }

        // Static geometry merged: the deck is one collision mesh, and few meshes are drawn.
        var colliders = root.GetComponentsInChildren<MeshCollider>(true);
        Assert.Single(colliders);
        Assert.True(colliders[0].sharedMesh!.triangles.Length >= 6);
        // Bodies that can move and the gates stay separate objects and are left out. What remains
        // is the merged scenery; a count above five means pieces were not combined.
        int staticMeshes = root.GetComponentsInChildren<MeshFilter>(true).Count(f => f.GetComponent<Rigidbody>() == null
            && !f.gameObject.name.StartsWith("CheckPointGate") && f.gameObject.name != "EndPointGate");
        Assert.InRange(staticMeshes, 2, 5);

        // The path runs from behind the start to past the finish gate, in order.
        Assert.True(built.Path.Length > 60f);
        var end = Assert.Single(built.Path.All(MarkerKind.End));
        Assert.True(end.Distance < built.Path.Length);
        // Pairs each marker with the next one; two markers may share a distance.
        Assert.True(built.Path.Markers.Zip(built.Path.Markers.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_track_never_runs_into_itself_and_its_props_stand_on_the_deck(int id)
    {
        var (root, built) = Build(id);
        var path = built.Path;
        // Points 25 m or more apart along the line are at least 9 m apart in space (no deck through another).
        var pts = path.Samples.Select(x => x.Position).ToArray();
        // Samples and Distances share an index. Pairs up to 25 m apart along the line are skipped,
        // because neighbouring points are close in space anyway.
        for (int i = 0; i < pts.Length; i++)
            for (int j = i + 1; j < pts.Length; j++)
                if (path.Distances[j] - path.Distances[i] > 25f)
                    Assert.True(Vector3.Distance(pts[i], pts[j]) > 9f, $"the track passes within {Vector3.Distance(pts[i], pts[j]):0.0} m of itself at {path.Distances[i]:0} m and {path.Distances[j]:0} m");
        // A dog paces inside the deck's edges; a spinner's sweep leaves the rider's side of the deck free.
        foreach (var m in path.All(MarkerKind.Dog))
            Assert.True(m.Value < path.Samples[path.IndexAt(m.Distance)].Width, $"dog at {m.Distance:0} m walks off the deck");
        foreach (var m in path.All(MarkerKind.Spinner))
        {
            float w = path.Samples[path.IndexAt(m.Distance)].Width;
            float r = m.Target!.GetComponent<BoxCollider>()!.size.X / 2;
            // Example: on a deck 6 wide, an arm reaching 2 each way and set 1 off centre crosses
            // the middle by 1, which leaves 3 - 1 = 2 and passes.
            Assert.True(w / 2 - (r - MathF.Abs(m.Value)) >= 1.4f, $"spinner at {m.Distance:0} m leaves too little room");
        }
        // Checkpoints stand 60 to 260 m apart: 20 to 40 s of careful riding.
        var gates = path.All(MarkerKind.CheckPoint).Concat(path.All(MarkerKind.End)).Select(m => m.Distance).Prepend(7f).ToArray();
        // The first leg is measured from 7 and the last one ends at the finish. Gates at 100 and
        // 220 would give legs of 93 and 120.
        foreach (var (a, b) in gates.Zip(gates.Skip(1))) Assert.InRange(b - a, 60f, 260f);
    }

    [Fact]
    public void Walls_are_knee_high_and_their_zone_is_found_by_rays_alone()
    {
        var def = new LevelDefinition(1, LevelStyle.SkyIslands).Straight(20).Wall().Straight(20).CheckPoint().Straight(60);
        var root = new GameObject("Level");
        var built = TrackBuilder.Build(def, root.transform);
        // The wall's child zone carries the same tag, so only a direct child of the root is
        // accepted.
        var wall = Assert.Single(Tagged(root, TrackTags.HurdleBlock), g => g.transform.parent == root.transform);
        var solid = wall.GetComponent<BoxCollider>()!;
        Assert.False(solid.isTrigger);
        Assert.InRange(solid.size.Y, 0.3f, 0.5f); // knee-high: a hop clears it
        var zone = wall.transform.Find("HurdleBlock_zone")!.gameObject;
        Assert.True(zone.CompareTag(TrackTags.HurdleBlock));
        Assert.False(zone.GetComponent<BoxCollider>()!.isTrigger);
        // Contacts are off against all 32 layers, the probe layer itself included.
        for (int layer = 0; layer < 32; layer++) Assert.True(Physics.GetIgnoreLayerCollision(TrackBuilder.ProbeLayer, layer));
        Assert.Equal(20f + 7f, built.Path.All(MarkerKind.Wall).Single().Distance, 2);
    }

    [Fact]
    public void A_checkpoint_gate_lights_once_its_trigger_has_been_passed_and_hurdle_pieces_wait_kinematic()
    {
        var def = new LevelDefinition(1, LevelStyle.Canyon).Straight(20).HurdleStack(6).Straight(20).CheckPoint().Straight(60);
        // Left active, unlike the root in Build, because the gate has to update in the frames
        // below.
        var root = new GameObject("Level");
        TrackBuilder.Build(def, root.transform);
        var hurdle = Assert.Single(Tagged(root, TrackTags.Hurdle));
        Assert.True(hurdle.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(6, hurdle.transform.childCount);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(hurdle.transform.GetChild(i).GetComponent<Rigidbody>()!.isKinematic));

        var gate = root.GetComponentInChildren<CheckPointGate>()!;
        // Updates run first, so an unlit gate is the outcome of its own check and not just its
        // starting value.
        Frames(2);
        Assert.False(gate.isLit);
        gate.trigger!.SetActive(false); // what the player component does when the bicycle rides through
        Frames(1);
        Assert.True(gate.isLit);
        Assert.True(gate.GetComponent<MeshRenderer>()!.material.emission > 0);
    }
}
