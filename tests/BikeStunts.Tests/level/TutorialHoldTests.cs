using System.Numerics;
using BikeStunts.bike;
using BikeStunts.level;
using BikeStunts.tools.autopilot;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.level;

/// <summary>
/// Level 1's hint cards hold the bicycle: nobody rides while they show, and the clock, which starts with
/// 开始骑行 (Enter), covers the whole ride, so the time taken and the best time are the ride's own.
/// </summary>
[Collection("Game")]
public sealed class TutorialHoldTests : HudFixture
{
    Transform Bicycle => Player.Instance!.transform;
    controlHub Hub => Player.Instance!.outsideControls!;

    /// <summary>Level 1 on its first play of the run, at the hand-over: the cards coming, the clock waiting.</summary>
    void UnderTheCards()
    {
        Play(1, tutorialSeen: false);
        HandOver();
        Assert.True(ui.IsRideHeld);
        Assert.False(ui.IsCountingDown);
    }

    [Fact]
    public void W_the_stunt_keys_and_the_sticks_do_nothing_under_the_cards_and_the_ride_starts_with_Enter()
    {
        UnderTheCards();
        var start = Bicycle.position;
        input.Press(KeyCode.W);
        for (float t = 0; t < 12f; t += Dt)
        {
            Frames(1);
            Assert.Equal(0f, Hub.Vertical);
            Assert.True(Vector3.Distance(start, Bicycle.position) < 0.05f, $"the bicycle moved {Vector3.Distance(start, Bicycle.position):F2} m under the cards");
        }
        Tap(KeyCode.Space);
        Seconds(0.5f);
        Assert.True(Vector3.Distance(start, Bicycle.position) < 0.05f, "a hop under the cards");
        Assert.Equal("02:00", Clock);
        // Nothing of the controls panel can be pressed: it waits at scale 0.
        var stick = ui.BicycleControls!.transform.Find("Stick")!.GetComponent<RectTransform>()!;
        var ui2d = engine.GetSystem<UiSystem>();
        ui2d.Refresh();
        Assert.NotSame(stick.gameObject, ui2d.Raycast(new Vector2(1710, 200))?.gameObject);

        Tap(KeyCode.Return);                       // 开始骑行: W is still held and now rides
        Assert.False(ui.IsRideHeld);
        Seconds(2f);
        Assert.True(Hub.Vertical > 0.8f);
        Assert.True(Vector3.Distance(start, Bicycle.position) > 3f, "W did not ride after the cards");
        Assert.Equal(1f, ui.BicycleControls.transform.localScale.X, 2);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void The_clock_and_the_best_time_cover_the_whole_ride(float cardsSeconds)
    {
        UnderTheCards();
        var start = Bicycle.position;
        input.Press(KeyCode.W);
        Seconds(cardsSeconds);
        Tap(KeyCode.Return);
        float clockFrom = engine.Time.realtimeSinceStartup;
        float movedFrom = float.NaN;
        for (float t = 0; t < 8f; t += Dt)
        {
            Frames(1);
            if (float.IsNaN(movedFrom) && Vector3.Distance(start, Bicycle.position) > 0.1f) movedFrom = engine.Time.realtimeSinceStartup;
        }
        Assert.False(float.IsNaN(movedFrom));
        Assert.True(movedFrom >= clockFrom, "the bicycle moved before the clock started");
        float ridden = engine.Time.realtimeSinceStartup - clockFrom;
        Player.Instance!.LevelComplete();
        Seconds(Player.CompleteDelay + 0.05f);
        // The ride timer's time, in hundredths: the ride from 开始骑行 on, not the seconds the cards were up.
        float taken = float.Parse(ui.TotalTimeTakeText!.text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(taken, ridden - 0.05f, ridden + 0.05f);
        Assert.Equal(ui.TotalTimeTakeText.text, ui.BestTimeText!.text);
    }
}
