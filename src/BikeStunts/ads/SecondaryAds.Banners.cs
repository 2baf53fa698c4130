/*
 * Creates two banner views and afterwards only moves, shows, hides or destroys them.
 * RequestBanners has to run first: until then both fields are null and the show and hide calls do
 * nothing. Both views report to the same four handlers, which log the notification; an opened
 * banner is also sent to analytics.
 */
using BikeStunts.platform.services.ads;
using BikeStunts.platform.services.analytics;
using Engine;

namespace BikeStunts.ads;

// The standard banner and the square banner: created at the bottom, loaded and hidden at once, moved then shown.
public sealed partial class SecondaryAds
{
    /// <summary>
    /// OnEnable calls this after Net.Initialize, since both views are built on Net and start
    /// loading here.
    /// </summary>
    public void RequestBanners()
    {
        bannerView = new SecondaryBannerView(Net, BannerId, AdSize.Banner, AdPosition.Bottom);
        // Attached before LoadAd so that a notification raised during the load is not missed.
        Subscribe(bannerView);
        request_Banner = new AdRequest();
        bannerView.LoadAd(request_Banner);
        // Loading and showing are separate steps: the view stays hidden until one of the show
        // methods is called.
        bannerView.Hide();

        bannerView2 = new SecondaryBannerView(Net, SquareBannerId, AdSize.MediumRectangle, AdPosition.Bottom);
        Subscribe(bannerView2);
        request_Banner2 = new AdRequest();
        bannerView2.LoadAd(request_Banner2);
        bannerView2.Hide();
    }

    void Subscribe(SecondaryBannerView view)
    {
        view.Loaded += HandleAdLoaded;
        view.FailedToLoad += HandleAdFailedToLoad;
        view.Opening += HandleAdOpened;
        view.Closed += HandleAdClosed;
    }

    /// <summary>
    /// Moves the view first and shows it second, so it does not appear at its old place and then
    /// jump.
    /// </summary>
    void ShowBannerAt(AdPosition position)
    {
        bannerView?.SetPosition(position);
        bannerView?.Show();
    }

    public void ShowBanner_Top() { Log.Info("Banner requested from the secondary network"); ShowBannerAt(AdPosition.Top); }
    public void ShowBanner_Bottom() { Log.Info("Banner requested from the secondary network"); ShowBannerAt(AdPosition.Bottom); }
    public void ShowBanner_Center() => ShowBannerAt(AdPosition.Center);
    public void ShowBanner_TopLeft() => ShowBannerAt(AdPosition.TopLeft);
    public void ShowBanner_TopRight() => ShowBannerAt(AdPosition.TopRight);
    public void ShowBanner_BottomLeft() => ShowBannerAt(AdPosition.BottomLeft);
    public void ShowBanner_BottomRight() => ShowBannerAt(AdPosition.BottomRight);
    /// <summary>
    /// Sets no position, so the banner comes back wherever the last ShowBannerAt call put it, or at
    /// the bottom if there was none.
    /// </summary>
    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();
    public void DestroyBanner() => bannerView?.Destroy();

    /// <summary>The square banner sits at the bottom right when shown, although it was created at the bottom.</summary>
    public void ShowSquareBanner()
    {
        bannerView2?.SetPosition(AdPosition.BottomRight);
        bannerView2?.Show();
    }

    public void HideSquareBanner() => bannerView2?.Hide();

    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(object? sender, AdFailedEventArgs args) => Log.Info("HandleFailedToReceiveAd event received with message: ");

    public void HandleAdOpened(object? sender, EventArgs args)
    {
        Log.Info("HandleAdOpened event received");
        // An opening is reported as Clicked rather than Show, with an empty placement. The square
        // banner's openings are reported as AdType.Banner too, because Subscribe attaches this
        // handler to both views.
        AdEvent(AdAction.Clicked, AdType.Banner, "");
    }

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");
}
