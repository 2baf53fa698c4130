using System.Collections;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.core;
using Engine;

namespace BikeStunts.level;

/// <summary>
/// Level set-up, once per load of "GamePlay": activates the chosen level and bicycle, puts the bicycle on the
/// level's start point and aims the chase camera at it, then after the intro (black in at 2 s) hands control
/// over at 4 s and lifts the black at 5 s. The chase camera's component must exist before this one is created.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? Instance;
    public GameObject? MainCamera;
    public GameObject? BicycleControls;
    public GameObject? BlackIn;
    public GameObject? BlackOut;
    /// <summary>The four bicycles in catalog order (index = bicycle Id − 1).</summary>
    public GameObject?[] Bicycles = [];
    /// <summary>The twenty levels in catalog order (index = level Id − 1).</summary>
    public GameObject?[] Levels = [];
    public int Level;
    public int CurrentBicycle;

    /// <summary>Seconds from creation to the black-in overlay, then from it to the hand-over, then to the end of the black-out.</summary>
    public const float IntroSeconds = 2f, BlackInSeconds = 2f, BlackOutSeconds = 1f;

    /// <summary>Whether the level and bicycle came from a fallback rather than the game manager's selection.</summary>
    bool choseItself;

    protected override void Awake()
    {
        Instance = this;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.IsGameEnded = false;
            gm.IsBusted = false;
        }
        SoundManager.Instance?.StopMainMenuLoop();
        SoundManager.Instance?.StartGamePlayLoop();
        SetLevel();
        SetBicylcePosition();
        Invoke(nameof(DisableAnimatedCamera), IntroSeconds);
    }

    // A fresh game manager (a direct start) loads its catalogs in its Start, which runs before this one: the
    // choice made at creation is written back so the HUD and the outcome read the level actually played.
    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (!choseItself || gm == null || custom.CustomPlay.Current != null) return;
        if (gm.SelectedLevel == null && Level - 1 < gm.LevelsDataList.Count) gm.SelectedLevel = gm.LevelsDataList[Level - 1];
        if (gm.SelectedBicycle == null && CurrentBicycle < gm.BicylesDataList.Count) gm.SelectedBicycle = gm.BicylesDataList[CurrentBicycle];
    }

    /// <summary>Records the choice and activates the chosen level (its <see cref="LevelsData"/> registers now).</summary>
    public void SetLevel()
    {
        var gm = GameManager.Instance;
        choseItself = gm?.SelectedLevel == null || gm.SelectedBicycle == null || custom.CustomPlay.Current != null;
        (Level, CurrentBicycle) = LevelChoice.Resolve(gm);
        if (Level - 1 < Levels.Length) Levels[Level - 1]?.SetActive(true);
        else Log.Error($"LevelManager >> level {Level} has no level object ({Levels.Length} in the scene)");
    }

    /// <summary>
    /// Places the chosen bicycle on the start point, then activates it and the gameplay camera and aims the camera
    /// at the bicycle (at the point above it that the camera follows, when it has one).
    /// </summary>
    public void SetBicylcePosition()
    {
        var bicycle = CurrentBicycle < Bicycles.Length ? Bicycles[CurrentBicycle] : null;
        var start = LevelsData.Instance?.BicycleStartPoint;
        if (bicycle == null || start == null)
        {
            Log.Error($"LevelManager >> no bicycle {CurrentBicycle + 1} or no start point for level {Level}");
            return;
        }
        bicycle.transform.SetPositionAndRotation(start.transform.position, start.transform.rotation);
        bicycle.SetActive(true);
        MainCamera?.SetActive(true);
        if (camSwitcher.Instance != null) camSwitcher.Instance.cameraTarget = CameraMark.Of(bicycle);
    }

    public void DisableAnimatedCamera() => StartCoroutine(nameof(EnableBicyleAndControls));

    /// <summary>The hand-over, in scaled time: black in, then controls and the HUD's countdown, then the black lifts.</summary>
    public IEnumerator EnableBicyleAndControls()
    {
        BlackIn?.SetActive(true);
        yield return new WaitForSeconds(BlackInSeconds);
        var bicycle = CurrentBicycle < Bicycles.Length ? Bicycles[CurrentBicycle] : null;
        if (camSwitcher.Instance != null && bicycle != null) camSwitcher.Instance.cameraTarget = CameraMark.Of(bicycle);
        BlackIn?.SetActive(false);
        BlackOut?.SetActive(true);
        BicycleControls?.SetActive(true);
        PlayUI.Instance?.StartTimeLeft();
        yield return new WaitForSeconds(BlackOutSeconds);
        BlackOut?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
