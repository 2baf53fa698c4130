using Engine;

namespace BikeStunts.ads;

/// <summary>
/// The remote placements and the game's analytics facade: the menus, the loader and the HUD reach every
/// advertisement and analytics call through <see cref="Instance"/> and never wait for an answer.
/// </summary>
public sealed class RemoteValues : Behaviour
{
    public static RemoteValues? Instance;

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

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static void Trace(string operation) => Log.Info("RemoteValues >> " + operation);

    // Interstitial placements.
    public void mainMenuAds() => Trace(nameof(mainMenuAds));
    public void pauseMenuAds() => Trace(nameof(pauseMenuAds));
    public void pauseHomeAds() => Trace(nameof(pauseHomeAds));
    public void pauseRestartAds() => Trace(nameof(pauseRestartAds));
    public void gameOverScreenAds() => Trace(nameof(gameOverScreenAds));
    public void gameOverHomeAds() => Trace(nameof(gameOverHomeAds));
    public void gameOverNextAds() => Trace(nameof(gameOverNextAds));
    public void gameOverRestartAds() => Trace(nameof(gameOverRestartAds));

    // Banners, the loading-screen advertisement, the free-cash video, the two screens and the links.
    public void ShowBannerTop() => Trace(nameof(ShowBannerTop));
    public void ShowBannerBottom() => Trace(nameof(ShowBannerBottom));
    public void ShowBannerBottomLeft() => Trace(nameof(ShowBannerBottomLeft));
    public void ShowBannerBottomRight() => Trace(nameof(ShowBannerBottomRight));
    public void ShowBannerCenter() => Trace(nameof(ShowBannerCenter));
    public void ShowBannerTopLeft() => Trace(nameof(ShowBannerTopLeft));
    public void ShowBannerTopRight() => Trace(nameof(ShowBannerTopRight));
    public void HideBanner() => Trace(nameof(HideBanner));
    public void ShowLoadingAd() => Trace(nameof(ShowLoadingAd));
    public void HideLoadingAd() => Trace(nameof(HideLoadingAd));
    public void ShowRewardedVideo() => Trace(nameof(ShowRewardedVideo));
    public void PrivacyPolicyPromoDisplay() => Trace(nameof(PrivacyPolicyPromoDisplay));
    public void DailyRewardPromoDisplay() => Trace(nameof(DailyRewardPromoDisplay));
    public void PrivacyPolicy() => Trace(nameof(PrivacyPolicy));
    public void RateUS() => Trace(nameof(RateUS));

    // Analytics: the events the game sends.
    public void LogOpenFirst() => Trace(nameof(LogOpenFirst));
    public void LogGameStart() => Trace(nameof(LogGameStart));
    public void LogPlayButton() => Trace(nameof(LogPlayButton));
    public void LogGameCompleteHome() => Trace(nameof(LogGameCompleteHome));
    public void LogGameCompleteNext() => Trace(nameof(LogGameCompleteNext));
    public void LogLevelCompleteSuccessful(int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteSuccessful));
    public void LogLevelCompleteFailed(int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteFailed));

    // Analytics: ready for the dashboards, not called by the game.
    public void LogLevelStart(int levelNumber) => Trace(nameof(LogLevelStart));
    public void LogLevelStart(int modeNumber, int levelNumber) => Trace(nameof(LogLevelStart));
    public void LogLevelStart(int modeNumber, int envNumber, int levelNumber) => Trace(nameof(LogLevelStart));
    public void LogLevelCompleteFailed(int modeNumber, int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteFailed));
    public void LogLevelCompleteFailed(int modeNumber, int envNumber, int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteFailed));
    public void LogLevelCompleteSuccessful(int modeNumber, int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteSuccessful));
    public void LogLevelCompleteSuccessful(int modeNumber, int envNumber, int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteSuccessful));
    public void LogLevelStart_FTUX(string levelName, int levelNumber) => Trace(nameof(LogLevelStart_FTUX));
    public void LogLevelCompleteFailed_FTUX(string levelName, int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteFailed_FTUX));
    public void LogLevelCompleteSuccessful_FTUX(string levelName, int levelNumber, float levelScore) => Trace(nameof(LogLevelCompleteSuccessful_FTUX));
    public void LogTaskStart(string taskName) => Trace(nameof(LogTaskStart));
    public void LogTaskFailed(string taskName, float taskScore) => Trace(nameof(LogTaskFailed));
    public void LogTaskSuccessful(string taskName, float taskScore) => Trace(nameof(LogTaskSuccessful));
    public void LogOpenFirst_FTUX() => Trace(nameof(LogOpenFirst_FTUX));
    public void LogCustomFTUXEvent(string eventString) => Trace(nameof(LogCustomFTUXEvent));
    public void LogCustomEvent(string eventName) => Trace(nameof(LogCustomEvent));
    public void LogPlayerProfile() => Trace(nameof(LogPlayerProfile));
    public void LogCharacterSelected() => Trace(nameof(LogCharacterSelected));
    public void LogVehicle_Selected() => Trace(nameof(LogVehicle_Selected));
    public void LogWeapon_Selected() => Trace(nameof(LogWeapon_Selected));
    public void LogGameCompleteRestart() => Trace(nameof(LogGameCompleteRestart));
    public void LogGameFailedHome() => Trace(nameof(LogGameFailedHome));
    public void LogGameFailedRestart() => Trace(nameof(LogGameFailedRestart));
    public void LogGamePauseHome() => Trace(nameof(LogGamePauseHome));
    public void LogGamePauseRestart() => Trace(nameof(LogGamePauseRestart));
    public void LogGamePauseResume() => Trace(nameof(LogGamePauseResume));
    public void LogSelectedLevel(int selectedLevelNumber) => Trace(nameof(LogSelectedLevel));
    public void LogSelectedMode(int selectedModeNumber) => Trace(nameof(LogSelectedMode));
    public void LogModeNSelectedLevel(int selectedModeNumber, int selectedLevelNumber) => Trace(nameof(LogModeNSelectedLevel));
    public void LogSelectedEnviornment(int selectedEnvNumber) => Trace(nameof(LogSelectedEnviornment));
    public void LogSelectedEnviornmentMode(int selectedEnvNumber, int selectedModeNumber) => Trace(nameof(LogSelectedEnviornmentMode));
    public void LogSelectedEnviornmentModeLevel(int selectedModeNumber, int selectedEnvNumber, int selectedLevelNumber) => Trace(nameof(LogSelectedEnviornmentModeLevel));
    public void LogResourceEvent(bool isAdd, float Ammount, string ItemType) => Trace(nameof(LogResourceEvent));
    public void LogRewardEvent(float rewardAmount, string rewardType) => Trace(nameof(LogRewardEvent));
    public void LogShopPurchaseEvent(int price, string itemID, string itemName) => Trace(nameof(LogShopPurchaseEvent));
}
