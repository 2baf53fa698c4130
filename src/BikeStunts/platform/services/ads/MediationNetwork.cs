using Engine;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// The stand-in mediation network: an SDK key, one initialisation with its notification, three full-screen
/// formats and two banner formats. Logged with the prefix "[mediation] "; the key only ever as its last four.
/// </summary>
public sealed class MediationNetwork
{
    public StandInAdNetwork Network { get; }
    public FullScreenFormat Interstitial { get; }
    public FullScreenFormat Rewarded { get; }
    public FullScreenFormat RewardedInterstitial { get; }
    public ViewFormat Banner { get; }
    public ViewFormat MRec { get; }

    /// <summary>The one notification that the network is initialised; loading is allowed from then on.</summary>
    public event Action? SdkInitialized;

    public string SdkKey { get; private set; } = "";

    /// <summary>Set by the game's wrapper when it ran its start-up, so a second enable of any copy does not repeat it.</summary>
    public bool StartupDone { get; set; }
    public int InitializeCalls { get; private set; }

    public MediationNetwork(StandInAdNetwork network)
    {
        Network = network;
        Interstitial = new FullScreenFormat(network, "interstitial", rewarded: false);
        Rewarded = new FullScreenFormat(network, "rewarded", rewarded: true);
        RewardedInterstitial = new FullScreenFormat(network, "rewardedInterstitial", rewarded: true);
        Banner = new ViewFormat(network, "banner", AdSize.Banner);
        MRec = new ViewFormat(network, "mrec", AdSize.MediumRectangle);
    }

    /// <summary>A key as it may appear in a log: its last four characters.</summary>
    public static string Mask(string key) => key.Length <= 4 ? new string('*', key.Length) : "…" + key[^4..];

    public void SetSdkKey(string key)
    {
        SdkKey = key ?? "";
        Network.Say("SDK key set (" + Mask(SdkKey) + ")");
    }

    public void InitializeSdk()
    {
        InitializeCalls++;
        if (string.IsNullOrEmpty(SdkKey)) Log.Error(Network.Prefix + "initialise without an SDK key");
        Network.Initialize(() => SdkInitialized?.Invoke());
    }
}
