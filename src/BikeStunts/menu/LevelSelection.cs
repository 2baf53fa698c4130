/*
 * Opens the buttons of unlocked levels and sets the game manager's SelectedLevel. On Awake,
 * SetData writes the cash, opens the buttons, then preselects the last level before the first
 * locked one; a click later replaces that choice. Levels, LevelButtonGlow and the manager's
 * LevelsDataList are matched by index, so their order must agree.
 */
using System.Globalization;
using BikeStunts.audio;
using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// A plain level grid: the same locks and choice of level as the main menu's level selection, with the bare
/// cash number, and no status texts, description, shake or Play of its own.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public Text? CurrencyText;
    public GameObject[] Levels = [];
    public GameObject[] LevelButtonGlow = [];
    public int MaxLevelUnlockedIndex;

    protected override void Awake() => SetData();

    public void SetData()
    {
        if (CurrencyText != null) CurrencyText.text = (GameManager.Instance?.Currency ?? 0).ToString(CultureInfo.InvariantCulture);
        CheckLevelsStatus();
        GetMaxLevelUnlockedIndex();
    }

    public void CheckLevelsStatus()
    {
        var levels = GameManager.Instance?.LevelsDataList;
        if (levels == null) return;
        for (int i = 0; i < Levels.Length && i < levels.Count; i++)
        {
            // A locked level's button keeps its current state; nothing here locks one again.
            if (levels[i].IsLocked) continue;
            var b = Levels[i].GetComponent<Button>();
            if (b != null) b.interactable = true;
            Levels[i].transform.Find(MainView.LockChild)?.gameObject.SetActive(false);
        }
    }

    public void GetMaxLevelUnlockedIndex()
    {
        var gm = GameManager.Instance;
        if (gm == null || Levels.Length == 0) return;
        int limit = Math.Min(Levels.Length, gm.LevelsDataList.Count);
        int i = 0;
        while (i < limit && !gm.LevelsDataList[i].IsLocked) i++;
        // The loop stops at the first locked index: open, open, locked gives i = 2 and picks 1.
        // With five levels all open, i reaches 5 and 4 is picked; a locked first level still gives
        // 0.
        MaxLevelUnlockedIndex = i < limit ? Math.Max(0, i - 1) : limit - 1;
        if (MaxLevelUnlockedIndex < LevelButtonGlow.Length) LevelButtonGlow[MaxLevelUnlockedIndex].SetActive(true);
        gm.SelectedLevel = gm.LevelsDataList[MaxLevelUnlockedIndex];
    }

    /// <summary>
    /// The number counts from 1, so 3 picks index 2; out-of-range numbers leave the selection
    /// unchanged.
    /// </summary>
    public void OnLevelButtonClick(int level)
    {
        var gm = GameManager.Instance;
        if (gm == null || level < 1 || level > gm.LevelsDataList.Count) return;
        gm.SelectedLevel = gm.LevelsDataList[level - 1];
        foreach (var glow in LevelButtonGlow) glow.SetActive(false);
        if (level - 1 < LevelButtonGlow.Length) LevelButtonGlow[level - 1].SetActive(true);
        Log.Info(gm.SelectedLevel.Id.ToString(CultureInfo.InvariantCulture));
        SoundManager.Instance?.PlayButtonClickSound();
    }
}
