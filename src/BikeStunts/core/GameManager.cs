using BikeStunts.platform;
using Engine;

namespace BikeStunts.core;

/// <summary>
/// The persistent game state: catalogs with saved progress, cash, the current bicycle and the player's choice,
/// and flags carried from one scene to the next. One per run; a later copy destroys its own object.
/// Cash, the bicycle index and unlocks are written through to the preference store with a flush.
/// </summary>
public sealed class GameManager : Behaviour
{
    public bool ShowDebugLogs;
    public List<LevelItem> LevelsDataList = new();
    public List<BicycleItem> BicylesDataList = new();
    public bool IsGameFirstLoop;
    public bool IsRewardedVideoAvailable;
    public bool IsVideoRewardEarned;
    public int Currency;
    public LevelItem? SelectedLevel;
    public BicycleItem? SelectedBicycle;
    public bool IsGamePaused;
    public bool IsNextLevelCicked;
    public bool IsBusted;
    public bool IsGameEnded;
    public bool IsPlayButtonClicked;
    public bool IsSettingsOn;
    public int UpdatedBicycleIndex;
    public bool IsTutorialShown;

    static GameManager? _instance;
    public static bool ApplicationIsQuitting;

    const string FreeCashKey = "FreeCash";

    /// <summary>The registered manager; when none is registered, the one in the loaded scenes (then kept), else null.</summary>
    public static GameManager? Instance
    {
        get
        {
            if (_instance != null && !_instance.isDestroyed) return _instance;
            _instance = null;
            var found = SceneLookup.FindLive<GameManager>();
            if (found != null) Register(found);
            return found;
        }
    }

    static void Register(GameManager gm)
    {
        _instance = gm;
        ApplicationIsQuitting = false;
        DontDestroyOnLoad(gm.gameObject);
    }

    protected override void Awake()
    {
        Log.Info("GameManager: Awake");
        if (_instance == null || _instance.isDestroyed) Register(this);
        else if (_instance != this) Destroy(gameObject);
    }

    protected override void OnEnable() => Log.Info("GameManager: OnEnable");

    protected override void Start()
    {
        // A copy that destroyed itself at creation is only waiting for the end of the frame.
        if (_instance != this) return;
        Log.Info("GameManager: Start");
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        IsGamePaused = false;
        IsGameEnded = false;
        IsVideoRewardEarned = false;
        IsRewardedVideoAvailable = false;
        UpdatedBicycleIndex = 0;
        IsGameFirstLoop = true;
        SelectedLevel = null;
        SelectedBicycle = null;
        LevelsDataList = DataProvider.GetLevelsDataList();
        BicylesDataList = DataProvider.GetVehiclesDataList();
        SetSavedStates();
    }

    /// <summary>Lays the saved balance, bicycle index, purchases and unlocks over the catalogs.</summary>
    public void SetSavedStates()
    {
        Currency = Prefs.GetInt(FreeCashKey, 0);
        UpdatedBicycleIndex = Prefs.GetInt(GameUtils.UPDATED_VEHICLE, 0);
        foreach (var bike in BicylesDataList)
            if (Prefs.GetInt(bike.LockKey, 1) == 0) bike.IsLocked = false;

        if (LevelsDataList.Count < 2) return;
        // Level 2 never unlocked (a first run): only level 1 is open; its keys are written once.
        if (Prefs.GetInt(LevelsDataList[1].LockKey, 1) == 1)
        {
            Prefs.SetInt(LevelsDataList[0].LockKey, 0);
            Prefs.SetInt(LevelsDataList[0].StarsKey, 0);
            Prefs.Save();
            return;
        }
        foreach (var level in LevelsDataList)
            if (Prefs.GetInt(level.LockKey, 1) == 0) level.IsLocked = false;
    }

    /// <summary>Fresh catalogs with no saved progress.</summary>
    public void SetData()
    {
        LevelsDataList = DataProvider.GetLevelsDataList();
        BicylesDataList = DataProvider.GetVehiclesDataList();
    }

    /// <summary>
    /// Adds <paramref name="value"/> to the balance (negative spends), saves it and flags the change for the menu.
    /// Callers check affordability; a sum beyond the int range stops at int.MaxValue or int.MinValue (with a
    /// warning) rather than wrapping to a balance of the opposite sign.
    /// </summary>
    public void UpdateCurrencyStatus(int value)
    {
        long sum = (long)Currency + value;
        int balance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (balance != sum) Log.Warning($"GameManager: cash {Currency} + {value} is out of range; balance held at {balance}");
        Currency = balance;
        Prefs.SetInt(FreeCashKey, Currency);
        IsVideoRewardEarned = true;
        Prefs.Save();
    }

    public void UpdateVehicleIndex(int value)
    {
        UpdatedBicycleIndex = value;
        Prefs.SetInt(GameUtils.UPDATED_VEHICLE, value);
        Prefs.Save();
    }

    public void LogDebug(string message)
    {
        if (ShowDebugLogs) Log.Info("GameManager >> " + message);
    }

    public void LogErrorDebug(string message)
    {
        if (ShowDebugLogs) Log.Error("GameManager >> " + message);
    }

    protected override void OnApplicationQuit() => Quitting();

    protected override void OnDestroy()
    {
        Quitting();
        if (_instance == this) _instance = null;
    }

    void Quitting()
    {
        Log.Info("GameManager: OnApplicationQuit");
        ApplicationIsQuitting = true;
    }
}
