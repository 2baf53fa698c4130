using BikeStunts.audio;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>
/// The main menu's screens and pop-ups walked without the mouse: where the focus starts, the order Up and Down
/// walk, nothing hidden or locked in it, Enter and the pad's A pressing the focused button, Escape and B going back.
/// </summary>
[Collection("Game")]
public sealed class MenuFocusTests : MenuTestBase
{
    FocusNavigator Focus => engine.GetSystem<UiSystem>().focus;
    string? Focused => Focus.focused?.gameObject.name;
    string[] Order => Focus.Walkable().Select(c => c.gameObject.name).ToArray();

    /// <summary>Opens a screen or pop-up by the mouse, as the menus' other tests do.</summary>
    void OpenScreen(string screen)
    {
        OpenMainMenu();
        foreach (var click in (string[])(screen switch
        {
            "main menu" => new string[0],
            "settings" => ["SettingsButton"],
            "操作" => ["ControlsButton"],
            "privacy" => ["PrivacyButton"],
            "free cash" => ["FreeCashButton"],
            "quit question" => ["ExitButton"],
            "garage" => ["PlayButton"],
            "garage, a locked bicycle" => ["PlayButton"],
            "not enough cash" => ["PlayButton", "RightArrowButton", "BuyButton"],
            "level selection" => ["PlayButton", "BicyclePlayButton"],
            "记录" => ["PlayButton", "BicyclePlayButton", "RecordsButton"],
            _ => throw new ArgumentException(screen),
        }))
            ClickAndSettle(click);
        // Browsed by the key, as a click on the arrow would put the focus on the arrow.
        if (screen == "garage, a locked bicycle") Tap(KeyCode.RightArrow);
        // The keys come next, not the mouse: the ring shows again at the first one.
        Frames(2);
    }

    public static TheoryData<string, string, string[]> Screens => new()
    {
        { "main menu", "PlayButton", ["FreeCashButton", "SettingsButton", "ControlsButton", "RateUsButton", "MoreFunButton", "PrivacyButton", "PlayButton", "ExitButton"] },
        { "settings", "SaveSettingsButton", ["SettingsCloseButton", "BgMusicVolume", "SoundVolume", "PreviousGraphicsButton", "NextGraphicsButton", "GhostSwitchButton", "KeyBindingsButton", "UiScaleSlider", "SaveSettingsButton"] },
        { "操作", "ControlsBackButton", ["ControlsBackButton", "ControlsMusicVolume", "ControlsSoundVolume", "SteeringWheelButton", "ArrowButtonsButton", "TiltButton", "ScreenButtonsAuto", "ScreenButtonsShow", "ScreenButtonsHide"] },
        { "privacy", "PrivacyAcceptButton", ["PrivacyLinkButton", "PrivacyAcceptButton"] },
        { "free cash", "WatchAdButton", ["WatchAdNoButton", "WatchAdButton"] },
        { "quit question", "QuitNoButton", ["QuitYesButton", "QuitNoButton"] },
        { "garage", "BicyclePlayButton", ["GarageBackButton", "GarageSettingsButton", "GarageFreeCashButton", "LeftArrowButton", "RightArrowButton", "BicyclePlayButton"] },
        { "garage, a locked bicycle", "BuyButton", ["GarageBackButton", "GarageSettingsButton", "GarageFreeCashButton", "LeftArrowButton", "RightArrowButton", "BuyButton"] },
        { "not enough cash", "NoCashCloseButton", ["NoCashCloseButton"] },
        // Level 1 only is open: the locked nineteen are not walked.
        { "level selection", "LevelPlayButton", ["LevelsBackButton", "EditorButton", "LevelButton01", "RecordsButton", "CustomTracksButton", "LevelPlayButton"] },
        { "记录", "RecordsCloseButton", ["RecordsCloseButton"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_starts_on_its_main_button_and_walks_only_what_it_shows(string screen, string starts, string[] order)
    {
        OpenScreen(screen);
        Assert.Equal(starts, Focused);
        Assert.Equal(order, Order);
        // Down (Tab in the level grid, where Down goes to the level below) walks the whole order from the start
        // and comes round to it.
        var step = screen == "level selection" ? KeyCode.Tab : KeyCode.DownArrow;
        var walk = new List<string?>();
        for (int i = 0; i < order.Length; i++) { Tap(step); walk.Add(Focused); }
        int at = Array.IndexOf(order, starts);
        Assert.Equal(order.Select((_, i) => order[(at + 1 + i) % order.Length]), walk);
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_main_menu_through_the_garage_to_a_level()
    {
        var v = OpenMainMenu();
        Tap(KeyCode.Return);
        Seconds(0.7f);
        Assert.True(v.IsBicycleSelectionOn);
        // Right browses here, it does not move the focus; the locked bicycle's Buy takes it from the hidden Play.
        Tap(KeyCode.RightArrow);
        Assert.Equal(1, v.SelectedIndex);
        Assert.Equal("BuyButton", Focused);
        Tap(KeyCode.Return);
        Seconds(0.4f);
        Assert.True(v.IsNoCashMsgOn);
        Assert.Equal("NoCashCloseButton", Focused);
        Tap(KeyCode.Escape);
        Seconds(0.4f);
        Assert.False(v.IsNoCashMsgOn);
        Assert.Equal("BuyButton", Focused);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("BicyclePlayButton", Focused);
        // Up to the settings and back down: Enter presses what the focus is on.
        Tap(KeyCode.UpArrow);
        Assert.Equal("RightArrowButton", Focused);
        Tap(KeyCode.Return);
        Assert.Equal(1, v.SelectedIndex);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Seconds(0.7f);
        Assert.True(v.IsLevelSelectionOn);
        Assert.Equal("LevelPlayButton", Focused);
        Tap(KeyCode.Return);
        Assert.True(v.IsLoadPending);
        Assert.True(engine.RunUntil(() => engine.Scenes.activeScene.name == MainView.GamePlayScene, 200, Dt));
    }

    [Fact]
    public void The_pad_alone_browses_the_garage_and_goes_back_with_B()
    {
        var v = OpenMainMenu();
        Tap(KeyCode.JoystickButton0);
        Seconds(0.7f);
        Assert.True(v.IsBicycleSelectionOn);
        Tap(KeyCode.JoystickDpadRight);
        Tap(KeyCode.JoystickDpadRight);
        Assert.Equal(2, v.SelectedIndex);
        Tap(KeyCode.JoystickDpadLeft);
        Assert.Equal(1, v.SelectedIndex);
        // The stick browses too, with the repeat of a held direction.
        input.PadConnected = true;
        input.PadAxes[0] = -1f;
        Frames(3);
        input.PadAxes[0] = 0f;
        Frames(3);
        Assert.Equal(0, v.SelectedIndex);
        Tap(KeyCode.JoystickDpadUp);
        Assert.Equal("RightArrowButton", Focused);
        Tap(KeyCode.JoystickButton1);
        Seconds(0.7f);
        Assert.False(v.IsBicycleSelectionOn);
        Assert.Equal("PlayButton", Focused);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void Back_closes_the_pop_up_first_then_leaves_the_screen_by_the_same_table(KeyCode back)
    {
        var v = OpenMainMenu();
        ClickAndSettle("PlayButton");
        ClickAndSettle("GarageSettingsButton");
        Assert.True(v.IsSettingsOn);
        Tap(back);
        Seconds(0.4f);
        Assert.False(v.IsSettingsOn);
        Assert.True(v.IsBicycleSelectionOn);
        Tap(back);
        Seconds(0.7f);
        Assert.False(v.IsBicycleSelectionOn);
        Tap(back);
        Assert.True(v.CanQuitGame);
    }

    [Fact]
    public void 按键设置_walks_its_key_buttons_as_a_grid_and_a_key_being_captured_moves_no_focus()
    {
        var v = OpenMainMenu();
        ClickAndSettle("SettingsButton");
        Click("KeyBindingsButton");
        Frames(2);
        var keys = v.KeyBindingsPanel!;
        Assert.Equal("KeyBindingsBackButton", Focused);
        // Every action's two key buttons, the back and the reset; the conflict's buttons wait hidden.
        Assert.Equal(BikeStunts.core.KeyActions.All.Length * 2 + 2, Order.Length);
        Assert.DoesNotContain("SwapKeyButton", Order);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Key_pedal_0", Focused);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal("Key_brake_1", Focused);
        Tap(KeyCode.UpArrow);
        Assert.Equal("Key_pedal_1", Focused);
        // Enter starts the capture; the arrow pressed next is the new key, not a move, and Escape ends it there.
        Tap(KeyCode.Return);
        Assert.True(keys.IsCapturing);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Key_pedal_1", Focused);
        Assert.True(keys.IsConflict);   // ← is the left turn's
        Tap(KeyCode.Escape);
        Assert.False(keys.IsCapturing);
        Assert.True(keys.gameObject.activeInHierarchy);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Key_brake_1", Focused);
        // The pad's B closes the screen back onto the settings.
        Tap(KeyCode.JoystickButton1);
        Frames(2);
        Assert.False(keys.gameObject.activeInHierarchy);
        Assert.True(v.IsSettingsOn);
        Assert.Equal("SaveSettingsButton", Focused);   // 按键设置 was opened by a click: the focus stayed on 保存
    }

    [Fact]
    public void A_focused_volume_slider_moves_with_left_and_right_and_is_heard_at_once()
    {
        var v = OpenMainMenu();
        ClickAndSettle("SettingsButton");
        Frames(2);
        for (int i = 0; i < 7; i++) Tap(KeyCode.UpArrow);
        Assert.Equal("BgMusicVolume", Focused);
        float before = v.BgMusicVolume!.value;
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Assert.True(v.BgMusicVolume.value < before - 1f, $"{v.BgMusicVolume.value} after two steps left from {before}");
        var sm = SoundManager.Instance!;
        Assert.True(sm.MusicVolume!.audioMixer.GetFloat(SoundManager.MusicParameter, out float db));
        Assert.Equal(v.BgMusicVolume.value, db, 3);
        Assert.Equal("BgMusicVolume", Focused);
        // Closed without saving, the mixer goes back to the saved volume.
        Tap(KeyCode.Escape);
        Seconds(0.4f);
        Assert.True(sm.MusicVolume.audioMixer.GetFloat(SoundManager.MusicParameter, out db));
        Assert.Equal(before, db, 3);
    }
}
