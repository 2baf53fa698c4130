/*
 * Checks the plain level grid on a hand-built canvas instead of the real menu. The constructor
 * seeds the store, loads the managers and builds five buttons with lock, status and glow objects,
 * then activates the root so that the grid fills itself in. That order matters: the grid reads its
 * arrays and the game's data at activation. The tests then read the result or tap through
 * OnLevelButtonClick.
 */
using BikeStunts.content.scenes;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>The plain level grid: locks, the bare cash number and the choice of level, without texts or shakes.</summary>
[Collection("Game")]
public sealed class LevelSelectionGridTests : GameTestBase
{
    LevelSelection grid = null!;

    public LevelSelectionGridTests()
    {
        engine.MakeCurrent();
        // Together with level 1, which needs no key, this opens levels 1 to 3 and leaves 4 and 5
        // locked.
        engine.Prefs.SetInt("Level2_isLocked", 0);
        engine.Prefs.SetInt("Level3_isLocked", 0);
        engine.Prefs.SetInt("FreeCash", 320);
        engine.Scenes.Register("managers", _ => GameManagerBuilder.Create());
        engine.Scenes.LoadScene("managers");
        Frames(2);
        engine.MakeCurrent();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var root = canvas.gameObject;
        // Inactive while the fields are filled; otherwise the grid would set itself up on
        // AddComponent with its arrays still empty.
        root.SetActive(false);
        grid = root.AddComponent<LevelSelection>();
        grid.CurrencyText = UiFactory.CreateText("Cash", canvas.transform, "", 30, Color.White, new(200, 50));
        grid.Levels = new GameObject[5];
        grid.LevelButtonGlow = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var b = UiFactory.CreateButton("L" + i, canvas.transform, "", new(100, 100), new(i * 120, 0), Color.White);
            // Starts closed, so that an open button later proves the grid opened it.
            b.interactable = false;
            UiFactory.CreateRect(MainView.LockChild, b.transform);
            UiFactory.CreateText(MainView.StatusChild, b.transform, "", 20, Color.White, new(100, 30));
            grid.Levels[i] = b.gameObject;
            grid.LevelButtonGlow[i] = UiFactory.CreateRect("G" + i, canvas.transform).gameObject;
            grid.LevelButtonGlow[i].SetActive(false);
        }
        root.SetActive(true);     // created: SetData runs
        Frames(1);
    }

    [Fact]
    public void Creation_shows_the_bare_cash_opens_the_unlocked_buttons_and_chooses_the_newest_without_texts()
    {
        Assert.Equal("320", grid.CurrencyText!.text);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i < 3, grid.Levels[i].GetComponent<Button>()!.interactable);
            Assert.Equal(i >= 3, grid.Levels[i].transform.Find(MainView.LockChild)!.gameObject.activeSelf);
            Assert.Equal("", grid.Levels[i].transform.Find(MainView.StatusChild)!.gameObject.GetComponent<Text>()!.text);
            // Indexes count from 0 and ids from 1: the newest open level is index 2 and id 3.
            Assert.Equal(i == 2, grid.LevelButtonGlow[i].activeSelf);
            Assert.False(Tween.IsTweening(grid.Levels[i].transform));
        }
        Assert.Equal(2, grid.MaxLevelUnlockedIndex);
        Assert.Equal(3, GameManager.Instance!.SelectedLevel!.Id);
    }

    [Fact]
    public void A_tap_moves_only_the_glow_and_the_choice()
    {
        // The argument is a level id, not an index: 1 chooses the first button, so the glow moves
        // from index 2 to 0.
        grid.OnLevelButtonClick(1);
        Assert.Equal(1, GameManager.Instance!.SelectedLevel!.Id);
        Assert.Equal([true, false, false, false, false], grid.LevelButtonGlow.Select(g => g.activeSelf));
        Assert.DoesNotContain(grid.Levels, l => Tween.IsTweening(l.transform));
    }
}
