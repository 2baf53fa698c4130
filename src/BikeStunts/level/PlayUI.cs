using Engine;

namespace BikeStunts.level;

/// <summary>
/// The play HUD as far as level set-up and the player's events need it: it owns the bicycle controls panel
/// and notes the countdown start, the stop, the controls leaving and the two outcomes in the log. The full
/// HUD (countdown, tutorial, outcome panels) replaces this with the same members.
/// </summary>
public sealed class PlayUI : Behaviour
{
    public static PlayUI? Instance;
    /// <summary>The on-screen bicycle controls (the same panel the level manager activates at hand-over).</summary>
    public GameObject? BicycleControls;

    protected override void Awake()
    {
        Instance = this;
        // A level plays at normal speed whatever the scene before it left behind.
        Time.timeScale = 1f;
    }

    /// <summary>Hand-over: the controls panel shows and the countdown would start.</summary>
    public void StartTimeLeft()
    {
        BicycleControls?.SetActive(true);
        Log.Info("PlayUI >> StartTimeLeft");
    }

    public void StopTimer() => Log.Info("PlayUI >> StopTimer");

    /// <summary>The end point was reached: the controls leave.</summary>
    public void DisableControls()
    {
        BicycleControls?.SetActive(false);
        Log.Info("PlayUI >> DisableControls");
    }

    public void LevelFailed() => Log.Info("PlayUI >> LevelFailed");

    public void LevelComplete() => Log.Info("PlayUI >> LevelComplete");

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
