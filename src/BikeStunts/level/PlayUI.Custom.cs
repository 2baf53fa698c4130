using BikeStunts.level.custom;
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.level;

// A custom track's ride (CustomPlay): the same ride as a level's, but its endings pay nothing, unlock nothing, send no
// event, ask for no advertisement or rating and write no preference key; its times go to the track's own files, and
// the panels lead back to where the ride was started from (Escape on an ending too).
public sealed partial class PlayUI
{
    /// <summary>The custom ride this HUD plays, fixed at its creation; null in a level.</summary>
    CustomSession? custom;

    public bool IsCustomRide => custom != null;

    void CustomComplete()
    {
        var gm = Game;
        if (gm == null || gm.IsGameEnded || custom == null) return;
        Log.Info("complete (custom track)");
        PopDownControls();
        if (EarningText != null) EarningText.text = custom.Name;
        float taken = Trial is { IsFinished: true } t ? RideTimeText.Hundredths(t.RideTime) / 100f : custom.Countdown - LevelTime;
        KeepCustomRide(custom, taken);
        gm.IsGameEnded = true;
        Invoke(nameof(SetCustomComplete), 1f);
    }

    void SetCustomComplete()
    {
        LevelCompletePanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    void CustomFailed()
    {
        var gm = Game;
        if (gm == null || gm.IsGameEnded) return;
        PopDownControls();
        PopUpOnPanel(LevelFailPanel);
        gm.IsGameEnded = true;
        StopTimer();
        Invoke(nameof(SetLevelFail), 1f);
    }

    /// <summary>
    /// The finished ride's time on the panel and, for a saved track ridden from its start, in its best runs and (when it
    /// beats the ghost of this bicycle) as its ghost. A ride from a later piece keeps nothing.
    /// </summary>
    void KeepCustomRide(CustomSession session, float taken)
    {
        var engine = gameObject.Engine;
        var store = CustomTracks.Of(engine);
        bool keeps = session.KeepsTimes && store != null;
        var table = keeps ? TrialFiles.LoadRunsAt(store!.RunsPath(session.File!), engine.Log) : new BestRuns();
        float before = table.Rows.Count > 0 ? table.Rows[0].Time : 0f;
        if (TotalTimeTakeText != null) TotalTimeTakeText.text = RideTimeText.Seconds(taken) + " Sec";
        bool record = keeps && taken > 0 && (before <= 0 || taken < before);
        ShowBestTime(new BestTimes.Result(record ? taken : before, record));
        if (BestDifferenceText != null)
        {
            bool any = keeps && before > 0f;
            BestDifferenceText.gameObject.SetActive(any);
            if (any)
            {
                float d = taken - before;
                BestDifferenceText.text = RideTimeText.Difference(d);
                BestDifferenceText.color = d < 0 ? content.theme.Palette.Success : d > 0 ? content.theme.Palette.Danger : content.theme.Palette.TextDim;
            }
        }
        if (!keeps || Trial is not { IsFinished: true } trial) return;
        if (table.Offer(new BestRun(taken, trial.Bicycle, DateTime.UtcNow)) >= 0) TrialFiles.SaveRunsAt(store!.RunsPath(session.File!), table, engine.Log);
        if (trial.Ghost is { } ghost && RideTimeText.Hundredths(ghost.RideTime) <= RideTimeText.Hundredths(taken)) return;
        if (trial.FinishedRun() is { } run && TrialFiles.SaveGhostAt(store!.GhostPath(session.File!, run.Bicycle), run, engine.Log))
            Log.Info($"PlayUI >> new ghost for the custom track {session.File} with bicycle {run.Bicycle}: {RideTimeText.Seconds(taken)} s");
    }

    /// <summary>Escape on an ending of a custom ride goes back, as its 返回 does.</summary>
    void CustomEscape()
    {
        if (custom != null && !paused && ShowingAnEnding()) OnHomeClick();
    }

    /// <summary>The finish, failed or time-up panel is up (the last two stay active at scale 0 and show by scale).</summary>
    bool ShowingAnEnding() =>
        LevelCompletePanel is { activeInHierarchy: true }
        || Game is { IsGameEnded: true } && (IsPoppedUp(LevelFailPanel) || IsPoppedUp(TimesUpPanel));

    static bool IsPoppedUp(GameObject? panel) => panel is { activeInHierarchy: true } && panel.transform.localScale.X > 0.5f;
}
