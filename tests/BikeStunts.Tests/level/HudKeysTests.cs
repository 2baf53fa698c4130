/*
 * Drives the HUD through key taps on the real level scene, and checks the best times that a finish
 * leaves behind. What Enter does depends on the state the HUD is in: it presses a button on an
 * outcome panel or the tutorial, and is ignored over the ride. The best-time tests either ride
 * whole levels through FinishAfter or call BestTimes directly, for stored values that no ride
 * would give.
 */
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>The desktop keys run the same handlers as the buttons; the personal best is kept per level.</summary>
[Collection("Game")]
public sealed class HudKeysTests : HudFixture
{
    [Fact]
    public void Escape_pauses_and_resumes_and_C_switches_the_camera()
    {
        Play(2);
        HandOver();
        Tap(KeyCode.Escape);
        Assert.True(ui.IsPaused);
        Assert.True(ui.LevelPausePanel!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        Tap(KeyCode.Escape);
        Assert.False(ui.IsPaused);
        Assert.False(ui.LevelPausePanel.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
        Tap(KeyCode.C);
        Assert.True(ui.IsHandleCameraOn);
        Tap(KeyCode.C);
        Assert.False(ui.IsHandleCameraOn);
    }

    [Theory]
    [InlineData("completed", "menu")]
    [InlineData("rate us", "menu")]
    [InlineData("failed", "restart")]
    [InlineData("time up", "restart")]
    public void Enter_presses_next_else_restart_on_the_outcome_panel(string outcome, string leadsTo)
    {
        ReachOutcome(outcome);
        // Next leads to the main menu and restart to the level, so the counter that moves shows
        // which button Enter pressed.
        int menus = menuLoads, plays = playLoads;
        Tap(KeyCode.Return);
        Frames(3);
        Assert.Equal(leadsTo == "menu" ? menus + 1 : menus, menuLoads);
        Assert.Equal(leadsTo == "restart" ? plays + 1 : plays, playLoads);
    }

    [Fact]
    public void Enter_starts_the_ride_from_the_tutorial()
    {
        Play(1, tutorialSeen: false);
        HandOver();
        Seconds(1);
        Tap(KeyCode.Return);
        Assert.False(ui.TutorialPanel!.activeSelf);
        Assert.True(ui.IsCountingDown);
    }

    [Fact]
    public void Enter_while_riding_does_nothing()
    {
        Play(2);
        HandOver();
        Tap(KeyCode.Return);
        Frames(3);
        Assert.True(ui.IsCountingDown);
        Assert.Equal(0, menuLoads);
    }

    [Fact]
    public void The_best_time_is_kept_when_beaten_and_shown_with_a_new_record_badge()
    {
        Play(2);
        FinishAfter(50.2f);
        var best = ui.BestTimeText!.text;
        // The 50.2 s ride is stepped in whole frames, so the hundredths may vary: 50.1x and 50.2x
        // both pass.
        Assert.Matches(@"^50\.[12]\d Sec$", best);
        Assert.True(ui.NewRecordBadge!.activeSelf);
        Seconds(1.1f);
        ui.OnRestartClick();
        Frames(2);
        // The restart built a new HUD; FinishAfter waits on ui, so the old reference would watch
        // the discarded one.
        ui = BikeStunts.level.PlayUI.Instance!;
        FinishAfter(60.2f);
        Assert.Equal(best, ui.BestTimeText!.text);
        Assert.False(ui.NewRecordBadge!.activeSelf);
        Assert.Equal(best, BestTimes.Format(OnDisk().GetFloat(BestTimes.Key(2), -1f)) + " Sec");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void A_stored_best_that_makes_no_sense_counts_as_none(float stored)
    {
        // NaN fails every ordered comparison, so a check for values of 0 or less would not catch
        // it alone.
        engine.Prefs.SetFloat(BestTimes.Key(7), stored);
        Assert.Equal(0f, BestTimes.Get(7));
        var r = BestTimes.Record(7, 80f);
        Assert.True(r.IsNewRecord);
        Assert.Equal(80f, engine.Prefs.GetFloat(BestTimes.Key(7)));
        Assert.False(BestTimes.Record(7, 0f).IsNewRecord);   // a finish before the clock ticked is no time
    }
}
