/*
 * Keeps an interstitial in stock by requesting the next one whenever the current one is closed or
 * a load fails. OnSdkInitialized calls InitializeInterstitialAds, which attaches the handlers and
 * starts the first load. ShowInterstitial uses the stock, and a display failure hands the request
 * to the secondary network.
 */
using BikeStunts.platform.services.ads;
using Engine;

namespace BikeStunts.ads;

// The interstitial: loading, the back-off reload by name ("LoadInterstitial"), showing and its five handlers.
public sealed partial class AdsManager
{
    public void InitializeInterstitialAds()
    {
        // Named methods rather than lambdas, because Unsubscribe in OnDestroy must remove the same
        // handlers. A handler added here needs its counterpart there.
        Net.Interstitial.Loaded += OnInterstitialLoaded;
        Net.Interstitial.LoadFailed += OnInterstitialLoadFailed;
        Net.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        Net.Interstitial.Hidden += OnInterstitialHidden;
        Net.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    void LoadInterstitial() => Net.Interstitial.Load(InterstitialAdUnitId);

    /// <summary>Shows the loaded interstitial; without one it only asks for a load (no fallback on this path).</summary>
    public void ShowInterstitial()
    {
        if (Net.Interstitial.IsReady(InterstitialAdUnitId))
        {
            Log.Info("In Show Interstital");
            Net.Interstitial.Show(InterstitialAdUnitId);
        }
        else LoadInterstitial();
    }

    void OnInterstitialLoaded(string adUnitId, AdInfo info)
    {
        Log.Info("Interstitial loaded");
        // Ends the failure streak, so the next failed load waits 2 seconds again.
        interstitialRetryAttempt = 0;
    }

    void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        // Counted before the delay is computed: the first failure gives 2^1 = 2 seconds, the sixth
        // and later ones 64.
        interstitialRetryAttempt++;
        float delay = RetryDelay(interstitialRetryAttempt);
        Log.Info("Interstitial failed to load with error code: " + Code(error));
        Invoke(nameof(LoadInterstitial), delay);
    }

    void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log.Info("Interstitial failed to display with error code: " + Code(error));
        // The fallback is reached through RemoteValues, so a missing instance or a destroyed
        // manager ends in an error line. No mediated load is requested here; a later
        // ShowInterstitial that finds nothing ready does that.
        var secondary = RemoteValues.Instance?.SecondaryManager;
        if (secondary == null || secondary.isDestroyed) { Log.Error("AdsManager >> SecondaryManager is missing; no fallback interstitial"); return; }
        secondary.ShowInterstitial();
    }

    void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    void OnInterstitialRevenuePaid(string adUnitId, AdInfo info) => Log.Info("Interstitial revenue paid");
}
