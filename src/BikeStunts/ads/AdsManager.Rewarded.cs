/*
 * Keeps one rewarded video in stock and passes its reward on to the free-cash payment.
 * OnSdkInitialized calls InitializeRewardedAds, which attaches the handlers and starts the first
 * load; closing, a failed display or a failed load leads to the next one. Payment hangs on the
 * reward event alone and also needs the marker in OnRewardedComplete to be armed.
 */
using BikeStunts.platform.services.ads;
using Engine;

namespace BikeStunts.ads;

// The rewarded video: loading, the back-off reload by name ("LoadRewardedAd"), showing and its eight handlers.
public sealed partial class AdsManager
{
    public void InitializeRewardedAds()
    {
        // Each named handler is removed again by Unsubscribe in OnDestroy, so the two lists must
        // stay in step.
        Net.Rewarded.Loaded += OnRewardedLoaded;
        Net.Rewarded.LoadFailed += OnRewardedLoadFailed;
        Net.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
        Net.Rewarded.Displayed += OnRewardedDisplayed;
        Net.Rewarded.Clicked += OnRewardedClicked;
        Net.Rewarded.Hidden += OnRewardedHidden;
        Net.Rewarded.RewardReceived += OnRewardedReceivedReward;
        Net.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        LoadRewardedAd();
    }

    void LoadRewardedAd() => Net.Rewarded.Load(RewardedAdUnitId);

    /// <summary>Shows the loaded rewarded video; without one nothing happens (no load, no message).</summary>
    public void ShowRewardedAd()
    {
        // Does not arm the pending reward. The caller must have done so through ArmPendingReward,
        // or the finished video pays nothing.
        if (Net.Rewarded.IsReady(RewardedAdUnitId)) Net.Rewarded.Show(RewardedAdUnitId);
    }

    void OnRewardedLoaded(string adUnitId, AdInfo info)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        // Uses the count including this failure: 2, 4, 8 seconds and so on up to 64, until a
        // successful load resets it.
        float delay = RetryDelay(rewardedRetryAttempt);
        Log.Info("Rewarded ad failed to load with error code: " + Code(error));
        Invoke(nameof(LoadRewardedAd), delay);
    }

    void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log.Info("Rewarded ad failed to display with error code: " + Code(error));
        // Replaces the ad at once, with no delay and no switch to the secondary network.
        LoadRewardedAd();
    }

    void OnRewardedDisplayed(string adUnitId, AdInfo info) => Log.Info("Rewarded ad displayed");

    void OnRewardedClicked(string adUnitId, AdInfo info) => Log.Info("Rewarded ad clicked");

    void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        Log.Info("Rewarded ad dismissed");
        // Closing only restocks; it pays nothing, so a video closed without a reward event gives
        // no cash.
        LoadRewardedAd();
    }

    void OnRewardedReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        Log.Info("Rewarded ad received reward");
        // The text only names the caller in the error line. A repeated reward event does not pay
        // twice, because the first payment disarms the marker.
        OnRewardedComplete.GiveRewardThroughInstance("AdsManager");
    }

    void OnRewardedRevenuePaid(string adUnitId, AdInfo info) => Log.Info("Rewarded ad revenue paid");
}
