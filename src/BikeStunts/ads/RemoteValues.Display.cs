/*
 * Passes display requests on to the ad wrappers and returns nothing to the caller. Banner and
 * loading-screen calls go through Secondary, the rewarded video through Mediated, and the two
 * links straight to Application.OpenURL. Both lookups give null after an error line when their
 * wrapper is missing or destroyed, and the ?. then skips the call.
 */
using Engine;

namespace BikeStunts.ads;

// Banners, the loading-screen advertisement, the free-cash video and the two links.
public sealed partial class RemoteValues
{
    /// <summary>
    /// Banner is tested before the wrapper is looked up, so with the flag off a missing
    /// SecondaryManager leaves only the trace line and no error.
    /// </summary>
    public void ShowBannerTop() { Trace(nameof(ShowBannerTop)); if (Banner) Secondary(nameof(ShowBannerTop))?.ShowBanner_Top(); }
    public void ShowBannerBottom() { Trace(nameof(ShowBannerBottom)); if (Banner) Secondary(nameof(ShowBannerBottom))?.ShowBanner_Bottom(); }
    public void ShowBannerBottomLeft() { Trace(nameof(ShowBannerBottomLeft)); if (Banner) Secondary(nameof(ShowBannerBottomLeft))?.ShowBanner_BottomLeft(); }
    public void ShowBannerBottomRight() { Trace(nameof(ShowBannerBottomRight)); if (Banner) Secondary(nameof(ShowBannerBottomRight))?.ShowBanner_BottomRight(); }
    public void ShowBannerCenter() { Trace(nameof(ShowBannerCenter)); if (Banner) Secondary(nameof(ShowBannerCenter))?.ShowBanner_Center(); }
    public void ShowBannerTopLeft() { Trace(nameof(ShowBannerTopLeft)); if (Banner) Secondary(nameof(ShowBannerTopLeft))?.ShowBanner_TopLeft(); }
    public void ShowBannerTopRight() { Trace(nameof(ShowBannerTopRight)); if (Banner) Secondary(nameof(ShowBannerTopRight))?.ShowBanner_TopRight(); }

    /// <summary>
    /// Doesn't test Banner, so a banner already on screen can still be hidden after the flag is
    /// turned off.
    /// </summary>
    public void HideBanner()
    {
        Trace(nameof(HideBanner));
        Secondary(nameof(HideBanner))?.HideBanner();
    }

    /// <summary>Exactly one of the square-banner and native flags selects the square banner; both or neither show nothing.</summary>
    public void ShowLoadingAd()
    {
        Trace(nameof(ShowLoadingAd));
        if (SquareBanner && !Native)
        {
            Log.Info("square banner case");
            Secondary(nameof(ShowLoadingAd))?.ShowSquareBanner();
        }
        else if (!SquareBanner && Native)
        {
            Log.Info("native case");
            // Shows the same view as the square-banner case; only the log line tells the two
            // apart.
            Secondary(nameof(ShowLoadingAd))?.ShowSquareBanner();
        }
        else Log.Info("OH Son! you are in problem here");
    }

    /// <summary>
    /// Reads no flags: both loading cases use the one square view, so a single hide covers either.
    /// </summary>
    public void HideLoadingAd()
    {
        Trace(nameof(HideLoadingAd));
        Secondary(nameof(HideLoadingAd))?.HideSquareBanner();
    }

    /// <summary>Arms the free-cash grant, then asks the mediated wrapper for its rewarded video.</summary>
    public void ShowRewardedVideo()
    {
        Trace(nameof(ShowRewardedVideo));
        // Armed before the video is asked for, so the grant is already pending when its answer
        // arrives.
        OnRewardedComplete.ArmPendingReward();
        Mediated(nameof(ShowRewardedVideo))?.ShowRewardedAd();
    }

    public void PrivacyPolicy()
    {
        Trace(nameof(PrivacyPolicy));
        Application.OpenURL(PrivacyPolicyLink);
    }

    public void RateUS()
    {
        Trace(nameof(RateUS));
        Application.OpenURL(RateusLink);
    }
}
