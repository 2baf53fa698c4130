/*
 * Writes ghosts and best-runs tables through TrialFiles into a temporary directory, reads them
 * back, and checks both the result and the number of warnings logged. Ride makes a synthetic ghost
 * whose position follows from its time, so expected poses can be worked out by hand. The damage
 * tests save a good file, let Spoil ruin it in a named way, then load, save and load again. xUnit
 * builds a new instance for each case, so directory and log start out empty.
 */
using System.Numerics;
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// The ghost and best-runs files in the data directory: what they keep, and that a damaged one (cut short, random
/// bytes, another version, another level's, a huge one) reads as none with one log line and is written over at
/// the next best, while a write cut off before its rename leaves the old file whole.
/// </summary>
public sealed class TrialFilesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-trial-files-" + Guid.NewGuid().ToString("N"));
    readonly EngineLog log = new(null, false);

    public TrialFilesTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A directory that can't be deleted because of an IOException is left behind rather than
    /// failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Builds a ride at 5 m/s along Z with one checkpoint at half time. The extra sample is the one
    /// at t = 0, so the samples run from the start to about the finish; level 3 and bicycle 2
    /// decide which file it is saved to.
    /// </summary>
    static GhostRun Ride(float seconds, int level = 3, int bicycle = 2)
    {
        var rec = new GhostRecorder();
        int n = (int)(seconds / GhostRun.SampleInterval) + 1;
        for (int i = 0; i < n; i++)
        {
            float t = i * GhostRun.SampleInterval;
            rec.Add(new Vector3(0, 1, 5 * t), Quaternion.CreateFromYawPitchRoll(t * 0.1f, 0, 0), new Vector3(0, 2, 5 * t), Quaternion.Identity);
        }
        rec.Checkpoint("CheckPoint_1", seconds / 2);
        return rec.ToRun(level, bicycle, seconds);
    }

    /// <summary>
    /// Counts over the whole test, so a repeated check for 1 proves that the steps in between
    /// logged no further warning.
    /// </summary>
    int Warnings => log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void A_ghost_keeps_its_poses_and_checkpoints_and_replays_between_its_samples()
    {
        Assert.True(TrialFiles.SaveGhost(dir, Ride(20f), log));
        var g = TrialFiles.LoadGhost(dir, 3, 2, log)!;
        Assert.Equal(20f, g.RideTime);
        Assert.Equal(10f, g.CheckpointTime("CheckPoint_1"));
        Assert.Null(g.CheckpointTime("CheckPoint_2"));
        g.PoseAt(1.02f, out var bike, out _, out var rider, out _);   // between two samples
        // Z is 5 * t, so 1.02 s must give 5.1 m, which needs blending between the neighbouring
        // samples.
        Assert.Equal(5.1f, bike.Z, 3);
        Assert.Equal(2f, rider.Y, 3);
        g.PoseAt(99f, out bike, out _, out _, out _);                   // after its finish it waits there
        // The last pose of a 20 s ride is 5 * 20 = 100 m, and asking for 99 s must not run past
        // it.
        Assert.Equal(100f, bike.Z, 2);
        Assert.Equal(0, Warnings);
        Assert.Null(TrialFiles.LoadGhost(dir, 3, 1, log));              // another bicycle: no file, no line
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_ghost_longer_than_ten_minutes_keeps_its_first_ten()
    {
        var rec = new GhostRecorder();
        // Offers 100 samples more than fit; the recorder must drop them, and the run must still
        // read back although its 700 s ride time outlasts its samples.
        for (int i = 0; i < GhostRun.MaxSamples + 100; i++) rec.Add(Vector3.Zero, Quaternion.Identity, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(GhostRun.MaxSamples, rec.SampleCount);
        var bytes = rec.ToRun(1, 1, 700f).ToBytes();
        Assert.True(bytes.Length <= GhostRun.MaxFileBytes);
        Assert.NotNull(GhostRun.TryRead(bytes, 1, 1, out _));
    }

    /// <summary>
    /// Each name must match a case in Spoil, which has no default: an unknown one would leave the
    /// file good and fail the test.
    /// </summary>
    public static TheoryData<string> Damage => ["cut short", "random bytes", "another version", "another level", "50 MB", "empty"];

    /// <summary>
    /// Serves both formats: a file starting with '#' is the text table, anything else the binary
    /// ghost, whose version is overwritten at byte 8 and level at byte 12.
    /// </summary>
    static void Spoil(string path, string how)
    {
        var good = File.ReadAllBytes(path);
        switch (how)
        {
            case "cut short": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            // A fixed pattern, the same on each run; it starts with 0, so it doesn't pass for the
            // table's '#'.
            case "random bytes": File.WriteAllBytes(path, Enumerable.Range(0, 3000).Select(i => (byte)(i * 7919 % 251)).ToArray()); break;
            case "another version":
                if (good[0] == (byte)'#') File.WriteAllText(path, System.Text.Encoding.UTF8.GetString(good).Replace("v1", "v9"));
                else { BitConverter.GetBytes(9).CopyTo(good, 8); File.WriteAllBytes(path, good); }
                break;
            case "another level":
                // Here the table gets an extra row instead, with bicycle 7 and a time faster than
                // the 40 s row above it; the good row must be refused along with it.
                if (good[0] == (byte)'#') File.WriteAllText(path, System.Text.Encoding.UTF8.GetString(good) + "12.00 7 2026-01-01T00:00:00Z\n");
                else { BitConverter.GetBytes(4).CopyTo(good, 12); File.WriteAllBytes(path, good); }
                break;
            case "50 MB":
                using (var fs = new FileStream(path, FileMode.Create)) fs.SetLength(50L * 1024 * 1024);
                break;
            case "empty": File.WriteAllBytes(path, []); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_no_ghost_with_one_line_and_is_written_over_at_the_next_best(string how)
    {
        TrialFiles.SaveGhost(dir, Ride(20f), log);
        Spoil(TrialFiles.GhostPath(dir, 3, 2), how);
        Assert.Null(TrialFiles.LoadGhost(dir, 3, 2, log));
        Assert.Equal(1, Warnings);
        Assert.True(TrialFiles.SaveGhost(dir, Ride(18f), log));
        Assert.Equal(18f, TrialFiles.LoadGhost(dir, 3, 2, log)!.RideTime);
        Assert.Equal(1, Warnings);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_table_is_an_empty_table_with_one_line_and_is_written_over_at_the_next_run(string how)
    {
        var table = new BestRuns();
        table.Offer(new BestRun(40f, 1, new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc)));
        TrialFiles.SaveRuns(dir, 3, table, log);
        Spoil(TrialFiles.RunsPath(dir, 3), how);
        var read = TrialFiles.LoadRuns(dir, 3, log);
        Assert.Empty(read.Rows);
        Assert.Equal(1, Warnings);
        read.Offer(new BestRun(39f, 2, DateTime.UtcNow));
        Assert.True(TrialFiles.SaveRuns(dir, 3, read, log));
        // A single 39 s row shows that the spoiled file was replaced, with nothing of the 40 s run
        // carried over.
        Assert.Equal(39f, Assert.Single(TrialFiles.LoadRuns(dir, 3, log).Rows).Time);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_ghost_and_the_next_write_goes_through()
    {
        TrialFiles.SaveGhost(dir, Ride(20f), log);
        var path = TrialFiles.GhostPath(dir, 3, 2);
        // What a kill mid-write leaves: the new ghost's first half in the temporary file, the old ghost untouched.
        File.WriteAllBytes(AtomicFile.TempPath(path), Ride(15f).ToBytes()[..5000]);
        Assert.Equal(20f, TrialFiles.LoadGhost(dir, 3, 2, log)!.RideTime);
        // The leftover temporary file must not block this save, which has to replace it and rename
        // it away, as the check below confirms.
        Assert.True(TrialFiles.SaveGhost(dir, Ride(15f), log));
        Assert.Equal(15f, TrialFiles.LoadGhost(dir, 3, 2, log)!.RideTime);
        Assert.False(File.Exists(AtomicFile.TempPath(path)));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void The_table_keeps_the_ten_fastest_in_order_with_bicycle_and_date()
    {
        var table = new BestRuns();
        var day = new DateTime(2026, 12, 31, 7, 30, 0, DateTimeKind.Utc);
        float[] times = [50, 45, 60, 45, 41.37f, 70, 44, 48, 52, 55, 58, 43];
        // Offer returns the zero-based place taken, or -1 if the run isn't kept. Order matters:
        // the tenth run fills the table, 58 then takes place 8 and pushes out 70, and 43 takes
        // place 1 and pushes out 60.
        int[] places = times.Select((t, i) => table.Offer(new BestRun(t, 1 + i % 4, day.AddMinutes(i)))).ToArray();
        Assert.Equal([0, 0, 2, 1, 0, 5, 1, 4, 6, 7, 8, 1], places);   // a tie goes behind the older run; the 70 s run fell out once the table filled
        Assert.Equal(10, table.Rows.Count);
        // The slowest row kept is now 58, so 65 finds no place; a time of 0 is refused although it
        // would sort first.
        Assert.Equal(-1, table.Offer(new BestRun(65f, 1, day)));
        Assert.Equal(-1, table.Offer(new BestRun(0f, 1, day)));
        TrialFiles.SaveRuns(dir, 7, table, log);
        var read = TrialFiles.LoadRuns(dir, 7, log);
        Assert.Equal(table.Rows.Select(r => (r.Time, r.Bicycle, r.Date)), read.Rows.Select(r => (r.Time, r.Bicycle, r.Date)));
        // Index 1 skips the '#' line and gives the fastest run. It was offered at i = 4, hence
        // bicycle 1 + 4 % 4 = 1 and 07:30 plus four minutes.
        Assert.Equal("41.37 1 2026-12-31T07:34:00Z", File.ReadAllLines(TrialFiles.RunsPath(dir, 7))[1]);
        Assert.Equal(0, Warnings);
    }
}
