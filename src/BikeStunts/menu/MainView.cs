using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.core;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The main menu scene's one component. This file holds its scene-set objects, the opening of the scene and
/// the per-frame work; the panels and pop-ups, the back button, the garage, level selection and the settings
/// pop-up each have a file of their own. No static instance: it lives and dies with the scene.
/// </summary>
public sealed partial class MainView : Behaviour
{
    // Full-screen panels: in at local y 0, out at local y −3000.
    public GameObject? DummyPanel, MainMenuPanel, BicyclePanel, LevelsPanel;
    // Pop-ups (active at scale 0 while hidden) and overlays.
    public GameObject? SettingsPanel, PrivacyPanel, QuitPopUp, PressAgainMsg, WatchAdPopUp, NoCashAvailableMsg, NewVehicleUnlockedMsg;
    public GameObject? Notifications, LoadingPanel, HandPng;
    public Ease EaseIn = Ease.OutCubic, EaseOut = Ease.InCubic;
    public float EaseTime = 0.5f;
    public Text? CashTextMainMenu, CashTextBicyclePanel, CashTextLevelsPanel;
    public CameraRotation? BicycleCamera;

    public bool IsLevelSelectionOn, IsBicycleSelectionOn, IsSettingsOn, IsWatchAdOn, IsNoCashMsgOn, IsPrivacyOn, IsQuitOn, CanQuitGame;

    /// <summary>The store and developer links (from the game's settings file).</summary>
    public MenuLinks Links = MenuLinks.Defaults;

    static GameManager? Game => GameManager.Instance;
    static SoundManager? Sound => SoundManager.Instance;

    /// <summary>Cash as the player sees it: the amount followed by " xp".</summary>
    public static string CashDisplay(int cash) => cash.ToString(System.Globalization.CultureInfo.InvariantCulture) + " xp";

    bool openOnStart, controlsWereOpen;

    protected override void OnEnable()
    {
        // Started straight into this scene, the game manager it brings has not built its catalogs yet (it does
        // on its first frame, before this component's): the scene then opens on that first frame.
        var gm0 = Game;
        if (gm0 == null || gm0.BicylesDataList.Count == 0) { openOnStart = true; return; }
        Open();
    }

    protected override void Start()
    {
        if (!openOnStart) return;
        openOnStart = false;
        Open();
    }

    void Open()
    {
        Time.timeScale = 1f;
        Prefs.SetInt(PrivacyKey, 1);
        Sound?.StartMainMenuLoop();
        Sound?.StopGamePlayLoop();
        SetSettingsData();
        SetBicycleDefaults();
        UpdateCashTexts();
        var gm = Game;
        if (OpenOnCustomTracks()) { }
        else if (gm != null && gm.IsNextLevelCicked)
        {
            // Back from a finished level with "next": straight onto level selection, no main menu first.
            gm.IsNextLevelCicked = false;
            CheckLevelsStatus();
            GetMaxLevelUnlockedIndex();
            IsLevelSelectionOn = true;
            AdjustPanels(LevelsPanel, DummyPanel);
        }
        else Invoke(nameof(SetMainMenu), 0.3f);
        if (gm != null && gm.IsGameFirstLoop)
        {
            HandPng?.SetActive(true);
            gm.IsGameFirstLoop = false;
        }
    }

    protected override void Update()
    {
        // The controls panel closes itself on Escape, before or after this runs in the frame: a panel open
        // now or at the end of the last frame keeps the key from reaching the back table as well.
        bool controlsCovering = ControlsPanelOpen || KeysPanelOpen || controlsWereOpen;
        controlsWereOpen = ControlsPanelOpen || KeysPanelOpen;
        if (controlsCovering) { }
        else if (UiNavigation.BackDown) OnBackButton();
        else if (!IsLoadPending) HandleDesktopKeys();
        var gm = Game;
        if (gm != null && gm.IsVideoRewardEarned)
        {
            gm.IsVideoRewardEarned = false;
            UpdateCashTexts();
        }
    }

    /// <summary>The three cash texts from the game manager's balance.</summary>
    public void UpdateCashTexts()
    {
        var text = CashDisplay(Game?.Currency ?? 0);
        if (CashTextMainMenu != null) CashTextMainMenu.text = text;
        if (CashTextBicyclePanel != null) CashTextBicyclePanel.text = text;
        if (CashTextLevelsPanel != null) CashTextLevelsPanel.text = text;
    }

    static void Click() => Sound?.PlayButtonClickSound();
}
