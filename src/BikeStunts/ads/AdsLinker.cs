/*
 * Decides from the origin of one configuration response whether and how the ads start. Awake
 * subscribes and requests the fetch; the response arrives in ApplyRemoteSettings, which branches
 * on its origin. A fresh response is copied key by key and may enable the timed ad; an absent one
 * writes the built-in values; both paths end in ActivateAdManager. Activating that object is what
 * lets AdsManager.OnEnable start the mediation network.
 */
using BikeStunts.platform.services;
using BikeStunts.platform.services.remote;
using Engine;

namespace BikeStunts.ads;

/// <summary>
/// Fetches the remote configuration once at start-up, copies its values into <see cref="RemoteScript"/> and
/// switches the mediated ads on (and, in timed mode, the timed ad). Survives scene changes.
/// </summary>
public sealed class AdsLinker : Behaviour
{
    public static AdsLinker? instance;

    public AdsManager? AdManager;
    public RemoteValues? RemoteScript;
    public RandomAds? RandomSequence;

    /// <summary>The fetch's attribute arguments; they carry nothing.</summary>
    public struct userAttributes { }
    public struct appAttributes { }

    RemoteConfigService? service;

    protected override void Awake()
    {
        // The first living copy keeps the static reference; a later copy leaves it alone but still
        // runs its own fetch below.
        if (instance == null || instance.isDestroyed) instance = this;
        FetchRemoteConfiguration();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // The service can outlive this component, so the handler is removed here in case no
        // response has arrived yet. The field is null when the fetch was skipped.
        if (service != null) service.FetchCompleted -= ApplyRemoteSettings;
        if (instance == this) instance = null;
    }

    public void FetchRemoteConfiguration()
    {
        // On an inactive object nothing is subscribed or requested, so no response will start the
        // ads.
        if (!gameObject.activeInHierarchy) return;
        service = GameServices.Current.Remote;
        // Subscribed before the request, so a completion raised during FetchConfigs is still
        // received.
        service.FetchCompleted += ApplyRemoteSettings;
        service.FetchConfigs(new userAttributes(), new appAttributes());
        Log.Info("Fetched Settings");
    }

    public void ApplyRemoteSettings(ConfigResponse response)
    {
        // Unsubscribes first, so a later fetch completion on the shared service does not apply the
        // settings again.
        if (service != null) service.FetchCompleted -= ApplyRemoteSettings;
        Log.Info("AdsLinker >> remote settings origin: " + response.Origin);
        switch (response.Origin)
        {
            case ConfigOrigin.Fresh:
                GetServerPlacementInfoResponse();
                break;
            case ConfigOrigin.None:
                if (RemoteScript == null) Log.Error("AdsLinker >> RemoteScript is missing; built-in values not written");
                else WriteBuiltIn(RemoteScript);
                // Runs even when RemoteScript is missing: without a configuration the mediated ads
                // still start, unlike the fetched path, which returns early.
                ActivateAdManager();
                break;
            case ConfigOrigin.Cached:
                // Cached values are neither applied nor do they start the mediated ads.
                break;
        }
    }

    /// <summary>
    /// Matches the fallback values of the fetched path for the fields it sets. PPolicy, DailyReward
    /// and isCPEnabled are not touched and keep what they held.
    /// </summary>
    static void WriteBuiltIn(RemoteValues r)
    {
        r.param1 = r.param2 = r.param3 = r.param4 = r.param5 = r.param6 = r.param7 = r.param8 = 1;
        r.Banner = true;
        r.SquareBanner = false;
        r.Native = true;
        r.RandomAds = false;
        r.RandomTime = 40;
    }

    public void GetServerPlacementInfoResponse()
    {
        var c = GameServices.Current.Remote.appConfig;
        var r = RemoteScript;
        if (r == null) { Log.Error("AdsLinker >> RemoteScript is missing; fetched values not applied"); return; }
        // The second argument is the value used when the key is absent, so a partial configuration
        // still fills each field.
        r.param1 = c.GetInt("mainMenuAds", 1);
        r.param2 = c.GetInt("pauseMenuAds", 1);
        r.param3 = c.GetInt("pauseRestartAds", 1);
        r.param4 = c.GetInt("pauseHomeAds", 1);
        r.param5 = c.GetInt("gameOverHomeAds", 1);
        r.param6 = c.GetInt("gameOverNextAds", 1);
        r.param7 = c.GetInt("gameOverRestartAds", 1);
        r.param8 = c.GetInt("gameOverScreenAds", 1);
        r.Banner = c.GetBool("bannerAds", true);
        r.SquareBanner = c.GetBool("squareBannerAds", false);
        r.Native = c.GetBool("nativeAds", true);
        r.RandomAds = c.GetBool("isRandomAds", false);
        r.PPolicy = c.GetInt("isPrivacyPolicy", 1);
        r.DailyReward = c.GetInt("isDailyReward", 1);
        r.isCPEnabled = c.GetBool("isCPEnabled", false);
        // Must be written before RandomSequence is enabled: RandomAds reads the period from
        // RemoteValues only on its first enable, so a later change would not alter its countdown.
        r.RandomTime = c.GetInt("randomAdsTime", 40);
        if (r.RandomAds)
        {
            if (RandomSequence == null) Log.Error("AdsLinker >> RandomSequence is missing; the timed ad does not run");
            else RandomSequence.enabled = true;
            if (AdManager != null) AdManager.enabled = true;
            ActivateAdManager();
            Log.Info("In Random Ads");
        }
        else
        {
            if (AdManager != null) AdManager.enabled = true;
            ActivateAdManager();
        }
    }

    void ActivateAdManager()
    {
        if (AdManager == null) { Log.Error("AdsLinker >> AdManager is missing; the mediated ads do not start"); return; }
        // AdsManager.OnEnable needs both an active object and an enabled component, which is why
        // the fetched path sets enabled before coming here.
        AdManager.gameObject.SetActive(true);
    }

    /// <summary>Loads the scene at build index 1.</summary>
    public void Switch2Cp() => gameObject.Engine.Scenes.LoadScene(1);
}
