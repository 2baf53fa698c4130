/*
 * Drives the custom tracks page through a headless engine, against real files that the test first
 * writes under dataDir. One test seeds two good tracks and a damaged one, opens the page, compares
 * rows, glow and detail text with what was saved, then follows a ride out to the gameplay scene
 * and back. The other opens the page with nothing saved. Tracks have to be stored before OpenPage
 * runs, and the chosen ride is then read from the static CustomPlay.Current.
 */
using BikeStunts.content.tracks;
using BikeStunts.level.custom;
using BikeStunts.level.hud;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>
/// The 自定义赛道 page from level selection, by clicks and keys: the player's tracks with their length, best time and
/// 已验证 mark, a damaged file listed but not ridden, 开始 riding the chosen track and the ride coming back to the page.
/// </summary>
[Collection("Game")]
public sealed class CustomTracksPageTests : MenuTestBase
{
    MainView OpenPage()
    {
        var v = OpenMainMenu();
        ClickAndSettle("PlayButton");
        ClickAndSettle("BicyclePlayButton");
        ClickAndSettle("CustomTracksButton");
        Assert.True(v.IsCustomTracksOn);
        Assert.Equal(MainView.PanelInY, PanelY("CustomTracksPanel"), 1);
        return v;
    }

    /// <summary>
    /// Gives "(none)" when the row has no such child or the child has no Text, so a test can assert
    /// that a cell is absent without a null check.
    /// </summary>
    string Cell(MainView v, int row, string cell) => v.CustomTrackRows[row].transform.Find(cell)?.GetComponent<Text>()?.text ?? "(none)";

    [Fact]
    public void The_page_lists_the_tracks_rides_the_chosen_one_and_the_ride_comes_back_to_it()
    {
        var store = new CustomTracks(dataDir);
        // Track A sets its own countdown of 50, which the detail text must show. Track B leaves it
        // out, so the time limit of its level is expected instead.
        var a = new LevelDefinition(2, LevelStyle.Canyon, 6) { Name = "A 山路", Countdown = 50 }.Straight(40).CheckPoint().Straight(20);
        var b = new LevelDefinition(5, LevelStyle.Ice, 6) { Name = "B 冰面" }.Straight(30);
        var fa = store.Save(a);
        store.Save(b);
        // Proof and best run are stored for A alone, under the file name that Save returned, so
        // row 1 can show that both are missing for B.
        store.MarkProven(fa, a, 20f);
        var runs = new BestRuns();
        runs.Offer(new BestRun(41.37f, 1, DateTime.UtcNow));
        Assert.True(TrialFiles.SaveRunsAt(store.RunsPath(fa), runs, engine.Log));
        File.WriteAllText(Path.Combine(store.Folder, "C-broken.json"), "{ not json");

        var v = OpenPage();
        Assert.Equal(["A 山路", "B 冰面", "C-broken"], v.CustomTrackEntries.Select(e => e.Name));
        Assert.Equal(3, v.CustomTrackRows.Length);
        Assert.Equal("A 山路", Cell(v, 0, "Name"));
        Assert.Equal(MathF.Round(TrackLayout.Of(a).Distance).ToString(System.Globalization.CultureInfo.InvariantCulture) + " 米", Cell(v, 0, "Length"));
        // 41.37 s reads 0:41.3 because the tenths are cut off; rounding would give 0:41.4.
        Assert.Equal("最佳 0:41.3", Cell(v, 0, "Best"));
        Assert.Equal("已验证", Cell(v, 0, "Verified"));
        Assert.Equal("最佳 --", Cell(v, 1, "Best"));
        Assert.Equal("(none)", Cell(v, 1, "Verified"));
        Assert.Equal("文件损坏", Cell(v, 2, "Problem"));
        Assert.False(v.CustomTracksEmptyText!.gameObject.activeSelf);
        Assert.Contains("时限 50 秒", v.CustomTrackDetailText!.text);

        // The damaged one is chosen by a click, but 开始 is refused; Up goes back to B, which rides.
        ClickAndSettle("CustomTrack03");
        // Row object names count from 1 while the row arrays count from 0, so CustomTrack03 is
        // index 2.
        Assert.Equal("C-broken.json", v.ChosenCustomTrack!.File);
        Assert.Equal([false, false, true], v.CustomTrackGlows.Select(g => g.activeSelf));
        Assert.False(v.CustomTrackPlayButton!.interactable);
        // Enter is tried as well as the button, since a disabled button alone would not show that
        // the key is refused. The wait gives a wrongly started ride time to appear.
        Tap(KeyCode.Return);
        Seconds(1.2f);
        Assert.Null(CustomPlay.Current);
        Tap(KeyCode.UpArrow);
        Assert.Equal("B 冰面", v.ChosenCustomTrack!.Name);
        // B is built for place 5, which is index 4 in the zero-based level list.
        Assert.Contains("时限 " + BikeStunts.core.DataProvider.GetLevelsDataList()[4].TimeSeconds + " 秒", v.CustomTrackDetailText.text);
        Tap(KeyCode.Return);
        Seconds(1.5f);
        var ride = CustomPlay.Current;
        Assert.NotNull(ride);
        // The space in the track's name has become a hyphen in its file name, and the ride carries
        // the page it must return to.
        Assert.Equal(("B-冰面.json", 5, CustomPlay.CustomPage), (ride!.File, ride.Place, ride.ReturnTo));
        Assert.True(engine.RunUntil(() => engine.Scenes.activeScene.name == MainView.GamePlayScene, 600, Dt), "GamePlay never came");

        // The ride's back leads onto the page again, over level selection.
        CustomPlay.Leave();
        Assert.True(engine.RunUntil(() => engine.Scenes.activeScene.name == MainMenuSceneName, 600, Dt), "the main menu never came back");
        Seconds(1.5f);
        engine.MakeCurrent();
        Assert.Null(CustomPlay.Current);
        // Both flags are on because the page lies over level selection. The Escape below therefore
        // closes only the page and uncovers the levels panel.
        Assert.True(View.IsCustomTracksOn);
        Assert.True(View.IsLevelSelectionOn);
        Assert.Equal(MainView.PanelInY, PanelY("CustomTracksPanel"), 1);

        // Escape: back to level selection, and once more to the garage.
        Tap(KeyCode.Escape);
        Seconds(0.7f);
        Assert.False(View.IsCustomTracksOn);
        Assert.True(View.IsLevelSelectionOn);
        Assert.Equal(MainView.PanelInY, PanelY("LevelsPanel"), 1);
    }

    [Fact]
    public void Without_tracks_the_page_says_so_and_offers_nothing_to_ride()
    {
        var v = OpenPage();
        Assert.Empty(v.CustomTrackRows);
        Assert.True(v.CustomTracksEmptyText!.gameObject.activeSelf);
        Assert.False(v.CustomTrackPlayButton!.interactable);
        // No row exists to be chosen, so Enter must neither set a current ride nor leave a scene
        // load pending.
        Tap(KeyCode.Return);
        Seconds(1.2f);
        Assert.Null(CustomPlay.Current);
        Assert.False(v.IsLoadPending);
    }
}
