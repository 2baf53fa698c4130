using BikeStunts.core;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.level;

/// <summary>
/// The in-level HUD and flow controller: the countdown, the level-1 tutorial, the HUD buttons and the three
/// outcomes. This file holds the fields, creation and the pop-up animations; the countdown and tutorial,
/// the buttons, the outcomes and the desktop keys live in the other parts.
/// </summary>
public sealed partial class PlayUI : Behaviour
{
    public static PlayUI? Instance;

    public GameObject? LevelCompletePanel;
    public GameObject? LevelFailPanel;
    public GameObject? LevelPausePanel;
    public GameObject? TimesUpPanel;
    public GameObject? LoadingPanel;
    public GameObject? RateUsPopUp;
    public GameObject? BicycleControls;
    public GameObject? TutorialPanel;
    public GameObject? TutorialRace, TutorialBrake, TutorialLeft, TutorialRight, TutorialWheelie, TutorialRespawn, TutorialCamera, TutorialTimeLeft, TutorialPause;
    public Text? EarningText;
    public Text? TotalTimeTakeText;
    public Text? TimeText;
    public int LevelTime;
    /// <summary>Pop-ups come in with a slight overshoot and leave by pulling back first.</summary>
    public Ease EaseIn = Ease.OutBack;
    public Ease EaseOut = Ease.InBack;
    public float EaseTime = 0.4f;
    public bool IsHandleCameraOn;

    /// <summary>The completed panel's personal-best line and its "new record" badge.</summary>
    public Text? BestTimeText;
    public GameObject? NewRecordBadge;

    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";

    static GameManager? Game => GameManager.Instance;

    /// <summary>
    /// The level being played: the game manager's selection, else (a direct start, whose game manager has not
    /// loaded its catalogs yet at the HUD's creation) the level manager's choice.
    /// </summary>
    static LevelItem? Level
    {
        get
        {
            var gm = Game;
            if (gm?.SelectedLevel is { } level) return level;
            int id = LevelManager.Instance?.Level ?? 0;
            if (id < 1) return null;
            var list = gm != null && gm.LevelsDataList.Count >= id ? gm.LevelsDataList : DataProvider.GetLevelsDataList();
            return id <= list.Count ? list[id - 1] : null;
        }
    }

    /// <summary>The seconds the countdown starts from: the level's time, or the one asked for with --countdown.</summary>
    public int StartingTime { get; private set; }

    /// <summary>The level this HUD counts down for (null when none could be found).</summary>
    public LevelItem? CurrentLevel => Level;

    /// <summary>The advertisement and analytics side of the HUD; a custom track's ride asks it for nothing.</summary>
    ads.RemoteValues? Ads => custom == null ? ads.RemoteValues.Instance : null;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Instance = this;
        custom = global::BikeStunts.level.custom.CustomPlay.Current;
        if (custom != null)
        {
            LevelTime = custom.Countdown;
            _ = hud.ClockText.Format(LevelTime);
        }
        else if (Level is { } level)
        {
            LevelTime = StartingTime = gameObject.Engine.GetService<LevelChoice>()?.Countdown ?? level.TimeSeconds;
            _ = hud.ClockText.Format(LevelTime); // the clock's texts for this level, made while it loads
        }
        else Log.Warning("PlayUI: no level chosen; the clock keeps the scene's time");
        if (Game is { } gm) gm.IsGameEnded = false;
        Invoke(nameof(ShowbannerAds), 4f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Scales a panel up to full size in real time (pop-ups also appear while the game is frozen).</summary>
    public void PopUpOnPanel(GameObject? panel)
    {
        if (panel == null) return;
        Tween.ScaleTo(panel.transform, System.Numerics.Vector3.One, EaseTime).SetEase(EaseIn).SetUpdate(true);
    }

    /// <summary>
    /// Shrinks the controls away and then switches them off, so the keyboard (which drives the hub while the
    /// panel is on) stops too: after the end point and in an outcome nobody rides on.
    /// </summary>
    void PopDownControls()
    {
        var panel = BicycleControls;
        if (panel == null) return;
        Tween.ScaleTo(panel.transform, System.Numerics.Vector3.Zero, EaseTime - 0.1f).SetEase(EaseOut).SetUpdate(true)
            .OnComplete(() => { if (!panel.isDestroyed && panel.transform.localScale.X <= 0f) panel.SetActive(false); });
    }

    /// <summary>Scales a panel down to nothing, a little faster than it came.</summary>
    public void PopUpOffPanel(GameObject? panel)
    {
        if (panel == null) return;
        Tween.ScaleTo(panel.transform, System.Numerics.Vector3.Zero, EaseTime - 0.1f).SetEase(EaseOut).SetUpdate(true);
    }

    static void Click() => audio.SoundManager.Instance?.PlayButtonClickSound();
}
