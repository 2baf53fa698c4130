using BikeStunts.ads;
using Engine;

namespace BikeStunts.Tests.ads;

/// <summary>The mediated wrapper: start-up once, the reload back-off, showing, display failure falling to the secondary network, the key kept out of the log.</summary>
[Collection("Game")]
public class MediatedAdsTests : AdsTestBase
{
    /// <summary>
    /// The expected delay is two to the power of the failure count, with the exponent held at 6:
    /// five failures give 32, six give 64, and forty still give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void The_reload_delay_doubles_from_two_seconds_and_stops_at_sixty_four(int failures, float seconds) =>
        Assert.Equal(seconds, AdsManager.RetryDelay(failures));

    [Fact]
    public void Consecutive_load_failures_reload_by_name_after_2_4_8_16_32_64_64_seconds_and_a_success_resets_the_wait()
    {
        var failedAt = new List<float>();
        var loadAt = new List<float>();
        // Subscribed before Build, because start-up already sends the first load. Missing it would
        // shift every pair of failure and reload below.
        engine.Log.MessageLogged += e =>
        {
            if (e.Message.StartsWith("Interstitial failed to load with error code: 204", StringComparison.Ordinal)) failedAt.Add(engine.Time.time);
            if (e.Message == "[mediation] load interstitial 2587f6db40d82aff") loadAt.Add(engine.Time.time);
        };
        // The script is used up one answer per load: seven failures, a fill, one more failure,
        // then a fill.
        Build(s => s.Mediation.FillByFormat["interstitial"] = "fail*7,ok,fail,ok");
        // The seven waits add up to 190 seconds, or 3800 frames of 0.05 s, which the limit of 5000
        // leaves room for.
        Assert.True(Pump(() => Count("Interstitial loaded") == 1, maxFrames: 5000, dt: 0.05f));
        Assert.Equal(7, failedAt.Count);
        Assert.Equal(0, Mediated.interstitialRetryAttempt);
        // Shown and dismissed: the reload fails once more and waits 2 s again.
        Mediated.ShowInterstitial();
        engine.RunSeconds(3.1f, Dt);
        Assert.True(services.Overlays.Current!.Close());
        Assert.True(Pump(() => Count("Interstitial loaded") == 2, maxFrames: 5000, dt: 0.05f));
        // Each failure is paired with the load that follows it, so the start-up load is skipped.
        // The eighth pair would join failure 8 to the very load that failed, which is why only
        // seven are compared.
        var waits = failedAt.Zip(loadAt.Skip(1), (f, l) => l - f).ToArray();
        Assert.Equal(8, failedAt.Count);
        // Rounding absorbs the frame or so by which a reload can come late.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, waits.Take(7).Select(w => MathF.Round(w)).ToArray());
        // The load after the dismissal comes between failure 7's reload and failure 8, so failure 8's reload is the last load.
        Assert.Equal(2f, MathF.Round(loadAt[^1] - failedAt[^1]));
        Assert.Equal(0, Mediated.interstitialRetryAttempt);
    }

    [Theory]
    [InlineData("ok", true)]
    [InlineData("fail", false)]
    public void A_banner_shown_before_its_ad_arrives_appears_with_the_ad_and_one_without_fill_stays_empty(string fill, bool drawn)
    {
        Build(s => s.Mediation.FillByFormat["banner"] = fill);
        Mediated.InitializeBannerAds();
        // Asked for before any frame has run. The request is remembered, so a filled banner
        // appears after Settle without a second call.
        Mediated.ShowBanner();
        var view = services.Mediation.Banner.View(Mediated.BannerAdUnitId)!;
        Assert.False(view.Visible);   // the load is still on its way
        Settle();
        Assert.Equal(drawn, view.Visible);
        Mediated.HideBanner();
        Assert.False(view.Visible);
    }

    /// <summary>
    /// Start-up's own load has failed, so nothing is ready. The new load must be requested within
    /// the call, as no frame is stepped before the count.
    /// </summary>
    [Fact]
    public void Showing_without_a_loaded_interstitial_shows_nothing_and_asks_for_one_load()
    {
        Build(s => s.Mediation.FillByFormat["interstitial"] = "fail");
        int loads = CountStarting("[mediation] load interstitial");
        Mediated.ShowInterstitial();
        Assert.Equal(loads + 1, CountStarting("[mediation] load interstitial"));
        Assert.Equal(0, Count("In Show Interstital"));
        Assert.Null(services.Overlays.Current);
        // Only a failure to display passes the request on to the secondary network; an ad that
        // never loaded does not.
        Assert.Equal(0, Count("Interstitial requested from the secondary network"));
    }

    [Fact]
    public void A_shown_interstitial_reloads_when_dismissed()
    {
        Build();
        rv.gameOverRestartAds();
        Assert.Equal(1, Count("In Show Interstital"));
        var overlay = services.Overlays.Current!;
        Assert.False(overlay.Close()); // not before three seconds
        engine.RunSeconds(3.1f, Dt);
        Assert.True(overlay.Close());
        Settle();
        Assert.Equal(1, Count("Interstitial dismissed"));
        // One load from start-up and one from the dismissal.
        Assert.Equal(2, Count("Interstitial loaded"));
        Assert.Equal(1, Count("Interstitial revenue paid"));
    }

    [Fact]
    public void A_display_failure_asks_the_secondary_network_once_and_does_not_reload()
    {
        Build(s => s.Mediation.Display = "fail");
        // Counted after start-up, so the later comparison proves that the display failure added no
        // load.
        int loads = CountStarting("[mediation] load interstitial");
        rv.gameOverRestartAds();
        Settle();
        Assert.Equal(1, Count("Interstitial failed to display with error code: -23"));
        Assert.Equal(1, Count("Interstitial requested from the secondary network"));
        Assert.Equal(loads, CountStarting("[mediation] load interstitial"));
        Assert.NotNull(services.Overlays.Current); // the secondary network's interstitial is up
    }

    [Fact]
    public void Start_up_runs_once_per_run_however_often_the_object_is_enabled()
    {
        Build();
        for (int i = 0; i < 3; i++)
        {
            Mediated.gameObject.SetActive(false);
            Mediated.gameObject.SetActive(true);
            Settle();
        }
        // A second component must neither replace the first as Instance nor start the SDK again,
        // so the counts below stay at one.
        var copy = new GameObject("AdsManager copy").AddComponent<AdsManager>();
        Settle();
        Assert.Same(Mediated, AdsManager.Instance);
        Assert.NotSame(copy, AdsManager.Instance);
        Assert.Equal(1, services.Mediation.InitializeCalls);
        Assert.Equal(1, Count("AdsManager >> mediation SDK initialised"));
        Assert.Equal(1, Count("Interstitial loaded"));
        Assert.Equal(1, Count("Rewarded ad loaded"));
    }

    [Fact]
    public void The_sdk_key_reaches_the_network_but_the_log_shows_only_its_last_four_characters()
    {
        Build();
        var key = services.Settings.SdkKey;
        Assert.Equal(86, key.Length);
        Assert.Equal(key, services.Mediation.SdkKey);
        // Looks for the first twenty characters, so a partly printed key is caught too. The log
        // file is searched the same way below.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Message.Contains(key[..20], StringComparison.Ordinal));
        Assert.Equal(1, Count("[mediation] SDK key set (…" + key[^4..] + ")"));
        Assert.DoesNotContain(key[..20], File.ReadAllText(Path.Combine(dataDir, "logs", "game.log")));
    }

    [Fact]
    public void The_unused_formats_have_their_own_handlers_and_the_rewarded_interstitial_pays_nothing()
    {
        Build(s => s.Mediation.FillByFormat["mrec"] = "fail");
        Mediated.InitializeRewardedInterstitialAds();
        Mediated.InitializeBannerAds();
        Mediated.InitializeMRecAds();
        Settle();
        Assert.Equal(1, Count("Rewarded interstitial ad loaded"));
        Assert.Equal(1, Count("Banner ad loaded"));
        Assert.Equal(1, Count("MRec ad failed to load with error code: 204"));
        Mediated.ShowBanner();
        Assert.True(services.Mediation.Banner.View(Mediated.BannerAdUnitId)!.Visible);
        Mediated.HideSquareBanner();
        Assert.True(Mediated.isMRecShowing); // inverted after hiding
        Mediated.ShowSquareBanner();
        Assert.False(services.Mediation.MRec.View(Mediated.MRecAdUnitId)!.Visible);

        int cash = gm.Currency;
        // Arms a reward so that a payment would have something to release. Unchanged cash and a
        // reward still pending show that this format only logs its reward.
        OnRewardedComplete.ArmPendingReward();
        Mediated.ShowRewardedInterstitialAd();
        engine.RunSeconds(15.5f, Dt);
        Assert.Equal(1, Count("Rewarded interstitial ad received reward"));
        Assert.Equal(cash, gm.Currency);
        Assert.True(OnRewardedComplete.IsRewardPending);
    }
}
