using System.Globalization;
using System.Numerics;
using BikeStunts.level;
using BikeStunts.Tests.level;
using BikeStunts.tools.autopilot;

namespace BikeStunts.Tests.tools.autopilot;

/// <summary>
/// "--near-finish --autopilot" on the first level 1 of a run: the autopilot reads the tutorial's cards, starts
/// the ride with Enter and only then rides the few metres to the gate, so the finish panel reports the seconds
/// the ride took, not the "0 Sec" of a ride under the cards.
/// </summary>
[Collection("Game")]
public sealed class NearFinishTutorialTests
{
    [Fact]
    public void The_autopilot_starts_the_ride_with_Enter_before_it_rides_to_the_finish()
    {
        using var run = new GamePlayRun(1, 1, e => e.SetService(new LevelChoice { Level = 1, Bicycle = 1, NearFinish = true }));
        var pilot = new Autopilot(run.Engine, run.Input);
        run.Engine.Input.Source = pilot;
        run.RunToHandOver();
        var ui = PlayUI.Instance!;
        var start = run.BikeObject.transform.position;
        Assert.True(run.RunUntil(() => !ui.IsRideHeld, 15f), "the autopilot never started the ride");
        Assert.True(Vector3.Distance(start, run.BikeObject.transform.position) < 0.05f, "the bicycle moved under the cards");
        float rideFrom = run.T;
        Assert.True(run.RunUntil(() => run.Has(LevelEvents.Complete), 40f), "no finish");
        float endAt = run.Happened.First(h => h.Name == LevelEvents.End).T;
        float taken = float.Parse(ui.TotalTimeTakeText!.text.Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.True(taken >= 1, $"the finish panel reports {ui.TotalTimeTakeText.text}");
        Assert.InRange(taken, (float)(endAt - rideFrom) - 0.1f, (float)(endAt - rideFrom) + 0.1f);   // the ride timer, in hundredths
    }
}
