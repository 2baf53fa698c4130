namespace BikeStunts.platform.services.ads;

/// <summary>An interstitial of the secondary network.</summary>
public sealed class SecondaryInterstitial(SecondaryNetwork owner, string adUnitId) : SecondaryFullScreen(owner, adUnitId, "interstitial", rewarded: false);
