/*
 * Tests when RemoteValues lets a placement show an interstitial and which wrapper carries it. A
 * placement compares its counter with its period: when equal it shows and the counter returns to
 * 1, otherwise the counter rises by one, and a period of zero leaves both alone. Shows are
 * recognised by log lines, one for each network. The remaining tests cover timed mode, the loading
 * ad, the banners and a promo screen that is switched on by the same kind of counting.
 */
using BikeStunts.ads;
using BikeStunts.platform.services.ads;

namespace BikeStunts.Tests.ads;

/// <summary>The eight interstitial placements: periods, counters, the wrapper each uses, timed mode, and the two periodic screens.</summary>
[Collection("Game")]
public class PlacementTests : AdsTestBase
{
    const string SecondaryShow = "Interstitial requested from the secondary network";
    /// <summary>
    /// Stops before the yes or no, so the prefix matches whatever the answer is.
    /// </summary>
    const string MediatedShow = "[mediation] is interstitial 2587f6db40d82aff ready: ";

    /// <summary>
    /// Counts how often the mediated wrapper asked for a ready ad, which stands for a show request
    /// even if nothing appears.
    /// </summary>
    int MediatedShows => CountStarting(MediatedShow);

    /// <summary>
    /// With period 3 the counter starts at 1 and goes 2, 3, then matches, shows and returns to 1,
    /// so seven calls show twice. Period -1 is never equal to the rising counter, which climbs to 5
    /// in silence.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 6, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(3, 7, 2, new[] { 2, 3, 1, 2, 3, 1, 2 })]
    [InlineData(0, 4, 0, new[] { 1, 1, 1, 1 })]
    [InlineData(-1, 4, 0, new[] { 2, 3, 4, 5 })]
    public void A_period_shows_on_every_nth_call_and_counts_by_equality_only(int period, int calls, int shows, int[] counters)
    {
        Build();
        rv.param2 = period;
        var seen = new List<int>();
        for (int i = 0; i < calls; i++)
        {
            rv.pauseMenuAds();
            seen.Add(rv.pause);
        }
        Assert.Equal(counters, seen);
        Assert.Equal(shows, Count(SecondaryShow));
    }

    /// <summary>
    /// Three calls under period 5 bring the counter to 4. Period 2 is then already behind it, and
    /// as the test is for equality, ten more calls only move the counter further away.
    /// </summary>
    [Fact]
    public void A_period_set_below_a_counter_that_already_passed_it_stays_silent()
    {
        Build();
        rv.param1 = 5;
        for (int i = 0; i < 3; i++) rv.mainMenuAds();
        Assert.Equal(4, rv.mainMenu);
        rv.param1 = 2; // a late answer
        for (int i = 0; i < 10; i++) rv.mainMenuAds();
        Assert.Equal(0, Count("MainMenuAds"));
        Assert.Equal(0, Count(SecondaryShow));
    }

    public static TheoryData<string, Action<RemoteValues>, Func<RemoteValues, int>, bool> Pairing => new()
    {
        // operation, call, its counter, shows through the secondary wrapper (else the mediated one)
        { "mainMenuAds", r => r.mainMenuAds(), r => r.mainMenu, true },
        { "pauseMenuAds", r => r.pauseMenuAds(), r => r.pause, true },
        { "pauseHomeAds", r => r.pauseHomeAds(), r => r.pauseHome, false },
        { "pauseRestartAds", r => r.pauseRestartAds(), r => r.pauseRestart, false },
        { "gameOverScreenAds", r => r.gameOverScreenAds(), r => r.gameOver, true },
        { "gameOverHomeAds", r => r.gameOverHomeAds(), r => r.gameOverHome, false },
        { "gameOverNextAds", r => r.gameOverNextAds(), r => r.gameOverNext, false },
        { "gameOverRestartAds", r => r.gameOverRestartAds(), r => r.gameOverRestart, false },
    };

    /// <summary>
    /// A single call shows on the start-up settings and leaves the counter at 1. Checking both log
    /// lines proves that the other network was not asked as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairing))]
    public void Each_placement_uses_its_own_wrapper_and_only_that_wrapper(string operation, Action<RemoteValues> call, Func<RemoteValues, int> counter, bool secondary)
    {
        Build();
        call(rv);
        Assert.Equal(1, Count("RemoteValues >> " + operation));
        Assert.Equal(1, counter(rv));
        Assert.Equal(secondary ? 1 : 0, Count(SecondaryShow));
        Assert.Equal(secondary ? 0 : 1, MediatedShows);
        Assert.Equal(operation == "mainMenuAds" ? 1 : 0, Count("MainMenuAds"));
    }

    [Fact]
    public void Timed_mode_silences_all_eight_placements_but_not_banners_loading_ad_or_rewarded_video()
    {
        Build();
        rv.RandomAds = true;
        // Enumerating the table yields each row as an object array, hence the casts back to the
        // delegate types.
        foreach (var row in Pairing) ((Action<RemoteValues>)row[1])(rv);
        Assert.Equal(0, Count(SecondaryShow));
        Assert.Equal(0, MediatedShows);
        Assert.All(Pairing, row => Assert.Equal(1, ((Func<RemoteValues, int>)row[2])(rv)));

        rv.ShowBannerTop();
        rv.ShowLoadingAd();
        rv.ShowRewardedVideo();
        Assert.True(Secondary.bannerView!.IsVisible);
        Assert.True(Secondary.bannerView2!.IsVisible);
        Assert.Equal(1, CountStarting("[mediation] is rewarded aa88a4092b669a32 ready: yes"));
    }

    /// <summary>
    /// Exactly one of the two flags must be set for the ad to appear. Both or neither logs the same
    /// message and leaves the view hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, "square banner case", true)]
    [InlineData(false, true, "native case", true)]
    [InlineData(true, true, "OH Son! you are in problem here", false)]
    [InlineData(false, false, "OH Son! you are in problem here", false)]
    public void The_loading_ad_follows_the_square_and_native_flags(bool square, bool native, string line, bool shown)
    {
        Build();
        rv.SquareBanner = square;
        rv.Native = native;
        rv.RandomAds = true; // not consulted
        rv.ShowLoadingAd();
        Assert.Equal(1, Count(line));
        Assert.Equal(shown, Secondary.bannerView2!.IsVisible);
        if (shown) Assert.Equal(AdPosition.BottomRight, Secondary.bannerView2.Position);
        rv.HideLoadingAd();
        Assert.False(Secondary.bannerView2.IsVisible);
    }

    public static TheoryData<Action<RemoteValues>, AdPosition> Banners => new()
    {
        { r => r.ShowBannerTop(), AdPosition.Top },
        { r => r.ShowBannerBottom(), AdPosition.Bottom },
        { r => r.ShowBannerBottomLeft(), AdPosition.BottomLeft },
        { r => r.ShowBannerBottomRight(), AdPosition.BottomRight },
        { r => r.ShowBannerCenter(), AdPosition.Center },
        { r => r.ShowBannerTopLeft(), AdPosition.TopLeft },
        { r => r.ShowBannerTopRight(), AdPosition.TopRight },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void Banners_are_moved_then_shown_only_while_the_banner_flag_is_set(Action<RemoteValues> show, AdPosition at)
    {
        Build();
        rv.Banner = false;
        show(rv);
        // The view exists from start-up, so a cleared flag is seen as a hidden view, not a missing
        // one.
        Assert.False(Secondary.bannerView!.IsVisible);
        rv.Banner = true;
        show(rv);
        Assert.True(Secondary.bannerView.IsVisible);
        Assert.Equal(at, Secondary.bannerView.Position);
        rv.Banner = false;
        rv.HideBanner(); // no flag test
        Assert.False(Secondary.bannerView.IsVisible);
    }

    /// <summary>
    /// With period 2 the first call only counts to 2, the second shows the screen and resets to 1,
    /// and the third counts again while the screen stays up.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false }, new[] { 1, 1, 1 })]
    [InlineData(1, new[] { true, true, true }, new[] { 1, 1, 1 })]
    [InlineData(2, new[] { false, true, true }, new[] { 2, 1, 2 })]
    public void The_periodic_screens_show_on_their_period_and_hide_at_zero(int period, bool[] shown, int[] counters)
    {
        Build();
        var screen = new Engine.GameObject("Privacy screen");
        // Starts in the state opposite to the one expected, active for period 0 and inactive
        // otherwise, so that hiding and showing are both seen as real changes.
        screen.SetActive(period == 0);
        rv.PrivacyScreenPromo = screen;
        rv.PPolicy = period;
        for (int i = 0; i < shown.Length; i++)
        {
            rv.PrivacyPolicyPromoDisplay();
            Assert.Equal(shown[i], screen.activeSelf);
            Assert.Equal(counters[i], rv.currentPp);
        }
    }
}
