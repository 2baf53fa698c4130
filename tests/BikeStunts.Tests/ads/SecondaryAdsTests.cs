/*
 * Covers the secondary ad network's wrapper through the log lines, analytics events and overlays
 * it produces. Build runs the start-up requests, and scripted fill results decide which of them
 * load. A failed request moves from the high to the medium to the low priority unit, and each show
 * immediately puts a new high-priority request in the wrapper's field. Several tests therefore
 * check which object's events still arrive after that replacement: a shown ad keeps its
 * notifications, while one replaced without being shown loses them.
 */
using System.Text.Json;
using BikeStunts.ads;
using BikeStunts.platform.services.ads;

namespace BikeStunts.Tests.ads;

/// <summary>The secondary wrapper: start-up, the priority fallback chains, showing, and its ad analytics events.</summary>
[Collection("Game")]
public class SecondaryAdsTests : AdsTestBase
{
    int Created(string unit) => Count("[secondary] create interstitial " + unit);
    /// <summary>
    /// Single throws when there is no such banner or more than one, so a duplicate overlay also
    /// fails the test.
    /// </summary>
    Engine.UI.RectTransform BannerCard() => Engine.GameObject.FindObjectsOfType<BannerOverlay>(includeInactive: true)
        .Single(b => b.name == "Banner secondary-banner-0001").Card!;

    /// <summary>
    /// Only records of kind "ad" with the given action are kept, so other analytics written during
    /// start-up don't disturb the counts.
    /// </summary>
    List<JsonElement> AdEvents(string action) => AnalyticsLines().Where(l => l.GetProperty("kind").GetString() == "ad" && l.GetProperty("action").GetString() == action).ToList();

    [Fact]
    public void Start_up_loads_both_banners_hidden_then_the_rewarded_video_and_the_interstitial_at_high_priority()
    {
        Build();
        Assert.Equal(1, services.Secondary.InitializeCalls);
        Assert.Equal(2, Count("HandleAdLoaded event received"));
        Assert.False(Secondary.bannerView!.IsVisible);
        Assert.False(Secondary.bannerView2!.IsVisible);
        Assert.Equal(AdPosition.Bottom, Secondary.bannerView2.Position);
        Assert.Equal(1, Count("HandleRewardBasedVideoLoaded event received"));
        Assert.Equal(1, Count("HandleInterstitialLoaded event received"));
        // The log keeps the order of creation, so comparing the filtered lines as one array checks
        // the sequence as well as the units.
        var order = engine.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("[secondary] create ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "[secondary] create banner secondary-banner-0001 at Bottom", "[secondary] create squareBanner secondary-square-0001 at Bottom",
            "[secondary] create rewarded secondary-rewarded-high", "[secondary] create interstitial secondary-interstitial-high",
        }, order);
    }

    /// <summary>
    /// The fill script is consumed by the high, medium and low requests in turn. With "fail*2,ok"
    /// high and medium fail and low loads, which gives two events; a lone "fail" repeats for all
    /// three, which gives three events and leaves nothing to show.
    /// </summary>
    [Theory]
    [InlineData("fail*2,ok", 1, 1, 2, "secondary-interstitial-low")]
    [InlineData("fail,ok", 1, 0, 1, "secondary-interstitial-medium")]
    [InlineData("fail", 1, 1, 3, null)]
    public void A_failed_interstitial_load_falls_back_high_medium_low_with_one_ad_event_per_failure(string fill, int medium, int low, int events, string? shownUnit)
    {
        Build(s => s.Secondary.FillByFormat["interstitial"] = fill);
        Assert.Equal(medium, Created("secondary-interstitial-medium"));
        Assert.Equal(low, Created("secondary-interstitial-low"));
        var failed = AdEvents("failedShow");
        Assert.Equal(events, failed.Count);
        Assert.All(failed, e =>
        {
            Assert.Equal("interstitial", e.GetProperty("adType").GetString());
            Assert.Equal("standinsecondary", e.GetProperty("sdk").GetString());
            // The placement holds the full type name of the event arguments, not an error message,
            // so renaming that class changes the analytics data.
            Assert.Equal(typeof(AdFailedEventArgs).FullName, e.GetProperty("placement").GetString());
        });
        Settle();
        Assert.Equal(1, Created("secondary-interstitial-high")); // no further request until the next show

        rv.mainMenuAds();
        Assert.Equal(shownUnit == null ? 0 : 1, Count("[secondary] show interstitial " + shownUnit));
        Assert.Equal(shownUnit != null, services.Overlays.Current != null);
        // One request came from start-up and one from this call, which asks for a new ad even when
        // there was none to show.
        Assert.Equal(2, Created("secondary-interstitial-high")); // a fresh high-priority request after every show
        Settle();
        Assert.Equal(shownUnit == null ? 0 : 1, Count("HandleInterstitialOpened event received"));
        Assert.Equal(shownUnit == null ? 0 : 1, AdEvents("show").Count);
    }

    [Fact]
    public void A_shown_interstitial_keeps_its_opened_and_closed_notifications_after_the_next_request_replaced_it()
    {
        Build();
        Secondary.ShowInterstitial();
        Settle();
        // The shown object is already destroyed here while its overlay is still open; the closed
        // line below must come all the same.
        Assert.Equal(1, Count("[secondary] destroy interstitial secondary-interstitial-high"));
        engine.RunSeconds(3.1f, Dt);
        Assert.True(services.Overlays.Current!.Close());
        Assert.Equal(1, Count("HandleInterstitialOpened event received"));
        Assert.Equal(1, Count("HandleInterstitialClosed event received"));
    }

    /// <summary>
    /// In the second row all three units fail, yet the failure line is expected once, because the
    /// high and medium failures only trigger the next request.
    /// </summary>
    [Theory]
    [InlineData("fail*2,ok", "secondary-rewarded-low", 0)]
    [InlineData("fail", null, 1)]
    public void A_failed_rewarded_load_falls_back_and_only_the_last_failure_is_logged(string fill, string? loadedUnit, int lastFailureLines)
    {
        Build(s => s.Secondary.FillByFormat["rewarded"] = fill);
        Assert.Equal(1, Count("[secondary] create rewarded secondary-rewarded-medium"));
        Assert.Equal(1, Count("[secondary] create rewarded secondary-rewarded-low"));
        Assert.Equal(lastFailureLines, Count("HandleRewardBasedVideoFailedToLoad event received with message: " + typeof(AdFailedEventArgs).FullName));
        Assert.Equal(loadedUnit == null ? 0 : 1, Count("HandleRewardBasedVideoLoaded event received"));
        // Unlike interstitials, failed rewarded loads send no analytics event.
        Assert.Empty(AdEvents("failedShow"));
    }

    [Fact]
    public void A_replaced_rewarded_video_never_shown_is_unsubscribed_so_its_late_answer_runs_nothing()
    {
        // The 200 ms latency and the skipped settling keep the start-up request unanswered. The
        // script then hands "fail" to that first request and "ok" to its replacement.
        Build(s => { s.Secondary.LatencyMs = 200; s.Secondary.FillByFormat["rewarded"] = "fail,ok"; }, settle: false);
        // The start-up request is still out when a show replaces it with a new high-priority one.
        Secondary.ShowRewardBasedVideo();
        Settle();
        Assert.Equal(2, Count("[secondary] create rewarded secondary-rewarded-high"));
        // Only the first (replaced) request failed; its handler no longer listens, so no medium request followed.
        Assert.Equal(0, Count("[secondary] create rewarded secondary-rewarded-medium"));
        Assert.Equal(1, Count("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void A_closed_rewarded_video_writes_two_lines_and_its_reward_sends_the_ad_event_even_without_a_pending_grant()
    {
        Build();
        int cash = gm.Currency;
        // Kept for comparison, because the next call overwrites the wrapper's field.
        var shown = Secondary.rewardBasedVideo;
        Secondary.ShowRewardBasedVideo();
        Assert.NotSame(shown, Secondary.rewardBasedVideo); // replaced at once, yet its reward and close still arrive
        engine.RunSeconds(15.2f, Dt);
        Assert.Equal(1, Count("HandleRewardBasedVideoRewarded event received for 100 coins"));
        // The video was started on the wrapper directly, not through rv.ShowRewardedVideo, so no
        // request was armed and the reward pays nothing.
        Assert.Equal(cash, gm.Currency);
        Assert.Single(AdEvents("rewardReceived"));
        Assert.True(services.Overlays.Current!.Close());
        Assert.Equal(1, Count("HandleRewardBasedVideoClosed event received"));
        // Closing logs this second line too, although nothing in the test leaves the game.
        Assert.Equal(1, Count("HandleRewardBasedVideoLeftApplication event received"));
    }

    [Fact]
    public void A_banner_click_is_the_clicked_ad_event_with_an_empty_placement()
    {
        Build();
        engine.Input.Source = input;
        rv.ShowBannerTop();
        Assert.Equal(1, Count("Banner requested from the secondary network"));
        Frames(1);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the card and the
        // click lands inside it.
        var corners = Engine.UI.RectTransformUtility.GetScreenCorners(BannerCard());
        input.PointerPosition = (corners[0] + corners[2]) / 2;
        Frames(1);
        // Press and release fall in separate frames, so the input system sees the button go down
        // and then up, which makes a click.
        input.Buttons[0] = true;
        Frames(1);
        input.Buttons[0] = false;
        Frames(1);
        Assert.Equal(1, Count("HandleAdOpened event received"));
        Assert.Equal(1, Count("HandleAdClosed event received"));
        var clicked = Assert.Single(AdEvents("clicked"));
        Assert.Equal("banner", clicked.GetProperty("adType").GetString());
        Assert.Equal("", clicked.GetProperty("placement").GetString());
    }
}
