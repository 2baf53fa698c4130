using System.Numerics;
using BikeStunts.bike;
using BikeStunts.core;
using BikeStunts.level;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.level;

/// <summary>
/// 屏幕按键 in a level: the on-screen controls are drawn for the pointer only (自动), always (显示) or never
/// (隐藏); the panel stays active throughout, so the keyboard keeps driving. The screen is 1920×1080, one canvas
/// unit per pixel, y up from the bottom. Level 2, so no tutorial holds the ride.
/// </summary>
[Collection("Game")]
public sealed class ScreenButtonsTests
{
    static readonly Vector2 RightStick = new(1710, 200), PlayArea = new(960, 620);

    static GamePlayRun Run(ScreenButtonsMode? mode) => new(2, 1, e =>
    {
        e.App.screenWidth = 1920;
        e.App.screenHeight = 1080;
        if (mode != null) e.Prefs.SetInt(GameUtils.SCREEN_BUTTONS, (int)mode);
    });

    static bool Drawn(GamePlayRun run) => run.Manager.BicycleControls!.GetComponent<UiFade>()!.alpha > 0.5f;

    static void Tap(GamePlayRun run, Vector2 at)
    {
        run.Input.PointerPosition = at;
        run.Input.Buttons[0] = true;
        run.Frame();
        run.Input.Buttons[0] = false;
        run.Frame();
    }

    [Fact]
    public void By_default_the_controls_hide_while_keys_ride_and_show_from_a_pointer_press_until_a_key_again()
    {
        using var run = Run(null);
        run.RunToHandOver();
        run.Input.Press(KeyCode.W);
        run.Run(1f);
        Assert.True(run.Manager.BicycleControls!.activeInHierarchy);     // hidden from view only
        Assert.False(Drawn(run));
        Assert.InRange(run.Hub.Vertical, 0.85f, 0.95f);                   // so the keyboard still drives
        Assert.True(GameObject.Find("PauseButton")!.activeInHierarchy);  // the HUD's own buttons stay

        Tap(run, PlayArea);
        Assert.True(Drawn(run));
        run.Run(0.5f);
        Assert.True(Drawn(run));                                           // stays after the press
        run.Input.Release(KeyCode.W);
        run.Frame();
        run.Input.Press(KeyCode.A);                                        // a riding key hides them again
        run.Frame();
        Assert.False(Drawn(run));
    }

    [Theory]
    [InlineData("a riding button", KeyCode.JoystickButton0, 0f)]
    [InlineData("the stick", KeyCode.None, 0.8f)]
    [InlineData("a rebound riding key", KeyCode.I, 0f)]
    public void Riding_with_the_pad_or_a_rebound_key_hides_them_as_the_keys_do(string what, KeyCode press, float stick)
    {
        using var run = Run(null);
        KeyActions.For(run.Engine).Bind(KeyActions.Pedal, 0, KeyCode.I);
        run.RunToHandOver();
        Tap(run, PlayArea);
        Assert.True(Drawn(run), what);
        if (press != KeyCode.None) run.Input.Press(press);
        run.Input.PadConnected = true;
        run.Input.PadAxes[1] = stick;
        run.Frame();
        Assert.False(Drawn(run), what);
        run.Input.Release(press);
        run.Input.PadAxes[1] = 0f;
    }

    [Theory]
    [InlineData(ScreenButtonsMode.Show, true, 0.5f)]
    [InlineData(ScreenButtonsMode.Hide, false, 0f)]
    public void Show_keeps_them_drawn_through_keys_and_hide_keeps_them_away_and_lets_presses_through(ScreenButtonsMode mode, bool drawn, float stickPedal)
    {
        using var run = Run(mode);
        run.RunToHandOver();
        Assert.Equal(drawn, Drawn(run));
        run.Input.Press(KeyCode.W);
        run.Run(0.5f);
        run.Input.Release(KeyCode.W);
        run.Run(0.5f);
        Assert.Equal(drawn, Drawn(run));
        // Pushing the right stick up: it works only where it can be seen.
        run.Input.PointerPosition = RightStick;
        run.Input.Buttons[0] = true;
        run.Frame();
        run.Input.PointerPosition = RightStick + new Vector2(0, 75);
        run.Run(0.3f);
        Assert.Equal(drawn, Drawn(run));
        Assert.Equal(stickPedal, run.Hub.Vertical, 2);
        run.Input.Buttons[0] = false;
    }

    [Theory]
    [InlineData(0, ScreenButtonsMode.Auto)]
    [InlineData(2, ScreenButtonsMode.Hide)]
    [InlineData(7, ScreenButtonsMode.Auto)]
    [InlineData(-1, ScreenButtonsMode.Auto)]
    public void The_stored_choice_is_read_back_and_a_bad_value_means_auto(int stored, ScreenButtonsMode expected)
    {
        using var run = Run(null);
        run.Engine.Prefs.SetInt(GameUtils.SCREEN_BUTTONS, stored);
        Assert.Equal(expected, ScreenButtons.Stored);
    }
}
