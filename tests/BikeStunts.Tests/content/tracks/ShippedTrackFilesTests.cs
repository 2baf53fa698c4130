using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.Tests.content.tracks;

/// <summary>
/// The twenty shipped track files still build the tracks the levels had when they were written as code: each
/// level's figures (object tree, meshes, colliders, centre line, markers; see <see cref="TrackFingerprint"/>) were
/// recorded from those definitions. The scenery around a track and its look's fog and sun are not the track: they
/// are figured apart, with the colours, and may be retuned. A change to a track or to the builder that is meant shows here; record the new
/// figures the failure prints once the change is proven (verify-levels on every bicycle).
/// </summary>
public sealed class ShippedTrackFilesTests : GameTestBase
{
    /// <summary>objects, meshes, colliders, centre line, markers: as built from the levels' code (the scenery left out).</summary>
    static readonly Dictionary<int, string> Recorded = new()
    {
        [1] = "2530b6ede63549c8 8c63f209027b397a 69c3af9b4f5adee8 9b846f6b616192de 29a4f826dcd5c23b",
        [2] = "f291d1b75bb825a1 688beab8be7e98ac 4ccfe688b1a7b288 e88c289f2cacd223 bd5b14b8c73134d2",
        [3] = "ae4cb3454e311cbe 44b61f771f48d71f dc74928096405cc3 b4b80cde2c741656 2d03b9bae0b6093f",
        [4] = "1561b8dc728657ac 08a1af0e3a673f70 38d095a6acbf4733 3c295df89701743f 78db8919c49f1547",
        [5] = "fa141ce770df4448 d6c54e8315b57648 5dc08054aff62200 beeb7eb135430c67 c2ca507bb590f56e",
        [6] = "528ab7677960366c 1185f59fe0cd9e4f 46d176511200bd28 ae4ddae50bbdda7f ae7a1a5b150302bd",
        [7] = "5baf8fef4b2eb47f e2d948d1aa1edc29 004b4709f6872c26 5ac69e651f01de31 25ab12fef8b92078",
        [8] = "fa3a4f13e8324355 5606f3989350ed46 9d179106a4a1f5e1 26d44919fa839a8a 6d61e07f33ab356a",
        [9] = "aefe8dd9731fc77b d9e2b32e853d689d 668178a734956fe6 9ae276fd871be958 fedf2f05918fd772",
        [10] = "fe528a325883ceb2 6276a0c6f4560f38 772d249aa2515cce ab7452d011335fc5 ef978faf97344ca4",
        [11] = "99f5da676ad5d38d 848991f7e8c41696 61cfd99eddc3388c f4fadbb951c7bc3a fa0effad815fd5cb",
        [12] = "f7715c20a4812349 ef22fa99f16033f1 edbf3dbaa364c4a2 4aec9f5b349a4531 034b7cfcabc7211a",
        [13] = "982a7901d074f5d1 77b3a865007b55fd 0299fe64459003cc 895bde1a27048ccb dfa84cb6a8d3e3a7",
        [14] = "0da48257aa7b4189 27c532b6289807c7 bd080dd414f6d80e b096c19bee8c7352 23acceb859905141",
        [15] = "a6a4ac4a8cfe4c63 6b7248c9797db114 2ba4311f70f2d444 f238e4546a749793 e30eb4933a1df01b",
        [16] = "2091396e5bcecb7f a6543684664d099a 66941098663fe161 2d2f378461f97288 18e9fa22fcc1279b",
        [17] = "fb96125e8e5981fd 68dc928670012000 e5244aa486d0d831 f33fde3872094089 28bdfa3f1bf6148e",
        [18] = "03667c280cd5870d 9771c0578a8ac034 27c8b0f1d97b2450 332dd65cfe477fa2 87d7bfe9570db859",
        [19] = "579cbda4f76d9ccd 0be6e440936ba089 dc37a9459df15654 f6f0fc017eb0dd81 605c91b403704e13",
        [20] = "40b4358ca8f0df9c 7d3de5a72f538388 58bf29c43b666b1b 5265b7c70cc2dfdf 64a3fd9b4da79cb5",
    };

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= LevelDefinitions.Count; i++) d.Add(i);
        return d;
    }

    TrackFingerprint Built(LevelDefinition def)
    {
        var root = new GameObject($"Level_{def.Id:00}");
        root.SetActive(false);
        return TrackFingerprint.Of(TrackBuilder.Build(def, root.transform));
    }

    [Theory, MemberData(nameof(Levels))]
    public void A_level_built_from_its_file_is_the_level_its_code_built(int id)
    {
        var shape = Built(LevelDefinitions.Get(id)).Shape;
        Assert.True(Recorded[id] == shape, $"level {id} no longer builds as it did: {Differ(Recorded[id], shape)}; now [{id}] = \"{shape}\",");
    }

    static string Differ(string recorded, string now)
    {
        var a = recorded.Split(' ');
        var b = now.Split(' ');
        var parts = TrackFingerprint.ShapeParts;
        return string.Join(", ", parts.Where((_, i) => a[i] != b[i])) + " differ";
    }

    [Fact]
    public void The_figures_tell_a_track_one_bit_apart()
    {
        var def = LevelDefinitions.Get(20);
        var moved = new LevelDefinition(def.Id, def.Style, def.StartWidth, def.Curbs);
        bool done = false;
        foreach (var p in def.Pieces)
        {
            // The first spinner moved by the smallest step a float can take.
            if (!done && p.Kind == PieceKind.Spinner) { moved.Append(p with { Offset = MathF.BitIncrement(p.Offset) }); done = true; }
            else moved.Append(p);
        }
        Assert.True(done);
        var a = Built(def).Figures;
        var b = Built(moved).Figures;
        Assert.NotEqual(a["objects"], b["objects"]);   // the post and the bar stand elsewhere
        Assert.NotEqual(a["meshes"], b["meshes"]);     // the post is drawn elsewhere in the props' mesh
        Assert.Equal(a["centreLine"], b["centreLine"]);
        Assert.Equal(Built(LevelDefinitions.Get(20)).Shape, Built(def).Shape);
    }

    [Fact]
    public void Every_shipped_file_reads_back_and_writes_again_unchanged()
    {
        for (int id = 1; id <= LevelDefinitions.Count; id++)
        {
            var path = LevelDefinitions.FileOf(id);
            var text = File.ReadAllText(path);
            var def = TrackFile.Parse(text, path);
            Assert.Equal(id, def.Id);
            Assert.Equal(text, TrackFile.Write(def));
            Assert.Equal(def.Pieces, TrackFile.Parse(TrackFile.Write(def), path).Pieces);
        }
    }

    [Fact]
    public void The_shipped_files_sit_beside_the_build_and_in_the_project_folder_alike()
    {
        var source = Path.Combine(RepoRoot(), "src", "BikeStunts", "content", "tracks", "levels");
        for (int id = 1; id <= LevelDefinitions.Count; id++)
            Assert.Equal(File.ReadAllText(Path.Combine(source, $"level{id:00}.json")), File.ReadAllText(LevelDefinitions.FileOf(id)));
        Assert.Equal(LevelDefinitions.Count, Directory.GetFiles(source, "*.json").Length);
    }

    static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "BikeStunts.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }
}
