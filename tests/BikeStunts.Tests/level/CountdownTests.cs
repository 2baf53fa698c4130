/*
 * Plays levels through the HudFixture helpers and compares the clock's text, panels and time scale
 * after measured stretches of time. Play loads the level and HandOver brings it to the point where
 * the countdown starts, or where the tutorial holds it back until skip. Seconds then advances real
 * time, which goes on while the time scale is 0, so the tests can wait through a pause. Waits end
 * slightly past a tick or between two, so that no reading falls on the boundary.
 */
using BikeStunts.content.theme;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>The clock and the level-1 tutorial, in real time.</summary>
[Collection("Game")]
public sealed class CountdownTests : HudFixture
{
    [Fact]
    public void Level_2_shows_01_59_a_second_after_hand_over_turns_red_at_00_10_and_times_up_at_00_00()
    {
        Play(2);
        Assert.Equal(120, ui.LevelTime);
        Seconds(3.5f);
        Assert.Equal("02:00", Clock);                    // the scene's face until the first tick
        HandOver();
        Assert.Contains("ShowBannerTop", Calls());
        Assert.True(ui.IsCountingDown);
        // The waits add up from the hand-over: 1.02 s gives 119, 109.02 s gives 11, 110.02 s gives
        // 10 and 120.02 s gives 0. The extra 0.02 s keeps each reading just after its tick.
        Seconds(1.02f);
        Assert.Equal("01:59", Clock);
        Assert.NotEqual(Palette.ClockRed, ui.TimeText!.color);
        Seconds(108);
        Assert.Equal("00:11", Clock);
        Assert.NotEqual(Palette.ClockRed, ui.TimeText.color);
        Seconds(1);
        Assert.Equal("00:10", Clock);
        Assert.Equal(Palette.ClockRed, ui.TimeText.color);
        Assert.True(Engine.Tweening.Tween.IsTweening(ui.TimeText.transform), "the clock does not shake");
        Assert.False(gm.IsGameEnded);
        Seconds(10);
        Assert.Equal("00:00", Clock);
        Assert.True(gm.IsGameEnded, "time up did not run at 00:00");
        Assert.False(ui.IsCountingDown);
        // The game has already ended at 00:00, but the panel and the frozen time scale are checked
        // only after this further wait.
        Seconds(1.1f);
        Assert.True(Shown(ui.TimesUpPanel));
        Assert.Equal(0f, engine.Time.timeScale);
    }

    [Fact]
    public void The_tutorial_plays_on_the_first_level_1_of_a_run_only_and_skip_starts_the_clock()
    {
        // Asks for a run in which the tutorial has not been seen yet.
        Play(1, tutorialSeen: false);
        HandOver();
        Assert.True(gm.IsTutorialShown);
        Assert.False(ui.IsCountingDown);
        Seconds(1f);
        Assert.True(Shown(ui.TutorialPanel));
        Assert.True(Shown(ui.TutorialRace));
        Assert.False(Shown(ui.TutorialBrake));
        // The cards come one after another: the brake card is absent at 1 s, while all eight in
        // the list are up by 11.5 s.
        Seconds(10.5f);
        GameObject?[] cards = [ui.TutorialRace, ui.TutorialBrake, ui.TutorialLeft, ui.TutorialRight, ui.TutorialWheelie, ui.TutorialCamera, ui.TutorialTimeLeft, ui.TutorialPause];
        Assert.All(cards, c => Assert.True(Shown(c), c!.name + " not shown"));
        Assert.False(Shown(ui.TutorialRespawn));
        Assert.Equal("02:00", Clock);
        Assert.Single(Calls(), c => c == "ShowBannerTop");   // only the 4-second banner
        // The cards hold the ride: the controls wait out of sight until the ride starts.
        Assert.True(ui.IsRideHeld);
        Assert.Equal(0f, ui.BicycleControls!.transform.localScale.X);

        ui.OnSkipClick();
        Assert.False(ui.TutorialPanel!.activeSelf);
        Assert.True(ui.IsCountingDown);
        Assert.False(ui.IsRideHeld);
        Seconds(1.02f);
        Assert.Equal("01:59", Clock);

        // Level 1 again in the same run: straight to the clock.
        Reload();
        HandOver();
        Assert.True(ui.IsCountingDown);
        // Checks the scale, since the panel is hidden here by being shrunk to nothing.
        Assert.Equal(0f, ui.TutorialPanel!.transform.localScale.X);
    }

    [Fact]
    public void Losing_the_window_pauses_the_ride_and_coming_back_resumes_only_by_the_player()
    {
        Play(2);
        HandOver();
        Seconds(1.5f);
        engine.App.isFocused = false;
        Seconds(0.2f);
        Assert.True(ui.LevelPausePanel!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        engine.App.isFocused = true;
        Seconds(1f);
        Assert.True(ui.LevelPausePanel.activeSelf);       // back in the window, still paused
        // Escape closes the pause panel here; regaining focus alone must not.
        Tap(KeyCode.Escape);
        Assert.False(ui.LevelPausePanel.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_scaled_time_and_resume_starts_both_again()
    {
        Play(2);
        HandOver();
        Seconds(2.5f);
        Assert.Equal("01:58", Clock);
        float scaled = engine.Time.time;
        // Drops the calls logged since the level began, so the exact list at the end holds only
        // those made by pause and resume.
        engine.Log.ClearCapture();
        ui.OnPauseClick();
        Assert.True(ui.LevelPausePanel!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        Seconds(5);
        Assert.Equal("01:58", Clock);
        Assert.Equal(scaled, engine.Time.time, 3);
        ui.OnResumeClick();
        Assert.False(ui.LevelPausePanel.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
        // The pause came half a second into a tick. If that half were kept, the clock would reach
        // 01:57 after 0.5 s; it still reads 01:58 at 0.9 s and changes by 1.1 s.
        Seconds(0.9f);
        Assert.Equal("01:58", Clock);                    // a full second's wait after a resume
        Seconds(0.2f);
        Assert.Equal("01:57", Clock);
        Assert.True(engine.Time.time > scaled + 1f);
        Assert.Equal(["HideBanner", "pauseMenuAds", "ShowBannerTop"], Calls());
    }

    [Fact]
    public void The_end_point_stops_the_clock_where_it_stands()
    {
        Play(2);
        HandOver();
        Seconds(3.1f);
        Player.Instance!.LevelComplete();
        Assert.False(ui.IsCountingDown);
        // Three ticks had passed at 3.1 s, leaving 117. A clock still running would lose at least
        // two more during this wait.
        Seconds(2.9f);
        Assert.Equal("01:57", Clock);
        Assert.Equal(117, ui.LevelTime);
        Assert.False(ui.BicycleControls!.activeSelf);   // shrunk away, then off: the keyboard stops with it
    }

    /// <summary>
    /// Minutes are not carried into hours and may grow past two digits: 5999 is 99 × 60 + 59, and
    /// 6000 reads 100:00. For -1 the minutes stay 00 and the sign shows on the seconds.
    /// </summary>
    [Theory]
    [InlineData(119, "01:59")]
    [InlineData(5, "00:05")]
    [InlineData(300, "05:00")]
    [InlineData(0, "00:00")]
    [InlineData(600, "10:00")]
    [InlineData(601, "10:01")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    [InlineData(-1, "00:-01")]
    public void The_clock_reads_minutes_and_seconds(int seconds, string shown)
    {
        Assert.Equal(shown, PlayUI.FormatClock(seconds));
        // Within the kept range each reading is made once: the ticks of a ride make no new texts.
        if (seconds is >= 0 and <= BikeStunts.level.hud.ClockText.MaxCached) Assert.Same(PlayUI.FormatClock(seconds), PlayUI.FormatClock(seconds));
    }
}
