using System.Globalization;
using BikeStunts.ads;
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.level;

// The three endings of a level: completed (reward, unlock, best time), failed and time up. The first to begin
// sets IsGameEnded and the others do nothing; each freezes the game one second after it began.
public sealed partial class PlayUI
{
    /// <summary>The end point was reached: the controls shrink away (as a pop-down).</summary>
    public void DisableControls()
    {
        Log.Info("PlayUI >> DisableControls");
        endPointReached = true;
        hud.TimeTrial.Instance?.Finish();
        PopDownControls();
    }

    public void LevelComplete()
    {
        Log.Info("PlayUI >> LevelComplete");
        if (custom != null) { CustomComplete(); return; }
        var gm = Game;
        var level = Level;
        if (gm == null || gm.IsGameEnded || level == null) return;
        Log.Info("complete");
        Ads?.HideBanner();
        Ads?.gameOverScreenAds();
        PopDownControls();
        if (EarningText != null) EarningText.text = level.MaxReward.ToString(CultureInfo.InvariantCulture) + " xp";
        float taken = RideSeconds(level);
        // The unlock and the best time go into the store before the reward, whose update flushes: one flush
        // keeps all three, so quitting at any moment never keeps the cash and loses the unlock.
        UnlockNextLevel(gm, level);
        // A ride started on the finish run (--near-finish, to watch a finish) is no time for the level's record.
        bool shortcut = gameObject.Engine.GetService<LevelChoice>() is { NearFinish: true };
        if (shortcut) Log.Info("PlayUI >> started near the finish: the time is not a best time");
        KeepRide(level, taken, shortcut);
        gm.UpdateCurrencyStatus(level.MaxReward);
        gm.IsGameEnded = true;
        Invoke(nameof(SetLevelComplete), 1f);
    }

    void SetLevelComplete()
    {
        if (Level is not { } level) return;
        Ads?.LogLevelCompleteSuccessful(level.Id, level.MaxReward);
        if (level.Id % 3 != 0) LevelCompletePanel?.SetActive(true);
        else RateUsPopUp?.SetActive(true);
        SaveGameStatus();
        Time.timeScale = 0f;
    }

    /// <summary>Writes the next level's unlock (none after the last level) and flushes the store.</summary>
    public void SaveGameStatus()
    {
        if (custom != null) return; // a custom track unlocks nothing
        if (Game is { } gm && Level is { } level) UnlockNextLevel(gm, level);
        Prefs.Save();
    }

    static void UnlockNextLevel(core.GameManager gm, core.LevelItem level)
    {
        int n = level.Id;   // the next level's catalog index: ids are 1-based
        if (n < 1 || n >= gm.LevelsDataList.Count) return;
        var next = gm.LevelsDataList[n];
        Prefs.SetInt(next.LockKey, 0);
        next.IsLocked = false;
    }

    void ShowBestTime(BestTimes.Result best)
    {
        if (BestTimeText != null) BestTimeText.text = best.Best > 0 ? BestTimes.Format(best.Best) + " Sec" : "--";
        NewRecordBadge?.SetActive(best.IsNewRecord);
    }

    public void LevelFailed()
    {
        Log.Info("PlayUI >> LevelFailed");
        if (custom != null) { CustomFailed(); return; }
        var gm = Game;
        if (gm == null || gm.IsGameEnded) return;
        if (Level is { } level) Ads?.LogLevelCompleteFailed(level.Id, level.MaxReward);
        Ads?.HideBanner();
        Ads?.gameOverScreenAds();
        PopDownControls();
        PopUpOnPanel(LevelFailPanel);
        gm.IsGameEnded = true;
        // The attempt is over: the clock stands still over the failed panel, as it does at the finish.
        StopTimer();
        Invoke(nameof(SetLevelFail), 1f);
    }

    void SetLevelFail()
    {
        PopUpOnPanel(LevelFailPanel);
        Time.timeScale = 0f;
    }

    public void TimesUp()
    {
        var gm = Game;
        if (gm == null || gm.IsGameEnded) return;
        Log.Info("PlayUI >> TimesUp");
        LevelEvents.Raise(LevelEvents.TimeUp);
        Ads?.HideBanner();
        PopDownControls();
        PopUpOnPanel(TimesUpPanel);
        gm.IsGameEnded = true;
        Invoke(nameof(SetTimesUp), 1f);
    }

    void SetTimesUp()
    {
        PopUpOnPanel(TimesUpPanel);
        Time.timeScale = 0f;
    }
}
