using BikeStunts.platform.services;
using BikeStunts.platform.services.analytics;
using Engine;

namespace BikeStunts.ads;

// The component's fields and lifecycle; placements, display calls and analytics are in the other parts.
/// <summary>
/// The remote placements and the game's analytics facade: the menus, the loader and the HUD reach every
/// advertisement and analytics call through <see cref="Instance"/> and never wait for an answer. Periods and
/// flags come from the remote configuration (through <see cref="AdsLinker"/>); counters start at 1 in memory
/// and are never stored. Each operation first writes the trace line "RemoteValues >> " + its name.
/// </summary>
public sealed partial class RemoteValues : Behaviour
{
    public static RemoteValues? Instance;

    public AdsManager? AdManager;
    public SecondaryAds? SecondaryManager;
    public bool SquareBanner;
    public bool Banner;
    public bool Native;
    public bool RandomAds;
    public int RandomTime;
    public GameObject? PrivacyScreenPromo;
    public GameObject? DailyRewardScreenPromo;
    public int param1, param2, param3, param4, param5, param6, param7, param8;
    public int DailyReward;
    public int PPolicy;
    public bool isCPEnabled;
    public int mainMenu = 1, pause = 1, pauseHome = 1, pauseRestart = 1, gameOver = 1, gameOverHome = 1, gameOverNext = 1, gameOverRestart = 1;
    public int currentPp = 1, currentReward = 1;
    public string RateusLink = "";
    public string PrivacyPolicyLink = "";

    bool enabledOnce;

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
    }

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        Analytics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static void Trace(string operation) => Log.Info("RemoteValues >> " + operation);

    static AnalyticsService Analytics => GameServices.Current.Analytics;

    /// <summary>The secondary wrapper, or null after one error line.</summary>
    SecondaryAds? Secondary(string operation)
    {
        if (SecondaryManager != null && !SecondaryManager.isDestroyed) return SecondaryManager;
        Log.Error($"RemoteValues >> {operation}: SecondaryManager is missing");
        return null;
    }

    /// <summary>The mediated wrapper, or null after one error line.</summary>
    AdsManager? Mediated(string operation)
    {
        if (AdManager != null && !AdManager.isDestroyed) return AdManager;
        Log.Error($"RemoteValues >> {operation}: AdManager is missing");
        return null;
    }
}
