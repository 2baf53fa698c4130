using BikeStunts.core;
using Engine;

namespace BikeStunts.level;

// Desktop keys, as the player bound them (the defaults: Escape pauses and resumes, C switches the camera, T
// respawns); the pad's Start pauses and resumes too, and its stick clicks respawn (R3) and retry (L3). Enter presses
// the default button of the outcome panel on screen (Next, else Restart) and, while the tutorial's cards are up,
// its start button. They run the same handlers as the buttons. After a crash or a fall R still rights the bicycle.
public sealed partial class PlayUI
{
    enum Outcome { None, Tutorial, Completed, RateUs, Failed, TimeUp }

    bool wasFocused = true;

    protected override void Update()
    {
        if (leaving) return;
        if (EditorRideKeys()) return;
        PauseOnFocusLoss();
        if (KeyActions.Down(KeyActions.Pause))
        {
            if (paused) OnResumeClick();
            else if (CanPause) OnPauseClick();
            else CustomEscape();
        }
        if (KeyActions.Down(KeyActions.Camera)) OnSwitchCameraClick();
        // The pause menu holds the game: nothing is put back behind it.
        if (KeyActions.Down(KeyActions.Respawn) && !paused) OnRespawnClick();
        if (Input.GetKeyDown(KeyCode.Return)) PressDefault();
        RestartKeysAfterFailure();
        TrialKeys();
    }

    /// <summary>
    /// The window went to the background or was minimised: the pause menu comes up, as Escape brings it, and the
    /// ride waits there until the player resumes; coming back to the window resumes nothing by itself.
    /// </summary>
    void PauseOnFocusLoss()
    {
        bool focused = Application.isFocused;
        if (wasFocused && !focused && CanPause)
        {
            Log.Info("PlayUI: the window lost focus; paused");
            OnPauseClick();
        }
        wasFocused = focused;
    }

    /// <summary>
    /// A crash or a fall takes the controls away, and the keyboard source with them; R and right Shift + R go on
    /// righting the bicycle (or putting it at the start) as they do while riding, the same level signals the
    /// keyboard writes. The failure comes all the same: the bicycle stands, nobody rides it.
    /// </summary>
    void RestartKeysAfterFailure()
    {
        if (Player.Instance is not { IsLevelFailed: true } player || BicycleControls is { activeInHierarchy: true }) return;
        if (player.outsideControls is not { } hub) return;
        hub.restartBike = KeyActions.Held(KeyActions.Restart);
        hub.fullRestartBike = KeyActions.Held(KeyActions.FullRestart);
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
            case Outcome.Completed when custom != null: OnRestartClick(); break;
            case Outcome.Completed or Outcome.RateUs: OnNextLevelClick(); break;
            case Outcome.Failed or Outcome.TimeUp: OnRestartClick(); break;
            case Outcome.Tutorial: OnSkipClick(); break;
        }
    }
}
