using System.Globalization;
using System.Numerics;
using BikeStunts.ads;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// Level selection: the grid of level buttons with their lock, status and best time, the glow and shake of
/// the chosen level, its description, and Play, which loads the gameplay scene through the loader.
/// </summary>
public sealed partial class MainView
{
    public const string GamePlayScene = "GamePlay";
    public const string CompletedText = "已完成", NewText = "新";
    public const string LockChild = "Lock", StatusChild = "LevelStatusText", BestTimeChild = "BestTimeText";

    public GameObject[] Levels = [];
    public GameObject[] LevelButtonGlow = [];
    public Text? LevelsDescriptionText;
    public int MaxLevelUnlockedIndex;

    /// <summary>True from the Play tap until the gameplay scene replaces this one: the menu takes no more input.</summary>
    public bool IsLoadPending { get; private set; }

    public void SetLevelsData()
    {
        CheckLevelsStatus();
        GetMaxLevelUnlockedIndex();
    }

    public void CheckLevelsStatus()
    {
        var levels = Game?.LevelsDataList;
        if (levels == null) return;
        for (int i = 0; i < Levels.Length && i < levels.Count; i++)
        {
            ShowBestTime(Levels[i], levels[i].Name);
            if (levels[i].IsLocked) continue;
            var b = Levels[i].GetComponent<Button>();
            if (b != null) b.interactable = true;
            Levels[i].transform.Find(LockChild)?.gameObject.SetActive(false);
            SetStatus(Levels[i], CompletedText);
        }
    }

    public void GetMaxLevelUnlockedIndex()
    {
        var gm = Game;
        if (gm == null || Levels.Length == 0) return;
        var levels = gm.LevelsDataList;
        int limit = Math.Min(Levels.Length, levels.Count);
        int i = 0;
        while (i < limit && !levels[i].IsLocked) i++;
        MaxLevelUnlockedIndex = i < limit ? Math.Max(0, i - 1) : limit - 1;

        for (int k = 0; k < Levels.Length; k++)
        {
            if (k < LevelButtonGlow.Length) LevelButtonGlow[k].SetActive(false);
            Levels[k].transform.localScale = Vector3.One;
        }
        if (MaxLevelUnlockedIndex < LevelButtonGlow.Length) LevelButtonGlow[MaxLevelUnlockedIndex].SetActive(true);
        var newest = Levels[MaxLevelUnlockedIndex];
        SetStatus(newest, NewText);
        gm.SelectedLevel = levels[MaxLevelUnlockedIndex];
        if (LevelsDescriptionText != null) LevelsDescriptionText.text = gm.SelectedLevel.Description;
        Shake(newest);
    }

    public void OnLevelButtonClick(int level)
    {
        var gm = Game;
        if (gm == null || level < 1 || level > Math.Min(Levels.Length, gm.LevelsDataList.Count)) return;
        if (MaxLevelUnlockedIndex < Levels.Length) Tween.Kill(Levels[MaxLevelUnlockedIndex].transform);
        gm.SelectedLevel = gm.LevelsDataList[level - 1];
        for (int i = 0; i < LevelButtonGlow.Length; i++)
        {
            LevelButtonGlow[i].SetActive(false);
            if (i < Levels.Length)
            {
                Tween.Kill(Levels[i].transform);
                Levels[i].transform.localScale = Vector3.One;
            }
        }
        HandPng?.SetActive(false);
        if (level - 1 < LevelButtonGlow.Length) LevelButtonGlow[level - 1].SetActive(true);
        Shake(Levels[level - 1]);
        Log.Info(gm.SelectedLevel.Id.ToString(CultureInfo.InvariantCulture));
        if (LevelsDescriptionText != null) LevelsDescriptionText.text = gm.SelectedLevel.Description;
        Click();
    }

    public void OnScrollRectClick() => HandPng?.SetActive(false);

    public void OnLevelSelectionPlayClicked()
    {
        // One level load at a time: a second tap while the first is on its way does nothing.
        if (IsLoadPending) return;
        IsLoadPending = true;
        Click();
        LoadingPanel?.SetActive(true);
        RemoteValues.Instance?.LogPlayButton();
        Invoke(nameof(LoadLevel), 0.8f);
    }

    public void LoadLevel()
    {
        var loader = LoadingManager.instance;
        if (loader == null) { Log.Error("MainView: no loader registered; the level is not loaded"); IsLoadPending = false; return; }
        loader.StartCoroutine(loader.LoadAsynchronously(GamePlayScene));
    }

    /// <summary>The endless shake of the chosen level's button: 1 s runs, strength 0.1, vibrato 10, randomness 45.</summary>
    static void Shake(GameObject button) => Tween.ShakeScale(button.transform, 1f, 0.1f, 10, 45, true).SetLoops(-1);

    static void SetStatus(GameObject button, string text)
    {
        var t = button.transform.Find(StatusChild)?.gameObject.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    /// <summary>The level's best time as the HUD stores it (float seconds under "LevelN_bestTime"), when there is one.</summary>
    static void ShowBestTime(GameObject button, string levelName)
    {
        var t = button.transform.Find(BestTimeChild)?.gameObject.GetComponent<Text>();
        if (t == null) return;
        float best = Prefs.GetFloat(BestTimeKey(levelName), -1f);
        t.text = float.IsFinite(best) && best > 0f ? "最佳 " + FormatTime(best) : "";
    }

    public static string BestTimeKey(string levelName) => levelName + "_bestTime";

    /// <summary>Seconds as m:ss.f (a run of 83.45 s reads 1:23.4).</summary>
    public static string FormatTime(float seconds)
    {
        int tenths = (int)MathF.Floor(seconds * 10f + 1e-3f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
