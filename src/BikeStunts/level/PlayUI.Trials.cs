using BikeStunts.level.hud;
using Engine;
using Engine.UI;

namespace BikeStunts.level;

// The time trial's side of the HUD: the ride timer starts at the hand-over and stops at the end point; a finish
// keeps the ride time as the level's best, a row in its best-runs table and, when it beats the ghost of this level
// and bicycle, as the new ghost. Y restarts (as the restart button), G shows or hides the ghost.
public sealed partial class PlayUI
{
    /// <summary>The completed panel's line with the difference to the best before this ride (−1.24 / +0.56).</summary>
    public Text? BestDifferenceText;

    static TimeTrial? Trial => TimeTrial.Instance;

    void BeginRide() => Trial?.BeginRide();

    void TrialKeys()
    {
        if (core.KeyActions.Down(core.KeyActions.Retry)) OnRestartClick();
        if (core.KeyActions.Down(core.KeyActions.Ghost) && !paused) Trial?.ToggleGhost();
    }

    /// <summary>
    /// The time of the finished ride: the ride timer's, in hundredths; without a timer (a HUD built without one)
    /// the whole seconds the countdown ran.
    /// </summary>
    float RideSeconds(core.LevelItem level)
        => Trial is { IsFinished: true } t ? RideTimeText.Hundredths(t.RideTime) / 100f : level.TimeSeconds - LevelTime;

    /// <summary>Keeps the finished ride's records and shows its time, the best and the difference on the panel.</summary>
    void KeepRide(core.LevelItem level, float taken, bool shortcut)
    {
        float before = BestTimes.Get(level.Id);
        var best = shortcut ? new BestTimes.Result(before, false) : BestTimes.Record(level.Id, taken);
        ShowBestTime(best);
        if (TotalTimeTakeText != null) TotalTimeTakeText.text = RideTimeText.Seconds(taken) + " Sec";
        if (BestDifferenceText != null)
        {
            bool any = !shortcut && before > 0f;
            BestDifferenceText.gameObject.SetActive(any);
            if (any)
            {
                float d = taken - before;
                BestDifferenceText.text = RideTimeText.Difference(d);
                BestDifferenceText.color = d < 0 ? content.theme.Palette.Success : d > 0 ? content.theme.Palette.Danger : content.theme.Palette.TextDim;
            }
        }
        if (shortcut || Trial is not { IsFinished: true } trial) return;
        var engine = gameObject.Engine;
        string? dir = engine.Options.DataDirectory;
        var table = TrialFiles.LoadRuns(dir, level.Id, engine.Log);
        if (table.Offer(new BestRun(taken, trial.Bicycle, DateTime.UtcNow)) >= 0) TrialFiles.SaveRuns(dir, level.Id, table, engine.Log);
        // The ghost is this level's best with this bicycle: a ride slower than the one it shows leaves it alone.
        if (trial.Ghost is { } ghost && RideTimeText.Hundredths(ghost.RideTime) <= RideTimeText.Hundredths(taken)) return;
        if (trial.FinishedRun() is { } run && TrialFiles.SaveGhost(dir, run, engine.Log))
            Log.Info($"PlayUI >> new ghost for level {run.Level} with bicycle {run.Bicycle}: {RideTimeText.Seconds(taken)} s");
    }
}
