using BikeStunts.core;
using BikeStunts.tools.ride;

namespace BikeStunts.Tests.tools;

/// <summary>Ride reports carry the HUD's clock in a level (nothing new where there is no HUD) and a time-up outcome.</summary>
[Collection("Game")]
public sealed class RideTimeTextTests
{
    [Fact]
    public void A_ride_in_a_level_samples_the_clock_and_an_arena_ride_has_no_clock()
    {
        using (var ride = new RideRunner("GamePlay", 1))
        {
            GameManager.Instance!.IsTutorialShown = true;   // straight to the clock
            var samples = ride.Run(6.5, 0.5);
            Assert.All(samples, s => Assert.NotNull(s.timeText));
            Assert.Equal("02:00", samples[7].timeText);          // 3.5 s: before the hand-over
            Assert.Equal("01:58", samples[^1].timeText);         // 6.5 s: two ticks after it
        }
        using (var arena = new RideRunner("arena", 1))
        {
            var samples = arena.Run(0.5, 0.5);
            Assert.All(samples, s => Assert.Null(s.timeText));
            var path = Path.Combine(Path.GetTempPath(), "bs-ride-" + Guid.NewGuid().ToString("N") + ".json");
            try
            {
                RideCommand.Write(path, samples);
                Assert.DoesNotContain("timeText", File.ReadAllText(path));
            }
            finally { File.Delete(path); }
        }
    }

    [Fact]
    public void A_level_whose_clock_runs_out_ends_the_ride_with_the_time_up_outcome()
    {
        using var ride = new RideRunner("GamePlay", 1, level: 2);
        BikeStunts.level.PlayUI.Instance!.LevelTime = 3;
        var samples = ride.Run(9.0, 0.5);
        Assert.Equal("timeup", ride.Outcome);
        Assert.Equal("00:00", samples[^1].timeText);
        Assert.Contains(ride.Events, e => e.name == "timeup");
    }
}
