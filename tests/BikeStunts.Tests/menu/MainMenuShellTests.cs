using BikeStunts.menu;
using Engine;

namespace BikeStunts.Tests.menu;

/// <summary>The main menu's shell: opening, cash texts, the back button's table, press-again-to-quit, quit.</summary>
[Collection("Game")]
public sealed class MainMenuShellTests : MenuTestBase
{
    [Fact]
    public void The_scene_opens_on_the_main_menu_after_its_opening_panel_slides_away()
    {
        Open(MainMenuSceneName);
        Assert.Equal(0f, PanelY("DummyPanel"));
        Assert.Equal(-3000f, PanelY("MainMenuPanel"));
        Seconds(1.2f);
        Assert.Equal(0f, PanelY("MainMenuPanel"));
        Assert.Equal(-3000f, PanelY("DummyPanel"));
        Assert.Equal(1, engine.Prefs.GetInt(MainView.PrivacyKey, 0));
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.True(View.HandPng!.activeSelf);                // once per run of the application
        Assert.False(Game.IsGameFirstLoop);
    }

    [Theory]
    [InlineData(0, "0 xp")]
    [InlineData(250, "250 xp")]
    public void The_three_cash_texts_show_the_balance_and_follow_every_change_in_the_next_frame(int cash, string expected)
    {
        engine.Prefs.SetInt("FreeCash", cash);
        OpenMainMenu();
        foreach (var name in new[] { "CashTextMainMenu", "CashTextBicyclePanel", "CashTextLevelsPanel" })
            Assert.Equal(expected, TextOf(name));
        Game.UpdateCurrencyStatus(100);
        Frames(1);
        foreach (var name in new[] { "CashTextMainMenu", "CashTextBicyclePanel", "CashTextLevelsPanel" })
            Assert.Equal(MainView.CashDisplay(cash + 100), TextOf(name));
    }

    [Fact]
    public void Back_from_a_finished_level_with_next_opens_straight_on_level_selection()
    {
        Open("Loading");
        Game.IsNextLevelCicked = true;
        Open(MainMenuSceneName);
        Frames(1);
        Assert.True(View.IsLevelSelectionOn);
        Assert.False(Game.IsNextLevelCicked);
        Seconds(1.2f);
        Assert.Equal(0f, PanelY("LevelsPanel"));
        Assert.Equal(-3000f, PanelY("MainMenuPanel"));
    }

    /// <summary>Each row of the back table: how to get there, and what one Escape leaves.</summary>
    public static TheoryData<int> BackRows() => new(Enumerable.Range(1, 11));

    [Theory]
    [MemberData(nameof(BackRows))]
    public void Escape_takes_the_first_row_of_the_back_table_that_applies(int row)
    {
        var v = OpenMainMenu();
        bool inGarage = row is >= 1 and <= 7, inLevels = row is >= 1 and <= 3;
        if (inGarage) ClickAndSettle("PlayButton");
        if (inLevels) ClickAndSettle("BicyclePlayButton");
        switch (row)
        {
            case 1 or 4 or 9: ClickAndSettle(inGarage ? "GarageSettingsButton" : "SettingsButton"); break;
            case 2 or 5 or 10: v.OnFreeCashClicked(); Seconds(0.5f); break;
            case 8: ClickAndSettle("PrivacyButton"); break;
            case 11: ClickAndSettle("ExitButton"); break;
        }
        if (row == 6)       // bicycle 1 is owned: browse to a locked one with no cash
        {
            v.OnRightArrowButtonClicked();
            v.OnBuyButtonYesClicked();
            Seconds(0.5f);
            Assert.True(v.IsNoCashMsgOn);
        }
        Tap(KeyCode.Escape);
        Seconds(0.6f);
        Assert.False(engine.App.QuitRequested);
        switch (row)
        {
            case 1 or 4 or 9: Assert.False(v.IsSettingsOn); Assert.False(IsUp("SettingsPanel")); break;
            case 2 or 5 or 10: Assert.False(v.IsWatchAdOn); Assert.False(IsUp("WatchAdPopUp")); break;
            case 6: Assert.False(v.IsNoCashMsgOn); Assert.False(IsUp("NoCashAvailableMsg")); break;
            case 8: Assert.False(v.IsPrivacyOn); Assert.False(v.PrivacyPanel!.activeSelf); break;
            case 11: Assert.False(v.IsQuitOn); Assert.False(IsUp("QuitPopUp")); break;
        }
        // Pop-up rows leave the screen behind as it was; the two screen rows go back one screen.
        Assert.Equal(inLevels && row != 3, v.IsLevelSelectionOn);
        Assert.Equal(inGarage && row != 7, v.IsBicycleSelectionOn);
        if (row == 3) Assert.Equal(0f, PanelY("BicyclePanel"));
        if (row == 7) Assert.Equal(0f, PanelY("MainMenuPanel"));
        // The garage camera may be dragged again exactly when the garage is in front once more.
        Assert.Equal(row is 3 or 4 or 5 or 6, v.BicycleCamera!.CanRotate);
        Assert.False(v.CanQuitGame);
    }

    /// <summary>Enter on a pop-up: its main button, which closes it without quitting or leaving the screen.</summary>
    [Theory]
    [InlineData("SettingsButton", "SettingsPanel")]
    [InlineData("ExitButton", "QuitPopUp")]
    [InlineData("PrivacyButton", "PrivacyPanel")]
    public void Enter_presses_the_main_button_of_the_pop_up_in_front(string opener, string popUp)
    {
        var v = OpenMainMenu();
        engine.Prefs.SetInt("_Quality", 1);
        ClickAndSettle(opener);
        if (popUp == "SettingsPanel") v.OnNextGraphicsButtonClick();     // 中 → 高, kept only by 保存
        Tap(KeyCode.Return);
        Seconds(0.6f);
        Assert.False(engine.App.QuitRequested);
        Assert.False(v.IsSettingsOn || v.IsQuitOn || v.IsPrivacyOn);
        Assert.False(v.IsBicycleSelectionOn);                            // the main menu's 开始 was not pressed as well
        switch (popUp)
        {
            case "SettingsPanel": Assert.False(IsUp(popUp)); Assert.Equal(2, engine.Prefs.GetInt("_Quality", -1)); break;
            case "QuitPopUp": Assert.False(IsUp(popUp)); break;
            case "PrivacyPanel": Assert.False(v.PrivacyPanel!.activeSelf); Assert.Equal(1, engine.Prefs.GetInt(MainView.PrivacyKey, 0)); break;
        }
    }

    [Fact]
    public void Escape_twice_within_3_s_quits_and_saves_but_not_after_the_message_went()
    {
        var v = OpenMainMenu();
        Tap(KeyCode.Escape);
        Seconds(0.4f);
        Assert.True(v.CanQuitGame);
        Assert.True(IsUp("PressAgainMsg"));
        Seconds(3f);
        Assert.False(v.CanQuitGame);
        Assert.False(IsUp("PressAgainMsg"));
        Tap(KeyCode.Escape);          // after the message has gone: armed again, no quit
        Assert.False(engine.App.QuitRequested);
        Seconds(2.5f);
        engine.Prefs.SetInt("_Quality", 2);     // a value kept without a flush of its own
        Tap(KeyCode.Escape);
        Assert.True(engine.App.QuitRequested);
        Assert.Contains(engine.Log.Entries, e => e.Message == "Quittttting");
        Assert.Equal(2, OnDisk().GetInt("_Quality", -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_quit_confirmation_quits_on_yes_and_closes_on_no(int answer, bool quits)
    {
        var v = OpenMainMenu();
        ClickAndSettle("ExitButton");
        Assert.True(v.IsQuitOn);
        Assert.True(v.Notifications!.activeSelf);
        engine.Prefs.SetFloat("_bgMusicVolume", -12f);
        ClickAndSettle(answer == 1 ? "QuitYesButton" : "QuitNoButton");
        Assert.Equal(quits, engine.App.QuitRequested);
        Assert.Equal(quits ? -12f : 0f, OnDisk().GetFloat("_bgMusicVolume", 0f));
        if (!quits) { Assert.False(v.IsQuitOn); Assert.False(IsUp("QuitPopUp")); Assert.False(v.Notifications!.activeSelf); }
    }

    [Fact]
    public void After_the_privacy_panel_is_accepted_the_next_back_press_arms_quitting()
    {
        var v = OpenMainMenu();
        ClickAndSettle("PrivacyButton");
        Assert.True(v.IsPrivacyOn);
        ClickAndSettle("PrivacyAcceptButton");
        Assert.False(v.IsPrivacyOn);
        Assert.False(v.PrivacyPanel!.activeSelf);
        Tap(KeyCode.Escape);
        Assert.True(v.CanQuitGame);
    }

    [Fact]
    public void A_pop_up_at_scale_0_takes_no_clicks()
    {
        var v = OpenMainMenu();
        // The quit pop-up's "yes" sits over the middle of the screen; hidden, a click there reaches nothing of it.
        var yes = CentreOf("QuitYesButton");
        ClickAt(yes);
        Seconds(0.5f);
        Assert.False(engine.App.QuitRequested);
        Assert.False(v.IsQuitOn);
    }

    [Fact]
    public void Closing_the_window_saves_what_was_kept_without_a_flush()
    {
        OpenMainMenu();
        ClickAndSettle("SettingsButton");
        ClickAndSettle("NextGraphicsButton");
        ClickAndSettle("SaveSettingsButton");
        Assert.Equal(1, OnDisk().GetInt("_Quality", 1));          // not yet on disk: the save has no flush
        engine.Dispose();                                        // what the window host does when the window closes
        Assert.Equal(2, OnDisk().GetInt("_Quality", -1));
    }
}
