using Engine;

namespace BikeStunts.level;

// Desktop keys: Escape pauses and resumes, C switches the camera, Enter presses the default button of the
// outcome panel on screen (Next, else Restart) and, while the tutorial's cards are up, its start button.
// They run the same handlers as the buttons.
public sealed partial class PlayUI
{
    enum Outcome { None, Tutorial, Completed, RateUs, Failed, TimeUp }

    protected override void Update()
    {
        if (leaving) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (paused) OnResumeClick();
            else if (CanPause) OnPauseClick();
        }
        if (Input.GetKeyDown(KeyCode.C)) OnSwitchCameraClick();
        if (Input.GetKeyDown(KeyCode.Return)) PressDefault();
        TrialKeys();
    }

    /// <summary>The panel with a default button on screen now (None while riding).</summary>
    Outcome Showing()
    {
        if (LevelCompletePanel is { activeInHierarchy: true }) return Outcome.Completed;
        if (RateUsPopUp is { activeInHierarchy: true }) return Outcome.RateUs;
        if (Game is not { IsGameEnded: true }) return IsPoppedUp(TutorialPanel) ? Outcome.Tutorial : Outcome.None;
        if (IsPoppedUp(LevelFailPanel)) return Outcome.Failed;
        if (IsPoppedUp(TimesUpPanel)) return Outcome.TimeUp;
        return Outcome.None;
    }

    // Failed and time-up panels stay active at scale 0 and are shown by scale alone.
    static bool IsPoppedUp(GameObject? panel) => panel is { activeInHierarchy: true } && panel.transform.localScale.X > 0.5f;

    void PressDefault()
    {
        switch (Showing())
        {
            case Outcome.Completed or Outcome.RateUs: OnNextLevelClick(); break;
            case Outcome.Failed or Outcome.TimeUp: OnRestartClick(); break;
            case Outcome.Tutorial: OnSkipClick(); break;
        }
    }
}
