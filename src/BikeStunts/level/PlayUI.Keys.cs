using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.level;

// Desktop keys, as the player bound them (the defaults: Escape pauses and resumes, C switches the camera, T
// respawns); the pad's Start pauses and resumes too, its B resumes from the pause, and its stick clicks respawn (R3)
// and retry (L3). Enter and the pad's A press the focused button of the panel on screen, where focus starts on the
// default (Next, else Restart; 继续 in the pause; the tutorial's start button), through the UI's focus. They run the
// same handlers as the buttons. After a crash or a fall R still rights the bicycle.
public sealed partial class PlayUI
{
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
        // B is the brake while riding; over the pause it is the pad's back.
        else if (paused && UiNavigation.BackDown) OnResumeClick();
        if (KeyActions.Down(KeyActions.Camera)) OnSwitchCameraClick();
        // The pause menu holds the game: nothing is put back behind it.
        if (KeyActions.Down(KeyActions.Respawn) && !paused) OnRespawnClick();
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
}
