using BikeStunts.ads;
using BikeStunts.menu;
using Engine;

namespace BikeStunts.level;

// The HUD's buttons: pause and resume, restart, home, next level, switch camera, respawn and rate us. The
// three that leave the scene go once: a second click while the first load is on its way does nothing.
public sealed partial class PlayUI
{
    bool paused, countingAtPause, leaving, endPointReached;

    /// <summary>True while the pause menu holds the game.</summary>
    public bool IsPaused => paused;

    /// <summary>
    /// Pausing is refused once an outcome began or the end point was reached: the outcome sets the time scale
    /// itself, and a resume would undo its freeze.
    /// </summary>
    public bool CanPause => !paused && !leaving && !endPointReached && Game is not { IsGameEnded: true } && Player.Instance is not { IsLevelComplete: true };

    public void OnPauseClick()
    {
        if (!CanPause)
        {
            Log.Info("PlayUI >> pause refused: the level is ending");
            return;
        }
        Ads?.HideBanner();
        Ads?.pauseMenuAds();
        LevelPausePanel?.SetActive(true);
        Click();
        // A resume restarts the clock only if it was ticking now (not in the tutorial, not after the end point).
        countingAtPause = IsCountingDown;
        StopTimer();
        paused = true;
        Time.timeScale = 0f;
    }

    public void OnResumeClick()
    {
        Ads?.ShowBannerTop();
        LevelPausePanel?.SetActive(false);
        Click();
        if (countingAtPause) StartCountdown();
        countingAtPause = false;
        paused = false;
        Time.timeScale = 1f;
    }

    public void OnRestartClick()
    {
        if (!BeginLeaving()) return;
        Ads?.gameOverRestartAds();
        Ads?.HideBanner();
        Click();
        audio.SoundManager.Instance?.StopSuccess();
        gameObject.Engine.Scenes.LoadScene(GamePlayScene);
    }

    public void OnNextLevelClick()
    {
        if (custom != null) { OnHomeClick(); return; } // no next level after a custom track
        if (!BeginLeaving()) return;
        Ads?.LogGameCompleteNext();
        Ads?.HideBanner();
        Click();
        if (Game is { } gm) gm.IsNextLevelCicked = true;
        audio.SoundManager.Instance?.StopSuccess();
        LoadingPanel?.SetActive(true);
        LoadMainMenu();
    }

    public void OnHomeClick()
    {
        if (!BeginLeaving()) return;
        if (custom != null)
        {
            // Back to where the custom ride was started from: the 自定义赛道 page or the editor.
            Click();
            audio.SoundManager.Instance?.StopSuccess();
            LoadingPanel?.SetActive(true);
            global::BikeStunts.level.custom.CustomPlay.Leave();
            return;
        }
        Ads?.LogGameCompleteHome();
        Ads?.HideBanner();
        Click();
        audio.SoundManager.Instance?.StopSuccess();
        Ads?.mainMenuAds();
        LoadingPanel?.SetActive(true);
        LoadMainMenu();
    }

    /// <summary>False when a scene load is already on its way (a double click).</summary>
    bool BeginLeaving()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>Through the loader that the loading panel holds (it shows the progress); without one, straight.</summary>
    void LoadMainMenu()
    {
        if (LoadingManager.instance is { isActiveAndEnabled: true } loader) loader.StartCoroutine(loader.LoadAsynchronously(MainMenuScene));
        else gameObject.Engine.Scenes.LoadSceneAsync(MainMenuScene);
    }

    public void OnSwitchCameraClick()
    {
        Click();
        var player = Player.Instance;
        if (IsHandleCameraOn)
        {
            IsHandleCameraOn = false;
            player?.HandleCamera?.SetActive(false);
            player?.MainCamera?.SetActive(true);
        }
        else
        {
            IsHandleCameraOn = true;
            player?.HandleCamera?.SetActive(true);
            player?.MainCamera?.SetActive(false);
        }
        // Only a running game is set back to normal speed: a pause or an outcome keeps its freeze.
        if (!paused && Game is not { IsGameEnded: true }) Time.timeScale = 1f;
    }

    public void OnRespawnClick()
    {
        Click();
        Player.Instance?.RespawnPlayer();
    }

    /// <summary>The store page comes from the game's settings and opens only as an absolute http(s) link.</summary>
    public void OnRateUsButtonClicked()
    {
        Click();
        var links = MenuLinks.Load(Application.dataPath);
        links.Open(links.Store, "store");
    }
}
