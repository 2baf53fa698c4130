/*
 * Keeps a rewarded video loading or ready for the next show and turns an earned reward into a
 * grant. RequestRewardedAt builds the video for one priority, and the failure handler picked by
 * FailureHandler starts the next lower one. OnEnable makes the first request; after that,
 * ShowRewardBasedVideo shows what is loaded and starts again at High. Subscriptions tell a live
 * video from a replaced one, so RequestRewardedAt and Unsubscribe must stay in step.
 */
using System.Globalization;
using BikeStunts.platform.services.ads;
using BikeStunts.platform.services.analytics;
using Engine;

namespace BikeStunts.ads;

// The rewarded video: a new object per request, falling back High → Medium → Low (only the last failure is
// logged). A replaced video that was never shown is unsubscribed, so a late answer of its load cannot run the
// chain a second time; one that was shown keeps its reward and closed notifications.
public sealed partial class SecondaryAds
{
    public void RequestRewardBasedVideo() => RequestRewardBasedVideoHigh();
    public void RequestRewardBasedVideoHigh() => RequestRewardedAt(Priority.High);
    public void RequestRewardBasedVideoMedium() => RequestRewardedAt(Priority.Medium);
    public void RequestRewardBasedVideoLow() => RequestRewardedAt(Priority.Low);

    void RequestRewardedAt(Priority p)
    {
        // The pattern doesn't match null, so the first request skips this. When a High load fails,
        // its video was never shown, so its handlers come off here before the Medium one is built.
        if (rewardBasedVideo is { WasShown: false } old) Unsubscribe(old);
        var video = new SecondaryRewarded(Net, p switch { Priority.High => RewardedId, Priority.Medium => RewardedId2, _ => RewardedId3 });
        // Set before LoadAd: if the load fails during that call, the nested request must find this
        // video in the field to unsubscribe it, and its own replacement must not be overwritten
        // afterwards.
        rewardBasedVideo = video;
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += FailureHandler(p);
        video.Opening += HandleRewardBasedVideoOpened;
        video.UserEarnedReward += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        // Closed drives two handlers, which run in the order they were added.
        video.Closed += HandleRewardBasedVideoLeftApplication;
        // The rewarded requests share one AdRequest, created here only if the field is still null;
        // the interstitial makes a new one each time.
        video.LoadAd(request_reward ??= new AdRequest());
    }

    EventHandler<AdFailedEventArgs> FailureHandler(Priority p) => p switch
    {
        Priority.High => HandleRewardBasedVideoFailedToLoadHigh,
        Priority.Medium => HandleRewardBasedVideoFailedToLoadMedium,
        _ => HandleRewardBasedVideoFailedToLoadLow,
    };

    /// <summary>
    /// Mirrors the subscriptions in RequestRewardedAt. A handler added there but not removed here
    /// would still run for a replaced video.
    /// </summary>
    void Unsubscribe(SecondaryRewarded video)
    {
        video.Loaded -= HandleRewardBasedVideoLoaded;
        // The old video's priority is not stored, so all three failure handlers are removed;
        // removing one that was never added does nothing.
        video.FailedToLoad -= HandleRewardBasedVideoFailedToLoadHigh;
        video.FailedToLoad -= HandleRewardBasedVideoFailedToLoadMedium;
        video.FailedToLoad -= HandleRewardBasedVideoFailedToLoadLow;
        video.Opening -= HandleRewardBasedVideoOpened;
        video.UserEarnedReward -= HandleRewardBasedVideoRewarded;
        video.Closed -= HandleRewardBasedVideoClosed;
        video.Closed -= HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>Shows the loaded video if there is one, then always requests a fresh high-priority one.</summary>
    public void ShowRewardBasedVideo()
    {
        // Show has to come before the request, which replaces the field and strips the handlers,
        // the reward one included, from a video that was not shown.
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        RequestRewardBasedVideoHigh();
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");
    public void HandleRewardBasedVideoFailedToLoadHigh(object? sender, AdFailedEventArgs args) => RequestRewardBasedVideoMedium();
    public void HandleRewardBasedVideoFailedToLoadMedium(object? sender, AdFailedEventArgs args) => RequestRewardBasedVideoLow();
    /// <summary>
    /// End of the chain: no further request is made until a caller starts one.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoadLow(object? sender, AdFailedEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + Placement(args));
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward args)
    {
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The grant comes before the analytics event, so an exception in the analytics call cannot
        // stop it.
        OnRewardedComplete.GiveRewardThroughInstance("SecondaryAds");
        AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "");
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoClosed event received");
    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
