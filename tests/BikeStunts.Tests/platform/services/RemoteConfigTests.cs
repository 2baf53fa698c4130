/*
 * Serves chosen answers from a loopback server and checks what reaches the ad manager, the log and
 * the cache file. Serve comes first, then BuildAgainst, which starts the fetch without settling,
 * so a test can still change values before the answer is applied. Completes then pumps until the
 * origin is logged and checks that it happened once. After that a test reads the placement values:
 * a fresh answer overwrites them, a failed fetch without a cache writes built-in ones, and a
 * failed fetch with a cache leaves them alone.
 */
using System.Text;
using BikeStunts.ads;
using BikeStunts.platform.services.remote;
using BikeStunts.Tests.ads;

namespace BikeStunts.Tests.platform.services;

/// <summary>
/// The remote configuration fetched over real HTTP from a loopback server, through the linker into the placements:
/// the three origins, the checks on the body and on each value, the time-out, and the cache of the last fresh answer.
/// </summary>
[Collection("Game")]
public class RemoteConfigTests : AdsTestBase
{
    /// <summary>
    /// Most values here differ from the fallbacks the other tests expect, so an ignored key shows
    /// up. Some keys are absent on purpose in use, such as the one behind DailyReward, which must
    /// then read 1.
    /// </summary>
    const string Tuned = """{"mainMenuAds": 3, "pauseMenuAds": 0, "bannerAds": false, "squareBannerAds": true, "nativeAds": false, "randomAdsTime": 25, "isPrivacyPolicy": 4}""";

    LoopbackServer? server;

    public override void Dispose()
    {
        server?.Dispose();
        base.Dispose();
    }

    void Serve(Func<int, LoopbackServer.Reply> handler) => server = new LoopbackServer(handler);

    /// <summary>
    /// Serve has to run first, since the server's address is read here. Leaving the build unsettled
    /// lets tests preset values that the result must then overwrite or keep.
    /// </summary>
    void BuildAgainst(int timeoutMs = 5000) => Build(s => { s.RemoteUrl = server!.Url; s.RemoteTimeoutMs = timeoutMs; }, settle: false);

    string CachePath => Path.Combine(dataDir, RemoteConfigService.CacheFileName);

    /// <summary>
    /// Waits for the origin line, then settles and counts again, so a second completion or a second
    /// apply arriving late would fail the test.
    /// </summary>
    void Completes(ConfigOrigin origin)
    {
        Assert.True(Pump(() => Count("AdsLinker >> remote settings origin: " + origin) == 1));
        Settle();
        Assert.Equal(1, CountStarting("[remote-config] completed: "));
        Assert.Equal(1, CountStarting("AdsLinker >> remote settings origin: "));
        Assert.Equal(1, Count("Fetched Settings"));
    }

    [Fact]
    public void A_fresh_answer_is_applied_in_key_order_cached_on_disk_and_starts_the_mediated_ads()
    {
        Serve(_ => LoopbackServer.Reply.Json(Tuned));
        BuildAgainst();
        Completes(ConfigOrigin.Fresh);
        // The answer carries 3 and 0 for the first two; the third has no key in it and gets its
        // fallback of 1.
        Assert.Equal((3, 0, 1), (rv.param1, rv.param2, rv.param3));
        Assert.False(rv.Banner);
        Assert.True(rv.SquareBanner);
        Assert.False(rv.Native);
        Assert.Equal(25, rv.RandomTime);
        Assert.Equal(4, rv.PPolicy);
        Assert.Equal(1, rv.DailyReward); // absent: its fallback
        Assert.True(Mediated.gameObject.activeSelf);
        Assert.Equal(1, Count("Interstitial loaded"));
        // The cache holds the answer's text exactly as it was served, not a rewritten form of the
        // parsed values.
        Assert.Equal(Tuned, File.ReadAllText(CachePath));
        Assert.Equal(1, server!.Requests);
    }

    /// <summary>
    /// Each row is a different way to fail: status, syntax, root type, size and time. The hanging
    /// reply waits 4000 ms against the 400 ms time-out the tests set, and its body is valid, so
    /// only the delay can make it fail.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply> Failures => new()
    {
        { "HTTP 500", LoopbackServer.Reply.Json(Tuned, 500) },
        { "malformed JSON", LoopbackServer.Reply.Json("""{"mainMenuAds": 3,""") },
        { "a JSON array", LoopbackServer.Reply.Json("[1, 2]") },
        { "a 10 MB body", new LoopbackServer.Reply(200, Encoding.UTF8.GetBytes("{\"pad\": \"" + new string('x', 10 * 1024 * 1024) + "\"}")) },
        { "a hang past the time-out", LoopbackServer.Reply.Json(Tuned) with { DelayMs = 4000 } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_without_a_cache_writes_the_built_in_values_and_starts_the_mediated_ads(string failure, LoopbackServer.Reply reply)
    {
        Serve(_ => reply);
        BuildAgainst(timeoutMs: 400);
        // These presets differ from the built-in values, which shows what gets written: 7 becomes
        // 1 and true becomes false, while the 9 stays.
        rv.param1 = 7;
        rv.RandomAds = true;
        rv.PPolicy = 9;
        Completes(ConfigOrigin.None);
        Assert.Equal(1, rv.param1);
        Assert.False(rv.RandomAds);
        Assert.Equal(40, rv.RandomTime);
        Assert.Equal(9, rv.PPolicy); // not written by the built-in values
        Assert.True(Mediated.gameObject.activeSelf, failure);
        Assert.False(File.Exists(CachePath));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_with_a_cache_applies_nothing_and_leaves_the_mediated_ads_off(string failure, LoopbackServer.Reply reply)
    {
        File.WriteAllText(CachePath, Tuned);
        Serve(_ => reply);
        BuildAgainst(timeoutMs: 400);
        rv.param1 = 7;
        Completes(ConfigOrigin.Cached);
        // The cached text says 3 for this value and false for the banner, yet 7 and true remain: a
        // cache marks the origin but its values are not applied.
        Assert.Equal(7, rv.param1);
        Assert.True(rv.Banner);
        Assert.False(Mediated.gameObject.activeSelf, failure);
        Assert.Equal(0, CountStarting("[mediation] initialise"));
    }

    [Theory]
    [InlineData(64 * 1024, true)]
    [InlineData(64 * 1024 + 1, false)]
    public void A_body_of_at_most_64_KiB_is_accepted(int size, bool accepted)
    {
        var head = "{\"mainMenuAds\": 2, \"pad\": \"";
        // The filler is the wanted size less the 27 characters of the head and the 2 that close
        // the string and the object. For 65536 bytes that makes 65507 letters, and as the text is
        // plain ASCII, characters and bytes agree.
        var body = Encoding.UTF8.GetBytes(head + new string('x', size - head.Length - 2) + "\"}");
        Assert.Equal(size, body.Length);
        var config = RemoteConfig.Parse(body, null, out var reason);
        Assert.Equal(accepted, config != null);
        // A rejected body gives a null config and so 7; an accepted one gives the 2 it contains,
        // which proves that the content was read too.
        Assert.Equal(accepted ? 2 : 7, config?.GetInt("mainMenuAds", 7) ?? 7);
        Assert.Equal(accepted, reason.Length == 0);
    }

    [Fact]
    public void Values_of_the_wrong_type_or_range_read_as_absent_and_get_their_fallbacks()
    {
        Serve(_ => LoopbackServer.Reply.Json("""
            {"mainMenuAds": "3", "pauseMenuAds": 2.5, "pauseRestartAds": 3000000000, "pauseHomeAds": null,
             "gameOverHomeAds": 4, "bannerAds": 0, "nativeAds": "false", "isRandomAds": 1, "randomAdsTime": true}
            """));
        BuildAgainst();
        Completes(ConfigOrigin.Fresh);
        // Only the 4 is usable. A quoted 3, the fraction 2.5, a number above the int limit of
        // 2147483647 and a null each give the fallback of 1.
        Assert.Equal((1, 1, 1, 1, 4), (rv.param1, rv.param2, rv.param3, rv.param4, rv.param5));
        Assert.True(rv.Banner);
        Assert.True(rv.Native);
        Assert.False(rv.RandomAds);
        Assert.Equal(40, rv.RandomTime);
        // Nine keys are sent and one is good, so eight are reported, the null among them.
        Assert.Equal(8, CountStarting("[remote-config] key '"));
    }

    /// <summary>
    /// The first name is the key sent as 0, the second the placement that must go quiet. Only the
    /// main menu and pause menu keys pair with their own names; the two other pause keys are
    /// crossed and the four game-over keys are shifted by one. Pairing equal names would fail six
    /// of these eight cases.
    /// </summary>
    [Theory]
    [InlineData("pauseHomeAds", "pauseRestartAds")]
    [InlineData("pauseRestartAds", "pauseHomeAds")]
    [InlineData("mainMenuAds", "mainMenuAds")]
    [InlineData("pauseMenuAds", "pauseMenuAds")]
    [InlineData("gameOverHomeAds", "gameOverScreenAds")]
    [InlineData("gameOverNextAds", "gameOverHomeAds")]
    [InlineData("gameOverRestartAds", "gameOverNextAds")]
    [InlineData("gameOverScreenAds", "gameOverRestartAds")]
    public void A_key_set_to_zero_silences_the_placement_it_is_paired_with(string key, string silenced)
    {
        Serve(_ => LoopbackServer.Reply.Json("{\"" + key + "\": 0}"));
        BuildAgainst();
        Completes(ConfigOrigin.Fresh);
        var ops = new (string Name, Action Call, Func<int> Counter)[]
        {
            ("mainMenuAds", rv.mainMenuAds, () => rv.mainMenu), ("pauseMenuAds", rv.pauseMenuAds, () => rv.pause),
            ("pauseHomeAds", rv.pauseHomeAds, () => rv.pauseHome), ("pauseRestartAds", rv.pauseRestartAds, () => rv.pauseRestart),
            ("gameOverScreenAds", rv.gameOverScreenAds, () => rv.gameOver), ("gameOverHomeAds", rv.gameOverHomeAds, () => rv.gameOverHome),
            ("gameOverNextAds", rv.gameOverNextAds, () => rv.gameOverNext), ("gameOverRestartAds", rv.gameOverRestartAds, () => rv.gameOverRestart),
        };
        foreach (var op in ops)
        {
            // An interstitial may go to either network, so the log lines of both are added up. The
            // difference around the call isolates this placement from those tried before it.
            int shownBefore = CountStarting("Interstitial requested from the secondary network") + CountStarting("[mediation] is interstitial");
            op.Call();
            int shown = CountStarting("Interstitial requested from the secondary network") + CountStarting("[mediation] is interstitial") - shownBefore;
            Assert.Equal(op.Name == silenced ? 0 : 1, shown);
        }
    }

    [Fact]
    public void Timed_mode_from_a_fresh_answer_enables_the_timed_ad_and_logs_it()
    {
        Serve(_ => LoopbackServer.Reply.Json("""{"isRandomAds": true, "randomAdsTime": 12}"""));
        BuildAgainst();
        Completes(ConfigOrigin.Fresh);
        var timed = rv.GetComponent<RandomAds>()!;
        Assert.True(timed.enabled);
        Assert.Equal(12, timed.levelTimer);
        Assert.Equal(1, Count("In Random Ads"));
        Assert.True(Mediated.enabled && Mediated.gameObject.activeSelf);
    }

    [Fact]
    public void An_address_with_credentials_and_a_token_is_fetched_but_logged_without_them()
    {
        Serve(_ => LoopbackServer.Reply.Json(Tuned));
        var bare = server!.Url + "config";
        // The address gets user details, a query and a fragment. The log must show the user
        // details as *** and leave out everything from the question mark on, while the request
        // itself still reaches the server.
        Build(s => s.RemoteUrl = bare.Replace("http://", "http://operator:s3cr3t@") + "?token=t0k3n&sig=x#frag", settle: false);
        Completes(ConfigOrigin.Fresh);
        Assert.Equal(1, server.Requests);
        Assert.Equal(1, Count($"[remote-config] fetch {bare.Replace("http://", "http://***@")} (time-out 5000 ms)"));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Message.Contains("s3cr3t") || e.Message.Contains("t0k3n") || e.Message.Contains("operator"));
    }

    [Fact]
    public void Without_an_address_or_while_offline_nothing_is_requested_and_the_origin_is_none()
    {
        Serve(_ => LoopbackServer.Reply.Json(Tuned));
        // The address is valid and the server is running, so a request count of 0 can only come
        // from the offline setting.
        Build(s => s.RemoteUrl = server!.Url, offline: true, settle: false);
        Completes(ConfigOrigin.None);
        Assert.Equal(0, server!.Requests);
        Assert.Equal(1, Count("[remote-config] fetch: network unreachable"));
        Assert.Equal(Engine.NetworkReachability.NotReachable, engine.App.internetReachability);
    }
}
