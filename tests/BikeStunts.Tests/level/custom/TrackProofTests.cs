using System.Diagnostics;
using BikeStunts.content.tracks;
using BikeStunts.level.custom;

namespace BikeStunts.Tests.level.custom;

/// <summary>
/// The proof of a custom track: the autopilot and the keyboard rider ride it headless beside the running game, the
/// result comes back on the main thread, and only a track the autopilot finished within its countdown is marked 已验证.
/// </summary>
public sealed class TrackProofTests : GameTestBase
{
    static LevelDefinition Short() =>
        new LevelDefinition(2, LevelStyle.Canyon, 6) { Name = "短道", Countdown = 60 }.Straight(30).CheckPoint().Curve(30, 40).Straight(20);

    /// <summary>A kicker whose gap no bicycle clears: the autopilot lands in the void.</summary>
    static LevelDefinition Gap() =>
        new LevelDefinition(2, LevelStyle.Canyon, 6) { Name = "断桥", Countdown = 60 }.Straight(30).Kicker(0.4f, 30f, 20f).Straight(20);

    TrackProofResult Prove(LevelDefinition track, string file)
    {
        TrackProofResult? delivered = null;
        int mainThread = Environment.CurrentManagedThreadId, deliveredOn = -1;
        var proof = TrackProof.Start(track, file, r => { delivered = r; deliveredOn = Environment.CurrentManagedThreadId; });
        var clock = Stopwatch.StartNew();
        // The game goes on while the riders ride.
        while (proof.IsRunning && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            Frames(1);
            Thread.Sleep(5);
        }
        Assert.False(proof.IsRunning, "the proof never came back");
        Assert.Same(proof.Result, delivered);
        Assert.Equal(mainThread, deliveredOn);
        return delivered!;
    }

    [Fact]
    public void A_short_track_is_finished_by_both_riders_and_marked_verified_until_its_course_changes()
    {
        var store = new CustomTracks(dataDir);
        var file = store.Save(Short());
        var r = Prove(store.Load(file), file);
        Assert.True(r.Finished, r.Summary);
        Assert.True(r.Proven, r.Summary);
        Assert.InRange(r.Time, 5, 60);
        Assert.Equal(r.Time / 60, r.Ratio, 2);
        Assert.True(r.KeysFinished, r.Summary);
        Assert.Contains(r.KeysTable, row => row is ("along", "100% (84 m)") or ("along", "100% (83 m)"));
        Assert.Contains("keys", r.KeysLine);
        Assert.True(store.List().Single().Verified);

        var longer = store.Load(file).Straight(5);
        store.Save(longer, file);
        Assert.False(store.List().Single().Verified);
    }

    [Fact]
    public void A_track_with_a_gap_no_one_clears_is_not_verified()
    {
        var store = new CustomTracks(dataDir);
        var file = store.Save(Gap());
        var r = Prove(store.Load(file), file);
        Assert.False(r.Finished, r.Summary);
        Assert.False(r.Proven);
        Assert.NotNull(r.Autopilot);
        Assert.Equal("failed", r.Autopilot!.Outcome);
        Assert.False(r.KeysFinished, r.Summary);
        Assert.False(store.List().Single().Verified);
    }
}
