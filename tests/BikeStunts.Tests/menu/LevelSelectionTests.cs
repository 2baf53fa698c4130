/*
 * Walks from the main menu through the garage into level selection and checks what the level
 * buttons show and start. OpenLevels writes the unlock keys first, because the menu works from the
 * store as it was when opened. Taps go through the named buttons, and the results are read from
 * the view, from Game.SelectedLevel and from running tweens, which stand for a shaking button. The
 * Play test goes on until the GamePlay scene is active.
 */
using BikeStunts.menu;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>Level selection: locks and status texts, the chosen level's glow, shake and description, Play.</summary>
[Collection("Game")]
public sealed class LevelSelectionTests : MenuTestBase
{
    /// <summary>Opens level selection with levels 1..<paramref name="unlocked"/> open, as completions leave the store.</summary>
    MainView OpenLevels(int unlocked = 1)
    {
        // Starts at 2 because level 1 is open without a key: unlocked = 1 writes nothing, and 3
        // writes the keys of levels 2 and 3.
        for (int i = 2; i <= unlocked; i++) engine.Prefs.SetInt($"Level{i}_isLocked", 0);
        var v = OpenMainMenu();
        ClickAndSettle("PlayButton");
        ClickAndSettle("BicyclePlayButton");
        Assert.True(v.IsLevelSelectionOn);
        return v;
    }

    static string Status(GameObject button) => button.transform.Find(MainView.StatusChild)!.gameObject.GetComponent<Text>()!.text;
    static bool Locked(GameObject button) => button.transform.Find(MainView.LockChild)!.gameObject.activeSelf;

    /// <summary>
    /// Covers a fresh store, a middle state and all 20 open, where no locked button remains after
    /// the newest.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(20)]
    public void Unlocked_levels_read_completed_and_the_newest_reads_new_and_is_chosen(int unlocked)
    {
        var v = OpenLevels(unlocked);
        Assert.Equal(20, v.Levels.Length);
        for (int i = 0; i < 20; i++)
        {
            var b = v.Levels[i];
            bool open = i < unlocked;
            Assert.Equal(open, b.GetComponent<Button>()!.interactable);
            Assert.Equal(!open, Locked(b));
            // With 4 unlocked, indexes 0 to 2 read completed, index 3 reads new and 4 to 19 stay
            // empty.
            Assert.Equal(i == unlocked - 1 ? "新" : open ? "已完成" : "", Status(b));
            Assert.Equal(i == unlocked - 1, v.LevelButtonGlow[i].activeSelf);
        }
        Assert.Equal(unlocked - 1, v.MaxLevelUnlockedIndex);
        Assert.Equal(unlocked, Game.SelectedLevel!.Id);
        Assert.StartsWith("关卡 " + unlocked.ToString("00", System.Globalization.CultureInfo.InvariantCulture), TextOf("LevelsDescriptionText"));
        Assert.True(Tween.IsTweening(v.Levels[unlocked - 1].transform));       // the chosen button shakes
    }

    [Fact]
    public void A_tap_moves_glow_shake_and_description_and_hides_the_hand()
    {
        // Three open levels put the first choice on index 2, so the tap on level 2 has a glow and
        // a shake to take away from another button.
        var v = OpenLevels(3);
        Assert.True(v.HandPng!.activeSelf);
        Click("LevelButton02");
        Assert.Equal(2, Game.SelectedLevel!.Id);
        Assert.True(v.LevelButtonGlow[1].activeSelf);
        Assert.False(v.LevelButtonGlow[2].activeSelf);
        Assert.True(Tween.IsTweening(v.Levels[1].transform));
        Assert.False(Tween.IsTweening(v.Levels[2].transform));
        Assert.StartsWith("关卡 02", TextOf("LevelsDescriptionText"));
        Assert.False(v.HandPng.activeSelf);
        // Back to the garage and in again: the newest is chosen again; level 2 shakes on until the next tap.
        ClickAndSettle("LevelsBackButton");
        ClickAndSettle("BicyclePlayButton");
        Assert.Equal(3, Game.SelectedLevel!.Id);
        Assert.True(Tween.IsTweening(v.Levels[1].transform));
    }

    [Fact]
    public void A_tap_on_a_locked_level_shakes_it_and_changes_no_choice()
    {
        var v = OpenLevels(1);
        Click("LevelButton05");
        Assert.True(Tween.IsTweening(v.Levels[4].transform));
        Assert.Equal(1, Game.SelectedLevel!.Id);
        Assert.True(v.LevelButtonGlow[0].activeSelf);
        Assert.False(v.LevelButtonGlow[4].activeSelf);
        // Longer than the refusal shake, which must then have ended and put the scale back to 1; a
        // leftover would add up over repeated taps.
        Seconds(0.6f);
        Assert.False(Tween.IsTweening(v.Levels[4].transform));               // a short shake, not an endless one
        Assert.True(System.Numerics.Vector3.Distance(System.Numerics.Vector3.One, v.Levels[4].transform.localScale) < 1e-4f);
    }

    [Fact]
    public void Play_shows_the_loading_panel_at_once_and_loads_the_level_once_after_0_8_s()
    {
        var v = OpenLevels(2);
        int PlayLogs() => engine.Log.Entries.Count(e => e.Message == "RemoteValues >> LogPlayButton");
        // Counted before the click, so that the later comparison sees only the entries this test
        // adds.
        int before = PlayLogs();
        Click("LevelPlayButton");
        Assert.True(v.LoadingPanel!.activeSelf);
        Assert.True(v.IsLoadPending);
        // All three inputs arrive while the load is pending. None may start a second load, and
        // Escape must not leave the panel or offer to quit.
        Click("LevelPlayButton");                      // a second Play while the first is pending
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);                           // and the back button: ignored while loading
        Assert.True(v.IsLevelSelectionOn);
        Assert.False(v.CanQuitGame);
        Seconds(0.55f);                                // about 0.7 s after the first tap: not loading yet
        Assert.Null(LoadingManager.instance!.PendingScene);
        Assert.Equal("MainMenu", engine.Scenes.activeScene.name);
        Assert.True(engine.RunUntil(() => engine.Scenes.activeScene.name == "GamePlay", 20, Dt));
        // Two clicks and an Enter give one entry, so the repeats are dropped before they are
        // logged; they never reach the loader either, which would have reported that it is already
        // loading.
        Assert.Equal(before + 1, PlayLogs());
        Assert.DoesNotContain(engine.Log.Entries, e => e.Message.Contains("already loading"));
        Assert.Equal(2, Game.SelectedLevel!.Id);
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 9.99 s reads 0:09.9, where rounding would give 10.0.
    /// Seconds are padded to two digits, and 83.45 s becomes one minute and 23.4.
    /// </summary>
    [Theory]
    [InlineData(83.45f, "最佳 1:23.4")]
    [InlineData(9.99f, "最佳 0:09.9")]
    [InlineData(0f, "")]
    public void Each_button_shows_the_best_time_stored_for_its_level(float seconds, string expected)
    {
        // The zero row stores nothing, so it tests a level without a key and not a stored time of
        // 0.
        if (seconds > 0) engine.Prefs.SetFloat("Level1_bestTime", seconds);
        var v = OpenLevels(1);
        Assert.Equal(expected, v.Levels[0].transform.Find(MainView.BestTimeChild)!.gameObject.GetComponent<Text>()!.text);
        // Level 2 has no stored time in any row, so its empty text shows that a time is not
        // carried over to other buttons.
        Assert.Equal("", v.Levels[1].transform.Find(MainView.BestTimeChild)!.gameObject.GetComponent<Text>()!.text);
    }
}
