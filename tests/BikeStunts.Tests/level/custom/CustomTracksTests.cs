/*
 * Runs CustomTracks against a real folder on disk, one temporary data folder per test case,
 * because xUnit builds a new instance of the class for each. Tracks come from one small builder
 * whose arguments separate a change of course (the length) from a change of name or clock. The
 * tests save through the store, then look both at what it lists and at the files beside it, some
 * of which they write by hand to stand for damage, best runs or ghosts. The last test needs a
 * current engine, since the level table's answer depends on it.
 */
using BikeStunts.content.tracks;
using BikeStunts.level.custom;
using BikeStunts.level.hud;

namespace BikeStunts.Tests.level.custom;

/// <summary>The store of players' tracks: names made safe, atomic saves, damaged files listed, rides forgotten when the course changes.</summary>
/// <remarks>Used here without an engine, the store's log lines go to the console: in the game collection, so they never
/// land in the console a command-line test is reading at the same time.</remarks>
[Collection("Game")]
public sealed class CustomTracksTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-custom-" + Guid.NewGuid().ToString("N"));
    readonly CustomTracks store;

    public CustomTracksTests()
    {
        // Dispose deletes this folder and Directory.Delete throws on a missing one, so it must
        // exist even for the cases in which every call is refused and nothing is written.
        Directory.CreateDirectory(dir);
        store = new CustomTracks(dir);
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The bend is 40° at radius 30. A countdown of 0 means the track has no clock of its own.
    /// </summary>
    static LevelDefinition Track(string name, float length = 30, int countdown = 0)
        => new LevelDefinition(3, LevelStyle.Canyon, 6) { Name = name, Countdown = countdown }.Straight(length).CheckPoint().Curve(40, 30);

    /// <summary>
    /// Separators, forbidden characters and leading dots drop out, so "../../etc/passwd" leaves
    /// "etcpasswd", while a run of inner spaces becomes one hyphen. A name with nothing left falls
    /// back to "track", and CON, a device name on Windows, gets a prefix.
    /// </summary>
    public static TheoryData<string, string> Names() => new()
    {
        { "我的赛道", "我的赛道.json" },
        { "  Big jump  2 ", "Big-jump-2.json" },
        { "../../etc/passwd", "etcpasswd.json" },
        { "a/b\\c:d*e?f", "abcdef.json" },
        { "...", "track.json" },
        { "", "track.json" },
        { "CON", "track-CON.json" },
        { new string('长', 80), new string('长', CustomTracks.MaxStemLength) + ".json" },
    };

    [Theory, MemberData(nameof(Names))]
    public void File_names_made_from_a_players_name_stay_inside_the_folder(string name, string file)
    {
        Assert.Equal(file, CustomTracks.FileFor(name));
        Assert.True(CustomTracks.IsFileName(file));
        // The track's own name has rules too, so one that is blank, too long or holds control
        // characters is swapped for "x". The file name is passed separately and stays the one
        // under test.
        var saved = store.Save(Track(name.Length is > 0 and <= TrackFile.MaxNameLength && name.Trim().Length > 0 && !name.Any(char.IsControl) ? name : "x"), file);
        // GetFullPath resolves any "..", so a name that climbed out of the folder would give a
        // different path here.
        Assert.Equal(Path.Combine(store.Folder, file), Path.GetFullPath(Path.Combine(store.Folder, saved)));
    }

    [Theory]
    [InlineData("../x.json")]
    [InlineData("/tmp/x.json")]
    [InlineData("sub/x.json")]
    [InlineData("x.txt")]
    [InlineData(".json")]
    [InlineData("")]
    public void A_file_name_from_outside_the_folder_is_refused(string file)
    {
        Assert.False(CustomTracks.IsFileName(file));
        Assert.Throws<TrackFileException>(() => store.Load(file));
        Assert.Throws<TrackFileException>(() => store.Save(Track("t"), file));
        Assert.Throws<TrackFileException>(() => store.Delete(file));
        // The folder may not have been created at all, which passes as well: a refused call must
        // leave no file behind.
        Assert.False(Directory.Exists(store.Folder) && Directory.EnumerateFileSystemEntries(store.Folder).Any());
    }

    [Fact]
    public void A_saved_track_lists_with_its_name_length_countdown_and_loads_back_the_same()
    {
        var track = Track("山路 1", 40, countdown: 75);
        var file = store.Save(track);
        Assert.Equal("山路-1.json", file);
        Assert.False(File.Exists(AtomicFileTemp(file)));
        var entry = Assert.Single(store.List());
        Assert.Equal((file, "山路 1", 75, (float?)null, false, (string?)null), (entry.File, entry.Name, entry.Countdown, entry.BestTime, entry.Verified, entry.Error));
        Assert.Equal(TrackLayout.Of(track).Distance, entry.LengthMeters, 3);
        // The straight's 40 m and the bend's arc of about 20.9 m make 61 m, so a lower bound of 73
        // also requires length that the layout adds beyond those two.
        Assert.InRange(entry.LengthMeters, 40 + 7 + 26, 200);
        var back = store.Load(file);
        Assert.Equal(TrackFile.Write(track), TrackFile.Write(back));
        Assert.Equal("山路 1", back.Name);
        Assert.Equal(75, back.Countdown);
        // Without a countdown of its own a track is ridden against the level whose place it takes.
        store.Save(Track("无时限"), "free.json");
        // The list counts from zero, so index 2 is level 3, the level number the builder gives its
        // tracks.
        Assert.Equal(BikeStunts.core.DataProvider.GetLevelsDataList()[2].TimeSeconds, store.List().Single(e => e.File == "free.json").Countdown);
    }

    string AtomicFileTemp(string file) => Path.Combine(store.Folder, file) + ".tmp";

    [Fact]
    public void A_damaged_file_is_listed_with_its_error_beside_the_good_ones()
    {
        store.Save(Track("好的"), "good.json");
        File.WriteAllText(Path.Combine(store.Folder, "broken.json"), "{ \"version\": 1, \"level\": ");
        // This one stays valid JSON and fails on its value instead. The replacement depends on the
        // exact spelling and spacing TrackFile writes; if that changed, the file would stay good
        // and the test would fail.
        File.WriteAllText(Path.Combine(store.Folder, "wrong.json"), TrackFile.Write(Track("x")).Replace("\"radius\": 30", "\"radius\": 0"));
        File.WriteAllText(Path.Combine(store.Folder, "notes.txt"), "not a track");
        var list = store.List();
        Assert.Equal(["broken.json", "good.json", "wrong.json"], list.Select(e => e.File).Order());
        Assert.False(list.Single(e => e.File == "good.json").IsDamaged);
        Assert.Contains("not valid JSON", list.Single(e => e.File == "broken.json").Error);
        Assert.Contains("radius", list.Single(e => e.File == "wrong.json").Error);
        Assert.Throws<TrackFileException>(() => store.Load("broken.json"));
    }

    [Fact]
    public void A_changed_course_loses_its_proof_best_runs_and_ghosts_but_a_new_name_or_countdown_keeps_them()
    {
        var track = Track("证明", countdown: 60);
        var file = store.Save(track);
        store.MarkProven(file, track, 31.5f);
        var runs = new BestRuns();
        // The ride's 33.2 s differs from the proof's 31.5 s, so the best time listed below can
        // only have come from the runs file.
        runs.Offer(new BestRun(33.2f, 1, DateTime.UtcNow));
        Directory.CreateDirectory(Path.GetDirectoryName(store.RunsPath(file))!);
        File.WriteAllBytes(store.RunsPath(file), runs.ToBytes());
        // These bytes are no real ghost; only the file's existence is checked.
        File.WriteAllBytes(store.GhostPath(file, 2), [1, 2, 3]);
        Assert.True(store.IsVerified(file, track));
        Assert.Equal(33.2f, store.List().Single().BestTime);

        var renamed = Track("证明", countdown: 90);
        renamed.Note = "longer clock";
        store.Save(renamed, file);
        Assert.True(store.List().Single().Verified);
        Assert.True(File.Exists(store.GhostPath(file, 2)));

        // A countdown below the proof's time: the autopilot did not finish within it.
        Assert.False(store.IsVerified(file, Track("证明", countdown: 30)));

        // One metre more is enough to make it another course. The clock stays at 90 s, above the
        // proof's 31.5 s, so the mark can't be lost for lack of time.
        store.Save(Track("证明", length: 31, countdown: 90), file);
        var entry = store.List().Single();
        Assert.False(entry.Verified);
        Assert.Null(entry.BestTime);
        Assert.False(File.Exists(store.GhostPath(file, 2)));
    }

    [Fact]
    public void Delete_removes_the_track_and_what_was_kept_about_it()
    {
        var track = Track("删");
        var file = store.Save(track);
        store.MarkProven(file, track, 20f);
        Directory.CreateDirectory(Path.Combine(dir, TrialFiles.Folder));
        File.WriteAllBytes(store.GhostPath(file, 1), [1]);
        Assert.True(store.Delete(file));
        // The second call finds nothing to remove and reports false instead of throwing.
        Assert.False(store.Delete(file));
        Assert.Empty(store.List());
        // An empty folder shows that nothing MarkProven may have left beside the track outlives
        // it.
        Assert.Empty(Directory.EnumerateFiles(store.Folder));
        Assert.False(File.Exists(store.GhostPath(file, 1)));
    }

    [Fact]
    public void A_ride_takes_its_levels_place_only_for_its_own_engine_and_ends_with_it()
    {
        var shipped = TrackFile.Write(LevelDefinitions.Get(3));
        var ridden = TrackFile.Write(Track("一时"));
        var engine = new Engine.GameEngine(new Engine.EngineOptions { DataDirectory = dir });
        engine.MakeCurrent();
        CustomPlay.Begin(engine, Track("一时"), null, 0, CustomPlay.CustomPage);
        Assert.Equal(ridden, TrackFile.Write(LevelDefinitions.Get(3)));
        string? elsewhere = null;
        // The ride must not show on a thread where its engine was not made current. Join comes
        // before the assertion so that the result has been written when it is read.
        var other = new Thread(() => elsewhere = TrackFile.Write(LevelDefinitions.Get(3)));
        other.Start();
        other.Join();
        Assert.Equal(shipped, elsewhere);
        // An engine that goes without the ride ended (a test, a closed window) takes its track with it.
        engine.Dispose();
        // Nothing ended the ride explicitly, so the shipped track can only be back because the
        // first engine was disposed. This engine is disposed when the method returns, before
        // Dispose deletes its data folder.
        using var next = new Engine.GameEngine(new Engine.EngineOptions { DataDirectory = dir });
        next.MakeCurrent();
        Assert.Equal(shipped, TrackFile.Write(LevelDefinitions.Get(3)));
    }
}
