using BikeStunts.level.hud;
using BikeStunts.tools.ride;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// Level 1 ridden twice in one data directory, by the autopilot or by a player's key script: the first ride (held
/// back a second after the hand-over) becomes the ghost of the second, which the second beats; the faster time, its
/// table row and its ghost are kept.
/// </summary>
[Collection("Game")]
public sealed class TimeTrialTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-trial-" + Guid.NewGuid().ToString("N"));

    public TimeTrialTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// A player's ride of level 1 by keys, timed from the scene load: 开始骑行 (Enter) once the cards are up, W, D held
    /// through the first bend, W let go and a hop over the wall, W again to the finish (the curbs see it round the
    /// last bends). <paramref name="late"/> sets off that much later after Enter.
    /// </summary>
    static RideHold[] KeyRide(double late) =>
    [
        new(16.0, [KeyCode.Return], 0),
        new(16.3 + late, [KeyCode.W], 16.3),
        new(22.6 + late, [KeyCode.D], 1.2),
        new(33.2 + late, [KeyCode.Space], 0.15),
        new(34.0 + late, [KeyCode.W], 200),
    ];

    static TrialRide Ride(string dir, bool keys, bool late) =>
        keys ? new TrialRide(dir, keys: KeyRide(late ? 1.0 : 0.0)) : new TrialRide(dir, holdBack: late ? 1f : 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_ride_of_level_1_shows_the_first_as_a_ghost_with_splits_and_keeps_the_faster(bool keys)
    {
        List<(float T, System.Numerics.Vector3 Bike, System.Numerics.Vector3? Ghost)> first;
        float firstTime, firstCheckpoint;
        using (var ride = Ride(dir, keys, late: true))
        {
            Assert.True(ride.RideToFinish(), "the first ride did not finish");
            Assert.Null(ride.Trial.Ghost);
            Assert.All(ride.Track, s => Assert.Null(s.Ghost));
            first = ride.Track;
            firstTime = RideTimeText.Hundredths(ride.Trial.RideTime) / 100f;
            firstCheckpoint = ride.Trial.Splits[0].Time;
            Assert.Null(ride.Trial.Splits[0].Split);
            Assert.Equal(firstTime, BestTimes.Get(1), 3);
            Assert.Equal(RideTimeText.Seconds(firstTime) + " Sec", ride.Ui.TotalTimeTakeText!.text);
        }
        var ghostFile = TrialFiles.GhostPath(dir, 1, 1);
        Assert.True(File.Exists(ghostFile));
        var firstGhost = File.ReadAllBytes(ghostFile);

        using (var ride = Ride(dir, keys, late: false))
        {
            // The first ride is the ghost of the second, at the same ride-timer positions.
            ride.Run(1);
            Assert.True(ride.RideToFinish(), "the second ride did not finish");
            Assert.NotNull(ride.Trial.Ghost);
            Assert.Equal(firstTime, ride.Trial.Ghost!.RideTime, 2);
            // Two frames between the same physics steps see the same time and the same place.
            var byTime = first.GroupBy(s => RideTimeText.Hundredths(s.T)).ToDictionary(g => g.Key, g => g.Last().Bike);
            int compared = 0;
            foreach (var s in ride.Track)
            {
                if (s.Ghost is not { } g || !byTime.TryGetValue(RideTimeText.Hundredths(s.T), out var was)) continue;
                Assert.True(System.Numerics.Vector3.Distance(g, was) < 0.1f, $"at {s.T:0.00} s the ghost is {System.Numerics.Vector3.Distance(g, was):0.00} m from the first ride");
                compared++;
            }
            Assert.True(compared > 500, $"only {compared} frames compared");

            // The split at the first checkpoint is the difference of the two rides' times there.
            var split = ride.Trial.Splits[0];
            Assert.Equal(split.Time - firstCheckpoint, split.Split!.Value, 3);
            Assert.True(split.Split < -0.1f, $"split {split.Split}: the second ride set off a second earlier");

            float second = RideTimeText.Hundredths(ride.Trial.RideTime) / 100f;
            Assert.True(second < firstTime, $"{second} is not faster than {firstTime}");
            Assert.Equal(second, BestTimes.Get(1), 3);
            Assert.True(ride.Ui.NewRecordBadge!.activeSelf);
            Assert.Equal(RideTimeText.Difference(second - firstTime), ride.Ui.BestDifferenceText!.text);
        }
        var table = TrialFiles.LoadRuns(dir, 1, new EngineLog(null, false));
        Assert.Equal(2, table.Rows.Count);
        Assert.True(table.Rows[0].Time < table.Rows[1].Time);
        Assert.Equal(firstTime, table.Rows[1].Time, 2);
        Assert.All(table.Rows, r => Assert.Equal(1, r.Bicycle));
        var kept = TrialFiles.LoadGhost(dir, 1, 1, new EngineLog(null, false))!;
        Assert.True(kept.RideTime < firstTime);
        Assert.NotEqual(firstGhost, File.ReadAllBytes(ghostFile));
    }
}
