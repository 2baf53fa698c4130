namespace BikeStunts.platform.services;

/// <summary>
/// What <c>services.json</c> in the data directory holds: links, the remote configuration address, the two ad
/// networks' key and unit ids with their stand-in behaviour, the ad overlays' timings, analytics and reachability.
/// Loaded and written by <see cref="ServiceSettingsFile"/>.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    // links
    public string RateUsLink = "https://bikestunts.example.com/store";
    public string PrivacyPolicyLink = "https://bikestunts.example.com/privacy";
    /// <summary>The menus' store link; empty means the rate-us link serves for it.</summary>
    public string StoreLink = "";
    public string DeveloperLink = "https://bikestunts.example.com/developer";

    // remote configuration: an empty address means there is none
    public string RemoteUrl = "";
    public int RemoteTimeoutMs = 5000;

    /// <summary>"auto" (a local check of the network interfaces), "on" or "off".</summary>
    public string Reachable = "auto";

    // the mediation network
    public string SdkKey = "h9z2WFMHrbu2RVHkaJ3anf3oUSt5tGn9ZOM8JoViBuiQiDNHMciu3IcpkRMuyenh0mfBcS1W0l9HO5QLSvEKBO";
    public string InterstitialAdUnitId = "2587f6db40d82aff";
    public string RewardedAdUnitId = "aa88a4092b669a32";
    public string RewardedInterstitialAdUnitId = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public string BannerAdUnitId = "5f062f82c4b18fbd";
    public string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";
    public StandInBehaviour Mediation = StandInBehaviour.ShippedDefault();

    // the secondary network
    public string SecondaryNetworkName = "StandInSecondary";
    public string BannerId = "secondary-banner-0001";
    public string SquareBannerId = "secondary-square-0001";
    public string InterstitialId = "secondary-interstitial-high";
    public string InterstitialId2 = "secondary-interstitial-medium";
    public string InterstitialId3 = "secondary-interstitial-low";
    public string RewardedId = "secondary-rewarded-high";
    public string RewardedId2 = "secondary-rewarded-medium";
    public string RewardedId3 = "secondary-rewarded-low";
    public StandInBehaviour Secondary = StandInBehaviour.ShippedDefault();

    // the overlays
    public float InterstitialCloseSeconds = 3f;
    public float RewardedSeconds = 15f;

    // analytics
    public string AnalyticsFile = "analytics.jsonl";
    public int AnalyticsMaxLines = 10000;
    public string AnalyticsUploadUrl = "";
    public int AnalyticsBatchSize = 100;
    public int AnalyticsMaxBackoffSeconds = 300;
}
