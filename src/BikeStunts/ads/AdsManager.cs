using System.Globalization;
using BikeStunts.platform.services;
using BikeStunts.platform.services.ads;
using Engine;

namespace BikeStunts.ads;

// Fields, lifecycle and the network's start-up; each format's loading and handlers are in the other parts.
/// <summary>
/// The mediated-ads wrapper: starts the mediation network once, keeps one interstitial and one rewarded video
/// loaded, reloads a failed load after 2^min(6, n) seconds, shows on request and turns the reward into free cash.
/// Switched on by <see cref="AdsLinker"/>; survives scene changes.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public static AdsManager? Instance;

    /// <summary>Filled from the settings file; the key is never logged in full.</summary>
    public string SdkKey = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string RewardedInterstitialAdUnitId = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public string BannerAdUnitId = "";
    public string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";
    public bool isBannerShowing;
    public bool isMRecShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;

    MediationNetwork? network;
    MediationNetwork Net => network ??= GameServices.Current.Mediation;

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (network == null) return;
        network.SdkInitialized -= OnSdkInitialized;
        Unsubscribe(network);
    }

    /// <summary>
    /// Start-up, once per run: the network remembers that it was started, so enabling this object again, or a
    /// second copy, does not initialise it twice nor subscribe the handlers twice.
    /// </summary>
    protected override void OnEnable()
    {
        if (Net.StartupDone) return;
        Net.StartupDone = true;
        Net.SdkInitialized += OnSdkInitialized;
        Net.SetSdkKey(SdkKey);
        Net.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        Log.Info("AdsManager >> mediation SDK initialised");
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    /// <summary>2 to the power of min(6, attempt) seconds: 2, 4, 8, 16, 32, then 64 for every further failure.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    static string Code(AdError e) => e.Code.ToString(CultureInfo.InvariantCulture);

    void Unsubscribe(MediationNetwork n)
    {
        n.Interstitial.Loaded -= OnInterstitialLoaded;
        n.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        n.Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
        n.Interstitial.Hidden -= OnInterstitialHidden;
        n.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        n.Rewarded.Loaded -= OnRewardedLoaded;
        n.Rewarded.LoadFailed -= OnRewardedLoadFailed;
        n.Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        n.Rewarded.Displayed -= OnRewardedDisplayed;
        n.Rewarded.Clicked -= OnRewardedClicked;
        n.Rewarded.Hidden -= OnRewardedHidden;
        n.Rewarded.RewardReceived -= OnRewardedReceivedReward;
        n.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
    }
}
