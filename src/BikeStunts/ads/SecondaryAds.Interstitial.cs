/*
 * Holds one interstitial at a time and works down three ad units when loading fails.
 * RequestInterstitialAt replaces the object and attaches the failure handler that matches its
 * priority; that handler starts the next lower request, so the current step needs no field of its
 * own. Low ends the chain, and a new one starts at High with the next ShowInterstitial or request
 * call.
 */
using BikeStunts.platform.services.ads;
using BikeStunts.platform.services.analytics;
using Engine;

namespace BikeStunts.ads;

// The interstitial: one object per request, falling back High → Medium → Low; each failure is an ad event.
public sealed partial class SecondaryAds
{
    /// <summary>
    /// Shared with the rewarded chain. The switches on it treat everything but High and Medium as
    /// Low, so an added value would silently use the Low id and handler.
    /// </summary>
    enum Priority { High, Medium, Low }

    public void RequestInterstitial() => RequestHighPriorityInterstitial();
    public void RequestHighPriorityInterstitial() => RequestInterstitialAt(Priority.High);
    public void RequestMediumPriorityInterstitial() => RequestInterstitialAt(Priority.Medium);
    public void RequestLowPriorityInterstitial() => RequestInterstitialAt(Priority.Low);

    void RequestInterstitialAt(Priority p)
    {
        // The old object is destroyed before the field is overwritten, as the field is the only
        // reference kept here; it is null on the first request.
        interstitial?.Destroy();
        request_Inter = new AdRequest();
        interstitial = new SecondaryInterstitial(Net, p switch { Priority.High => InterstitialId, Priority.Medium => InterstitialId2, _ => InterstitialId3 });
        interstitial.Loaded += HandleInterstitialLoaded;
        // The handler decides what follows a failure. If all three units fail, the ids used are
        // InterstitialId, InterstitialId2 and InterstitialId3, and three FailedShow events are
        // sent.
        interstitial.FailedToLoad += p switch
        {
            Priority.High => HandleInterstitialFailedToLoadHigh,
            Priority.Medium => HandleInterstitialFailedToLoadMedium,
            _ => HandleInterstitialFailedToLoadLow,
        };
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        // Loading starts last, once the handlers are attached, so that an early answer still
        // reaches them.
        interstitial.LoadAd(request_Inter);
    }

    /// <summary>Shows the loaded interstitial if there is one, then always starts a fresh high-priority request.</summary>
    public void ShowInterstitial()
    {
        Log.Info("Interstitial requested from the secondary network");
        // If the chain is still loading, nothing is shown and the request below starts it over
        // from High.
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        RequestHighPriorityInterstitial();
    }

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoadHigh(object? sender, AdFailedEventArgs args)
    {
        // The next request goes out before this failure is reported, so the field no longer holds
        // the failed object when the event is sent.
        RequestMediumPriorityInterstitial();
        AdEvent(AdAction.FailedShow, AdType.Interstitial, Placement(args));
    }

    public void HandleInterstitialFailedToLoadMedium(object? sender, AdFailedEventArgs args)
    {
        RequestLowPriorityInterstitial();
        AdEvent(AdAction.FailedShow, AdType.Interstitial, Placement(args));
    }

    /// <summary>
    /// End of the chain: reports the failure and requests nothing more.
    /// </summary>
    public void HandleInterstitialFailedToLoadLow(object? sender, AdFailedEventArgs args) =>
        AdEvent(AdAction.FailedShow, AdType.Interstitial, Placement(args));

    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialOpened event received");
        AdEvent(AdAction.Show, AdType.Interstitial, Placement(args));
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosed event received");
}
