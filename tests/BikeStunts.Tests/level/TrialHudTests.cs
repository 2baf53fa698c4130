using BikeStunts.level.hud;
using BikeStunts.platform.services.ads;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// The ride timer and the trial's keys in the real "GamePlay" HUD: what stops the timer and what does not, what
/// the HUD shows, and Y and G.
/// </summary>
[Collection("Game")]
public sealed class TrialHudTests : HudFixture
{
    TimeTrial Trial => TimeTrial.Instance!;

    [Fact]
    public void The_timer_starts_at_the_hand_over_and_on_level_1_only_when_the_hint_cards_go()
    {
        Play(2);
        Seconds(3.5f);
        Assert.False(Trial.IsRunning);
        Assert.Equal(0f, Trial.RideTime);
        HandOver();
        Seconds(1f);
        Assert.True(Trial.IsRunning);
        Assert.InRange(Trial.RideTime, 0.98f, 1.02f);

        Play(1, tutorialSeen: false);
        HandOver();
        Seconds(3f);
        Assert.False(Trial.IsRunning);            // the cards are up: nobody rides yet
        ui.OnSkipClick();
        Seconds(2f);
        Assert.InRange(Trial.RideTime, 1.98f, 2.02f);
    }

    [Fact]
    public void A_pause_of_five_seconds_or_a_full_screen_ad_adds_less_than_a_hundredth_and_a_half()
    {
        Play(2);
        HandOver();
        Seconds(1f);
        float before = Trial.RideTime;
        ui.OnPauseClick();
        Seconds(5f);
        Assert.Equal(before, Trial.RideTime);
        ui.OnResumeClick();
        Seconds(1f);
        Assert.InRange(Trial.RideTime - before, 1f - 0.02f, 1f + 0.02f);

        before = Trial.RideTime;
        var ad = AdOverlay.Build("test", rewarded: false, closeAfter: 3f, videoSeconds: 15f);
        ad.gameObject.SetActive(true);
        Seconds(5f);
        Assert.Equal(before, Trial.RideTime);
        Assert.True(ad.Close());
        Seconds(1f);
        Assert.InRange(Trial.RideTime - before, 1f - 0.02f, 1f + 0.02f);
    }

    [Fact]
    public void The_hud_shows_the_ride_time_under_the_clock_in_hundredths()
    {
        Play(2);
        HandOver();
        Seconds(2.5f);
        Assert.Equal(RideTimeText.Clock(Trial.RideTime).Length, (Trial.rideWhole!.text + Trial.rideFraction!.text).Length);
        Assert.Equal("00:02", Trial.rideWhole.text);
        Assert.Matches(@"^\.(4\d|5\d)$", Trial.rideFraction.text);
    }

    [Theory]
    [InlineData("riding")]
    [InlineData("paused")]
    [InlineData("failed")]
    [InlineData("timeup")]
    public void Y_restarts_as_the_restart_button_does(string where)
    {
        Play(2);
        HandOver();
        Seconds(0.5f);
        switch (where)
        {
            case "paused": ui.OnPauseClick(); break;
            case "failed": BikeStunts.level.Player.Instance!.CrashCycle(); Seconds(3.2f); Assert.True(Shown(ui.LevelFailPanel)); break;
            case "timeup": ui.LevelTime = 0; ui.TimesUp(); Seconds(1.5f); Assert.True(Shown(ui.TimesUpPanel)); break;
        }
        int loads = playLoads;
        engine.Log.ClearCapture();
        Tap(KeyCode.Y);
        Frames(2);
        Assert.Equal(loads + 1, playLoads);
        Assert.Contains("gameOverRestartAds", Calls());
        Assert.Equal(1f, engine.Time.timeScale);
    }

    [Fact]
    public void The_restart_buttons_say_their_key()
    {
        Play(2);
        var restarts = ui.gameObject.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true)
            .Where(b => b.gameObject.name == "RestartButton").Select(b => b.GetComponentInChildren<Engine.UI.Text>(true)!.text).ToList();
        Assert.Equal(5, restarts.Count);   // pause, failed, time up, completed and the rate-us pop-up
        Assert.All(restarts, t => Assert.Equal("重新开始 Y", t));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ghost_of_the_best_run_rides_with_the_timer_as_the_setting_says_and_G_shows_or_hides_it(bool setting)
    {
        // A ghost of level 2 with bicycle 1 that rides straight ahead at 5 m/s from the start point.
        var rec = new GhostRecorder();
        var start = new System.Numerics.Vector3(0, 1, -11);
        for (int i = 0; i < 500; i++)
            rec.Add(start + new System.Numerics.Vector3(0, 0, 5 * i * GhostRun.SampleInterval), System.Numerics.Quaternion.Identity, start, System.Numerics.Quaternion.Identity);
        Assert.True(TrialFiles.SaveGhost(dataDir, rec.ToRun(2, 1, 19.9f), engine.Log));
        engine.Prefs.SetInt(BikeStunts.core.SaveKeys.ShowGhost, setting ? 1 : 0);
        Play(2);
        HandOver();
        Seconds(2f);
        var ghost = Trial.GhostView!;
        Assert.Equal(setting, ghost.Shown);
        Assert.Empty(ghost.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));   // it meets nothing
        Tap(KeyCode.G);
        Assert.Equal(!setting, ghost.Shown);
        Seconds(0.5f);
        // Where its run was at this ride time (placed each frame while shown).
        if (ghost.Shown) Assert.Equal(-11f + 5f * Trial.RideTime, ghost.bicycle!.position.Z, 1);
        Tap(KeyCode.G);
        Assert.Equal(setting, ghost.Shown);
        Assert.Equal(setting ? 1 : 0, engine.Prefs.GetInt(BikeStunts.core.SaveKeys.ShowGhost, 1));   // G leaves the setting alone
    }

    /// <summary>Bytes allocated by 180 frames of level 2, 12 s after its load, with the bicycle standing and the timer running.</summary>
    long FrameBytes(bool ghost)
    {
        var rec = new GhostRecorder();
        for (int i = 0; i < 1000; i++)
            rec.Add(new System.Numerics.Vector3(0.01f * i, 1, -11 + 0.2f * i), System.Numerics.Quaternion.CreateFromYawPitchRoll(0.001f * i, 0, 0),
                new System.Numerics.Vector3(0, 2, -11 + 0.2f * i), System.Numerics.Quaternion.Identity);
        var path = TrialFiles.GhostPath(dataDir, 2, 1);
        if (ghost) Assert.True(TrialFiles.SaveGhost(dataDir, rec.ToRun(2, 1, 39.9f), engine.Log));
        else if (File.Exists(path)) File.Delete(path);
        Play(2);
        HandOver();
        Seconds(8f);   // the ghost built, the ride time's texts made, the code warm, the stand-in services settled
        Assert.Equal(ghost, Trial.GhostView is { Shown: true });
        string shown = Trial.rideWhole!.text + Trial.rideFraction!.text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(180);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotEqual(shown, Trial.rideWhole.text + Trial.rideFraction.text);   // the time moved on meanwhile
        return bytes;
    }

    [Fact]
    public void The_ghost_replaying_and_the_ride_time_ticking_allocate_nothing_per_frame()
    {
        // What the level's frame allocates here without a ghost (the stand-in services of the test engine), and
        // with one: the same, to the byte.
        long without = FrameBytes(ghost: false);
        long with = FrameBytes(ghost: true);
        Assert.Equal(without, with);
    }

    [Fact]
    public void An_older_whole_second_best_stands_until_a_ride_beats_it_and_the_panel_shows_the_difference()
    {
        engine.Prefs.SetFloat(BestTimes.Key(2), 30f);   // kept by the countdown's whole seconds
        Play(2);
        FinishAfter(31.5f);
        Assert.Equal("30.00 Sec", ui.BestTimeText!.text);
        Assert.False(ui.NewRecordBadge!.activeSelf);
        Assert.Matches(@"^\+1\.[45]\d$", ui.BestDifferenceText!.text);
        Assert.Equal(BikeStunts.content.theme.Palette.Danger, ui.BestDifferenceText.color);
        Assert.Equal(30f, OnDisk().GetFloat(BestTimes.Key(2), -1f));
        Seconds(1.1f);
        ui.OnRestartClick();
        Frames(2);
        ui = BikeStunts.level.PlayUI.Instance!;
        FinishAfter(28.5f);
        Assert.True(ui.NewRecordBadge!.activeSelf);
        Assert.Matches(@"^\u22121\.[45]\d$", ui.BestDifferenceText!.text);
        Assert.Equal(BikeStunts.content.theme.Palette.Success, ui.BestDifferenceText.color);
        Assert.InRange(OnDisk().GetFloat(BestTimes.Key(2), -1f), 28.4f, 28.6f);
        Assert.Equal(400, gm.Currency);   // the same reward both times, however fast
    }
}
