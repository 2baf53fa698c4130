/*
 * Walks the real main menu by clicking named buttons and checks the texts, the visible rows and
 * the stored ghost setting. The records test writes a run table to disk first, then opens level
 * selection through OpenLevels and the pop-up for two levels in turn. The ghost test compares
 * leaving the settings by closing with leaving them by saving.
 */
using BikeStunts.core;
using BikeStunts.level.hud;
using BikeStunts.menu;
using Engine;

namespace BikeStunts.Tests.menu;

/// <summary>The main menu's side of the time trials: the 记录 pop-up of level selection and the settings' ghost switch.</summary>
[Collection("Game")]
public sealed class TrialMenuTests : MenuTestBase
{
    /// <summary>
    /// Level 2 is unlocked in the preferences before the menu opens, so that its button can be
    /// chosen later in the records test.
    /// </summary>
    MainView OpenLevels()
    {
        engine.Prefs.SetInt("Level2_isLocked", 0);
        var v = OpenMainMenu();
        ClickAndSettle("PlayButton");
        ClickAndSettle("BicyclePlayButton");
        Assert.True(v.IsLevelSelectionOn);
        return v;
    }

    [Fact]
    public void The_records_pop_up_lists_the_chosen_levels_best_runs_fastest_first_and_escape_closes_it()
    {
        var table = new BestRuns();
        // The slower run is offered first, so the expected order shows sorting and not insertion.
        // Its 83.456 s is 1 min 23.456 s, shown rounded as 01:23.46.
        table.Offer(new BestRun(83.456f, 2, new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc)));
        table.Offer(new BestRun(41.37f, 1, new DateTime(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc)));
        Assert.True(TrialFiles.SaveRuns(dataDir, 1, table, engine.Log));
        var v = OpenLevels();
        ClickAndSettle("LevelButton01");
        ClickAndSettle("RecordsButton");
        Assert.True(IsUp("RecordsPopUp"));
        Assert.Equal("关卡 01 记录", TextOf("RecordsTitle"));
        Assert.Equal("1.  00:41.37   自行车 1   2026-12-31", TextOf("RecordRow01"));
        Assert.StartsWith("2.  01:23.46   自行车 2   ", TextOf("RecordRow02"));
        // Two runs fill rows 0 and 1, so the row at index 2 must be hidden.
        Assert.False(v.RecordRows[2].gameObject.activeSelf);
        Assert.False(v.RecordsEmptyText!.gameObject.activeSelf);

        input.Press(KeyCode.Escape); Seconds(0.05f); input.Release(KeyCode.Escape); Seconds(0.7f);
        Assert.False(IsUp("RecordsPopUp"));
        Assert.True(v.IsLevelSelectionOn);          // only the pop-up went

        ClickAndSettle("LevelButton02");            // a level never finished: no rows, the empty line
        ClickAndSettle("RecordsButton");
        Assert.Equal("关卡 02 记录", TextOf("RecordsTitle"));
        Assert.False(v.RecordRows[0].gameObject.activeSelf);
        Assert.True(v.RecordsEmptyText!.gameObject.activeSelf);
        ClickAndSettle("RecordsCloseButton");
        Assert.False(IsUp("RecordsPopUp"));
    }

    [Fact]
    public void The_ghost_switch_starts_on_and_is_kept_only_with_save()
    {
        OpenMainMenu();
        ClickAndSettle("SettingsButton");
        Assert.Equal(MainView.On, View.GhostSwitchText!.text);
        ClickAndSettle("GhostSwitchButton");
        Assert.Equal(MainView.Off, View.GhostSwitchText!.text);
        ClickAndSettle("SettingsCloseButton");
        // Closing without saving must leave no key at all, which is why the switch reads on again
        // at the next opening.
        Assert.False(engine.Prefs.HasKey(SaveKeys.ShowGhost));
        ClickAndSettle("SettingsButton");
        Assert.Equal(MainView.On, View.GhostSwitchText!.text);
        ClickAndSettle("GhostSwitchButton");
        ClickAndSettle("SaveSettingsButton");
        // The fallback of 1 differs from the expected 0, so a key that was never saved cannot
        // pass.
        Assert.Equal(0, engine.Prefs.GetInt(SaveKeys.ShowGhost, 1));
        ClickAndSettle("SettingsButton");
        Assert.Equal(MainView.Off, View.GhostSwitchText!.text);
    }
}
