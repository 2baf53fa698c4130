/*
 * Plays a level to each of its endings and checks what is left behind: the panel shown, the
 * currency, the stored keys, the recorded calls and the time scale. A test loads the level with
 * Play, then ends it through FinishAfter, or through HandOver followed by CrashCycle or a short
 * LevelTime. It then lets seconds pass, because the freeze comes some time after the ending. Money
 * is compared both in gm and in the store that OnDisk reads back.
 */
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>Completed, failed and time up: what each shows, pays, saves and freezes.</summary>
[Collection("Game")]
public sealed class OutcomeTests : HudFixture
{
    [Theory]
    [InlineData(1, 200, "Level2", false)]
    [InlineData(3, 300, "Level4", true)]
    [InlineData(20, 500, null, false)]
    public void A_finish_pays_the_reward_unlocks_the_next_level_and_freezes_behind_its_panel(int level, int reward, string? next, bool rateUs)
    {
        Play(level);
        int cash = gm.Currency;
        FinishAfter(10.2f);
        Assert.Contains(engine.Log.Entries, e => e.Message == "complete");
        Assert.Equal(reward + " xp", ui.EarningText!.text);
        Assert.Equal(cash + reward, gm.Currency);
        Assert.True(gm.IsGameEnded);
        Assert.Equal(1f, engine.Time.timeScale);
        // The finish leaves time running: the scale is still 1 just after it and must be 0 once
        // 1.05 s have passed.
        Seconds(1.05f);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.Equal(!rateUs, ui.LevelCompletePanel!.activeSelf);
        Assert.Equal(rateUs, ui.RateUsPopUp!.activeSelf);
        Assert.Equal(["HideBanner", "gameOverScreenAds", "LogLevelCompleteSuccessful"], Calls());
        var disk = OnDisk();
        Assert.Equal(cash + reward, disk.GetInt("FreeCash", -1));
        if (next != null)
        {
            // The list counts from zero, so index level is the level after the one played: after
            // level 1, index 1 is Level2.
            Assert.False(gm.LevelsDataList[level].IsLocked);
            // The default of 1 makes a key that was never written fail the check.
            Assert.Equal(0, disk.GetInt(next + "_isLocked", 1));
        }
        else Assert.DoesNotContain(disk.Keys, k => k.EndsWith("_isLocked") && k != "Level1_isLocked");
        // Frozen: the panel's stars still come in, counted in real time.
        Seconds(2);
        // In the rate-us row this panel is inactive, so the search has to include inactive
        // objects.
        var stars = ui.LevelCompletePanel.GetComponentInChildren<StarReveal>(includeInactive: true)!;
        if (!rateUs) Assert.Equal(3, stars.shownCount);
    }

    [Fact]
    public void A_second_finish_pays_again_and_the_time_taken_reads_in_hundredths_of_the_ride_timer()
    {
        Play(2);
        FinishAfter(57.2f);
        // The ride timer counts from the hand-over in physics steps: 57.2 s of frames give 57.2 s, not the countdown's 57.
        Assert.Matches(@"^57\.[12]\d Sec$", ui.TotalTimeTakeText!.text);
        Assert.Equal(200, gm.Currency);
        Seconds(1.1f);
        ui.OnRestartClick();
        Frames(2);
        // The restart loads the play scene again, so the HUD has to be fetched anew before the
        // second finish.
        ui = BikeStunts.level.PlayUI.Instance!;
        Assert.Equal(2, playLoads);
        Assert.False(gm.IsGameEnded);
        Assert.Equal(1f, engine.Time.timeScale);
        FinishAfter(30.2f);
        Assert.Equal(400, gm.Currency);
        Assert.Equal(400, OnDisk().GetInt("FreeCash", -1));
    }

    [Theory]
    [InlineData(1.5f, "timeup")]
    [InlineData(2.5f, "failed")]
    public void Time_up_within_two_seconds_of_a_crash_wins_and_later_the_failure_stands(float crashBeforeZero, string winner)
    {
        Play(2);
        ui.LevelTime = 5;
        HandOver();
        // With 1.5 the crash comes at 3.5 s and its failure is due at 5.5 s, so time up at 5 s is
        // first. With 2.5 the crash comes at 2.5 s and the failure, due at 4.5 s, beats the clock.
        Seconds(5f - crashBeforeZero);
        // The crash: the controls go at once and the failure follows two seconds later.
        BikeStunts.level.Player.Instance!.CrashCycle();
        Assert.False(ui.BicycleControls!.activeSelf);
        Seconds(5f);
        Assert.True(gm.IsGameEnded);
        Assert.Equal(winner == "timeup", Shown(ui.TimesUpPanel));
        Assert.Equal(winner == "failed", Shown(ui.LevelFailPanel));
        Assert.Equal(winner == "failed", Calls().Contains("LogLevelCompleteFailed"));
        // What a ride report takes as the outcome: the first ending the level raised.
        Assert.Equal(winner, events.First(e => e is "timeup" or "failed"));
        Assert.Equal(0f, engine.Time.timeScale);
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("timeup")]
    public void Failure_and_time_up_leave_the_balance_and_the_store_unchanged(string outcome)
    {
        Play(2);
        // Saving first writes out pending changes, so a difference after the second save can only
        // come from the ending.
        engine.Prefs.Save();
        var before = File.ReadAllText(PrefsPath);
        int cash = gm.Currency;
        if (outcome == "timeup") ui.LevelTime = 2;
        HandOver();
        Seconds(1.1f);
        if (outcome == "failed") BikeStunts.level.Player.Instance!.CrashCycle();
        Seconds(4);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.Equal(cash, gm.Currency);
        engine.Prefs.Save();
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.True(gm.LevelsDataList[2].IsLocked);
    }
}
