using BikeStunts.platform.services;
using BikeStunts.platform.services.ads;
using BikeStunts.platform.services.analytics;
using Engine;

namespace BikeStunts.ads;

// Fields, start-up and the ad analytics events; banners, the interstitial chain and the rewarded chain are in the other parts.
/// <summary>
/// The secondary network's wrapper: two banner views loaded hidden at start-up, one interstitial and one rewarded
/// video, each request falling back from the high- to the medium- to the low-priority ad unit. Sends the ad
/// analytics events under the network's name in lower case.
/// </summary>
public sealed partial class SecondaryAds : Behaviour
{
    public static SecondaryAds? instance;

    public string BannerId = "";
    public string SquareBannerId = "";
    public string InterstitialId = "", InterstitialId2 = "", InterstitialId3 = "";
    public string RewardedId = "", RewardedId2 = "", RewardedId3 = "";
    public SecondaryBannerView? bannerView;
    public SecondaryBannerView? bannerView2;
    public SecondaryInterstitial? interstitial;
    public SecondaryRewarded? rewardBasedVideo;
    public AdRequest? request_reward, request_Inter, request_Banner, request_Banner2;

    bool enabledOnce;
    SecondaryNetwork? network;
    SecondaryNetwork Net => network ??= GameServices.Current.Secondary;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        Log.Info("SecondaryAds >> start");
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // One start-up per run, even if a copy built by a later scene got this far.
        if (Net.InitializeCalls > 0) return;
        Net.Initialize(_ => { });
        request_reward = new AdRequest();
        request_Inter = new AdRequest();
        RequestBanners();
        RequestRewardBasedVideoHigh();
        RequestHighPriorityInterstitial();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A request with the background-colour extra; nothing calls it.</summary>
    public AdRequest CreateAdRequest() => new AdRequest().AddExtra("color_bg", "9B30FF");

    void AdEvent(AdAction action, AdType type, string placement) =>
        GameServices.Current.Analytics.Ad(action, type, Net.NetworkName.ToLowerInvariant(), placement);

    /// <summary>The notification argument's default text form: its type's full name.</summary>
    static string Placement(object? args) => args?.ToString() ?? "";
}
