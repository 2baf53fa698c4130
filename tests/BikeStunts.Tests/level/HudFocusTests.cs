using Engine;
using Engine.UI;

namespace BikeStunts.Tests.level;

/// <summary>
/// The HUD's panels walked without the mouse: the pause menu, the outcome panels and the tutorial start on their
/// main button and walk their buttons; over the ride the arrows and the pad belong to the bicycle, and Tab
/// reaches the top bar's buttons.
/// </summary>
[Collection("Game")]
public sealed class HudFocusTests : HudFixture
{
    FocusNavigator Focus => engine.GetSystem<UiSystem>().focus;
    string? Focused => Focus.focused?.gameObject.name;
    string[] Order => Focus.Walkable().Select(c => c.gameObject.name).ToArray();

    [Fact]
    public void The_pause_menu_starts_on_resume_walks_its_three_buttons_and_the_pads_B_resumes()
    {
        Play(2);
        HandOver();
        Tap(KeyCode.Escape);
        Frames(20);
        Assert.True(ui.IsPaused);
        Assert.Equal("ResumeButton", Focused);
        Assert.Equal(["ResumeButton", "RestartButton", "HomeButton"], Order);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal("HomeButton", Focused);
        // The d-pad walks here and throws no stunt for later.
        Tap(KeyCode.JoystickDpadUp);
        Tap(KeyCode.JoystickDpadUp);
        Assert.Equal("ResumeButton", Focused);
        Tap(KeyCode.JoystickButton1);
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, engine.Time.timeScale);
        Tap(KeyCode.Escape);
        Frames(20);
        Tap(KeyCode.JoystickButton0);
        Assert.False(ui.IsPaused);
    }

    [Theory]
    [InlineData("completed", "NextButton", new[] { "NextButton", "RestartButton", "HomeButton" })]
    [InlineData("rate us", "NextButton", new[] { "RateButton", "NextButton", "RestartButton", "HomeButton" })]
    [InlineData("failed", "RestartButton", new[] { "RestartButton", "HomeButton" })]
    [InlineData("time up", "RestartButton", new[] { "RestartButton", "HomeButton" })]
    public void Each_outcome_panel_starts_on_its_default_and_walks_its_buttons(string outcome, string starts, string[] order)
    {
        ReachOutcome(outcome);
        Assert.Equal(starts, Focused);
        // Reading order: the completed panel's row is restart, next, home from the left.
        var expected = outcome == "completed" ? ["RestartButton", "NextButton", "HomeButton"] : order;
        Assert.Equal(expected, Order);
        // Walked to 主菜单 and pressed with the pad's A: home, not the default.
        while (Focused != "HomeButton") Tap(KeyCode.DownArrow);
        int plays = playLoads;
        Tap(KeyCode.JoystickButton0);
        Frames(3);
        Assert.Equal(1, menuLoads);
        Assert.Equal(plays, playLoads);
    }

    [Fact]
    public void The_tutorial_starts_the_ride_with_the_pads_A()
    {
        Play(1, tutorialSeen: false);
        HandOver();
        Seconds(1);
        Assert.Equal("SkipButton", Focused);
        Tap(KeyCode.JoystickButton0);
        Assert.False(ui.TutorialPanel!.activeSelf);
        Assert.True(ui.IsCountingDown);
    }

    [Fact]
    public void Over_the_ride_the_arrows_and_enter_leave_the_top_bar_alone_and_tab_reaches_it()
    {
        Play(2);
        HandOver();
        Assert.True(Focus.frontIsPassive);
        Assert.Equal(["RespawnButton", "CameraButton", "PauseButton"], Order);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Tap(KeyCode.JoystickButton0);
        Frames(3);
        Assert.False(ui.IsPaused);
        Assert.False(ui.IsHandleCameraOn);
        Assert.False(Focus.ringVisible);
        Tap(KeyCode.Tab);
        Assert.True(Focus.ringVisible);
        while (Focused != "CameraButton") Tap(KeyCode.Tab);
        Tap(KeyCode.Return);
        Assert.True(ui.IsHandleCameraOn);
        Assert.False(Focus.ringVisible);
        while (Focused != "PauseButton") Tap(KeyCode.Tab);
        Tap(KeyCode.Return);
        Frames(20);
        Assert.True(ui.IsPaused);
        Assert.Equal("ResumeButton", Focused);
    }
}
