/*
 * Rides the real level scene headless and checks how the HUD answers when its buttons are pressed
 * twice, at an awkward moment or with an unusable setting. Each test loads a level with Play,
 * usually runs on to HandOver, then calls the handlers on ui directly, without keys or mouse. Time
 * moves as the helpers step the engine, so the length of each wait decides what has already
 * happened when a handler is called. Results are read from ui, the time scale, the logged calls,
 * the load counters and the saved preferences.
 */
using BikeStunts.level;
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>The HUD's answers to the faults of the plain design: one clock, safe pauses, one load, one flush.</summary>
[Collection("Game")]
public sealed class DecisionTests : HudFixture
{
    [Fact]
    public void Only_one_clock_ever_runs_whatever_starts_it()
    {
        Play(1, tutorialSeen: false);
        HandOver();
        Seconds(1);
        // The unseen tutorial holds the clock at 120, and each skip asks for it to start. After
        // 1.02 s a single clock has ticked once, to 119; two would have reached 118.
        ui.OnSkipClick();
        ui.OnSkipClick();
        Seconds(1.02f);
        Assert.Equal(119, ui.LevelTime);
        Seconds(3);
        Assert.Equal(116, ui.LevelTime);
    }

    [Fact]
    public void Resume_restarts_the_clock_only_if_it_was_ticking_when_the_pause_began()
    {
        Play(1, tutorialSeen: false);
        HandOver();
        Seconds(1);
        ui.OnPauseClick();
        ui.OnResumeClick();
        // Long enough for two ticks, so a clock wrongly started by the resume would read below
        // 120.
        Seconds(2);
        Assert.False(ui.IsCountingDown);                  // still in the tutorial
        Assert.Equal(120, ui.LevelTime);
        ui.OnSkipClick();
        ui.OnPauseClick();
        ui.OnResumeClick();
        Assert.True(ui.IsCountingDown);
    }

    public static TheoryData<string> EndingsThatRefusePause => new() { "end point", "failed", "time up" };

    [Theory]
    [MemberData(nameof(EndingsThatRefusePause))]
    public void Pause_is_refused_once_the_level_is_ending(string ending)
    {
        Play(2);
        // Set before the hand-over, so the clock starts from one second and runs out within the
        // waits below.
        if (ending == "time up") ui.LevelTime = 1;
        HandOver();
        Seconds(1.1f);
        if (ending == "end point") Player.Instance!.LevelComplete();
        if (ending == "failed") { Player.Instance!.CrashCycle(); Seconds(Player.FailDelay + 0.05f); }
        if (ending == "time up") Seconds(0.1f);
        ui.OnPauseClick();
        Assert.False(ui.LevelPausePanel!.activeSelf);
        Assert.False(ui.IsPaused);
        // The ending is already decided but its freeze has not come yet, so a refused pause must
        // leave the speed at 1.
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.DoesNotContain("pauseMenuAds", Calls());
        if (ending != "end point")
        {
            Seconds(1.1f);
            Assert.Equal(0f, engine.Time.timeScale);      // the outcome's freeze holds
        }
    }

    [Fact]
    public void The_camera_button_flips_the_view_and_sets_normal_speed_only_in_a_running_game()
    {
        Play(2);
        HandOver();
        var player = Player.Instance!;
        // Neither 0 nor 1, so the assertion below proves that the handler itself wrote 1.
        engine.Time.timeScale = 0.5f;
        ui.OnSwitchCameraClick();
        Assert.True(ui.IsHandleCameraOn);
        Assert.True(player.HandleCamera!.activeSelf);
        Assert.False(player.MainCamera!.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
        Frames(2);
        // A real view from the bars: just above them, looking the way the bicycle goes.
        var cam = player.HandleCamera.transform;
        var bike = player.transform;
        Assert.InRange(System.Numerics.Vector3.Dot(cam.forward, bike.forward), 0.9f, 1f);
        Assert.InRange(cam.position.Y - bike.position.Y, 0.8f, 1.6f);
        Assert.Same(cam.gameObject.GetComponent<Engine.Rendering.Camera>(), Engine.Rendering.Camera.main);
        ui.OnPauseClick();
        // While paused the view still flips, back to the main camera, but the time scale must stay
        // 0 or the game would run behind the pause panel.
        ui.OnSwitchCameraClick();
        Assert.False(ui.IsHandleCameraOn);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(player.MainCamera.activeSelf);
        ui.OnResumeClick();
        ui.LevelFailed();
        Seconds(1.1f);
        ui.OnSwitchCameraClick();
        Assert.True(ui.IsHandleCameraOn);
        Assert.Equal(0f, engine.Time.timeScale);
    }

    [Fact]
    public void The_unlock_and_the_best_time_reach_the_disk_in_the_reward_flush()
    {
        Play(4);
        FinishAfter(42.2f);
        // Before the delayed step that saves the unlock: a quit now must keep all three.
        var disk = OnDisk();
        // The defaults, -1 and 1, differ from the expected values, so a key missing from the disk
        // fails the test.
        Assert.Equal(300, disk.GetInt("FreeCash", -1));
        Assert.Equal(0, disk.GetInt("Level5_isLocked", 1));
        Assert.InRange(disk.GetFloat(BestTimes.Key(4), -1f), 42.15f, 42.25f);
        Seconds(1.1f);
        Assert.Equal(0, OnDisk().GetInt("Level5_isLocked", 1));   // the saving step writes the same again
    }

    public static TheoryData<string> Leaving => new() { "home", "next", "restart" };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void A_double_click_on_a_way_out_loads_once(string button)
    {
        Play(2);
        FinishAfter(5.2f);
        Seconds(1.1f);
        // Counted after Play, which loads the level once itself, so the differences below belong
        // to the clicks.
        int menus = menuLoads, plays = playLoads;
        Action click = button switch { "home" => ui.OnHomeClick, "next" => ui.OnNextLevelClick, _ => ui.OnRestartClick };
        click();
        click();
        Frames(5);
        Assert.Equal(button == "restart" ? plays + 1 : plays, playLoads);
        Assert.Equal(button == "restart" ? menus : menus + 1, menuLoads);
        // Home and next both load the menu; this flag tells them apart.
        Assert.Equal(button == "next", gm.IsNextLevelCicked);
    }

    [Theory]
    [InlineData("https://example.com/store/bikestunts", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("store/bikestunts", false)]
    [InlineData("", false)]
    public void Rate_us_opens_the_settings_store_link_only_as_an_absolute_web_link(string link, bool opens)
    {
        var opened = new List<string>();
        engine.App.UrlOpenerOverride = u => { opened.Add(u); return true; };
        File.WriteAllText(Path.Combine(dataDir, "services.json"), "{\"links\": {\"rateUs\": " + System.Text.Json.JsonSerializer.Serialize(link) + "}}");
        Play(3);
        ui.OnRateUsButtonClicked();
        Assert.Equal(opens ? [link] : [], opened);
    }
}
