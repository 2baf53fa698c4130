/*
 * Wires three further ad formats to the mediation network. Each Initialize method attaches its
 * handlers and then loads or creates its ad, and the Show and Hide methods act on the same ad
 * unit. The rewarded interstitial reloads itself after closing, a failed display or a failed load,
 * while the banner and MREC handlers only log.
 */
using BikeStunts.platform.services.ads;
using Engine;

namespace BikeStunts.ads;

// Complete handling for three formats the game never switches on: the rewarded interstitial (reloaded by name
// "LoadRewardedInterstitialAd"; its reward pays nothing), the banner at the top centre and the MREC at the
// bottom centre (no retry after a failed load).
public sealed partial class AdsManager
{
    public void InitializeRewardedInterstitialAds()
    {
        var f = Net.RewardedInterstitial;
        // These handlers are lambdas, which Unsubscribe cannot remove, and each further call of
        // this method would add another set. Call it once per network.
        f.Loaded += (_, _) => { Log.Info("Rewarded interstitial ad loaded"); rewardedInterstitialRetryAttempt = 0; };
        f.LoadFailed += (_, e) =>
        {
            rewardedInterstitialRetryAttempt++;
            // Same back-off as the other full-screen formats, with its own counter: the third
            // failure in a row waits 2^3 = 8 seconds.
            float delay = RetryDelay(rewardedInterstitialRetryAttempt);
            Log.Info("Rewarded interstitial ad failed to load with error code: " + Code(e));
            Invoke(nameof(LoadRewardedInterstitialAd), delay);
        };
        // Reloads at once, without the back-off, because the failure lies in showing and not in
        // loading.
        f.DisplayFailed += (_, e, _) => { Log.Info("Rewarded interstitial ad failed to display with error code: " + Code(e)); LoadRewardedInterstitialAd(); };
        f.Displayed += (_, _) => Log.Info("Rewarded interstitial ad displayed");
        f.Clicked += (_, _) => Log.Info("Rewarded interstitial ad clicked");
        f.Hidden += (_, _) => { Log.Info("Rewarded interstitial ad dismissed"); LoadRewardedInterstitialAd(); };
        // Only logs; it does not reach OnRewardedComplete, so an armed free-cash request stays
        // pending.
        f.RewardReceived += (_, _, _) => Log.Info("Rewarded interstitial ad received reward");
        f.RevenuePaid += (_, _) => Log.Info("Rewarded interstitial ad revenue paid");
        LoadRewardedInterstitialAd();
    }

    void LoadRewardedInterstitialAd() => Net.RewardedInterstitial.Load(RewardedInterstitialAdUnitId);

    public void ShowRewardedInterstitialAd()
    {
        // When no ad is ready the call does nothing and asks for no load; loading is driven by the
        // handlers alone.
        if (Net.RewardedInterstitial.IsReady(RewardedInterstitialAdUnitId)) Net.RewardedInterstitial.Show(RewardedInterstitialAdUnitId);
    }

    public void InitializeBannerAds()
    {
        // Attached before Create, so a load result that follows it is logged.
        Net.Banner.Loaded += (_, _) => Log.Info("Banner ad loaded");
        Net.Banner.LoadFailed += (_, e) => Log.Info("Banner ad failed to load with error code: " + Code(e));
        Net.Banner.Clicked += (_, _) => Log.Info("Banner ad clicked");
        Net.Banner.RevenuePaid += (_, _) => Log.Info("Banner ad revenue paid");
        Net.Banner.Create(BannerAdUnitId, AdPosition.Top);
    }

    public void InitializeMRecAds()
    {
        Net.MRec.Loaded += (_, _) => Log.Info("MRec ad loaded");
        Net.MRec.LoadFailed += (_, e) => Log.Info("MRec ad failed to load with error code: " + Code(e));
        Net.MRec.Clicked += (_, _) => Log.Info("MRec ad clicked");
        Net.MRec.RevenuePaid += (_, _) => Log.Info("MRec ad revenue paid");
        Net.MRec.Create(MRecAdUnitId, AdPosition.Bottom);
    }

    public void ShowBanner()
    {
        // Skipped while isBannerShowing is true.
        if (!isBannerShowing) Net.Banner.Show(BannerAdUnitId);
    }

    public void HideBanner() => Net.Banner.Hide(BannerAdUnitId);

    public void ShowSquareBanner()
    {
        if (!isMRecShowing) Net.MRec.Show(MRecAdUnitId);
    }

    public void HideSquareBanner()
    {
        Net.MRec.Hide(MRecAdUnitId);
        isMRecShowing = !isMRecShowing;
    }
}
