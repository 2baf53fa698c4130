/*
 * Runs the analytics service against a loopback HTTP server and follows events from the log calls
 * into the journal file and out through the uploader. A test sets up the server and the services,
 * stores or withholds consent, logs events, then pumps frames until a counter such as Sent or
 * Failures reaches its value. The pending line count shows whether events are still held, and the
 * server's request count shows whether anything was sent. The last tests cover file rotation and
 * the links the service opens.
 */
using BikeStunts.menu;
using BikeStunts.platform.services.analytics;
using BikeStunts.Tests.ads;

namespace BikeStunts.Tests.platform.services;

/// <summary>The analytics file as outbox: local until consent, batches dropped only on a 2xx answer, backing off, bounded in lines.</summary>
[Collection("Game")]
public class AnalyticsUploadTests : AdsTestBase
{
    LoopbackServer? server;

    public override void Dispose()
    {
        server?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The server has to exist before Build, because its address goes into the settings. Batches
    /// hold two events, so three logged events need two uploads.
    /// </summary>
    void BuildUploading(Func<int, LoopbackServer.Reply> reply)
    {
        server = new LoopbackServer(reply);
        Build(s => { s.AnalyticsUploadUrl = server!.Url; s.AnalyticsBatchSize = 2; });
    }

    int FileLines => services.Analytics.Journal.Pending;

    [Fact]
    public void Nothing_leaves_the_machine_before_the_player_accepted_the_privacy_terms()
    {
        BuildUploading(_ => LoopbackServer.Reply.Json("{}"));
        rv.LogGameStart();
        rv.LogPlayButton();
        // The condition is never met, so the pump uses up its 300 frames and gives an unwanted
        // upload time to show itself.
        Pump(() => false, maxFrames: 300);
        Assert.Equal(0, server!.Requests);
        Assert.Equal(2, FileLines);
        Assert.False(services.Analytics.HasConsent);
    }

    /// <summary>
    /// The columns are a label for the failure message, the stored answer (null leaves the key
    /// unset), whether the marker file exists, and whether uploads are expected. Only a stored 1 or
    /// the marker file counts as acceptance; a stored 0 or 2 does not.
    /// </summary>
    public static TheoryData<string, int?, bool, bool> ConsentStores => new()
    {
        { "accepted: \"PrivacyPanel\" = 1", 1, false, true },
        { "an earlier build's marker file only", null, true, true },
        { "both", 1, true, true },
        { "never answered", null, false, false },
        { "\"PrivacyPanel\" = 0", 0, false, false },
        { "\"PrivacyPanel\" = 2", 2, false, false },
    };

    [Theory]
    [MemberData(nameof(ConsentStores))]
    public void Events_are_uploaded_only_from_a_store_that_holds_the_players_acceptance(string store, int? privacyPanel, bool markerFile, bool uploads)
    {
        if (privacyPanel is { } v) engine.Prefs.SetInt(Loading.ConsentKey, v);
        if (markerFile) File.WriteAllText(Path.Combine(dataDir, AnalyticsService.ConsentFileName), "accepted\n");
        BuildUploading(_ => LoopbackServer.Reply.Json("{}"));
        rv.LogGameStart();
        Assert.Equal(uploads, services.Analytics.HasConsent);
        // The positive cases stop as soon as the event is sent, with up to 2000 frames to get
        // there. The negative ones must run through 300 frames without a send, so there the pump
        // returns false.
        bool sent = Pump(() => services.Analytics.Uploader!.Sent == 1, maxFrames: uploads ? 2000 : 300);
        Assert.True(sent == uploads, store);
        Assert.Equal(uploads ? 1 : 0, server!.Requests);
        Assert.Equal(uploads ? 0 : 1, FileLines);
    }

    [Fact]
    public void Accepting_during_the_run_starts_the_uploads_at_once()
    {
        BuildUploading(_ => LoopbackServer.Reply.Json("{}"));
        rv.LogGameStart();
        Pump(() => false, maxFrames: 120);
        Assert.Equal(0, server!.Requests);
        engine.Prefs.SetInt(Loading.ConsentKey, 1);   // what the consent panel's accept button stores
        rv.LogOpenFirst();
        Assert.True(Pump(() => services.Analytics.Uploader!.Sent == 2));
        Assert.False(File.Exists(Path.Combine(dataDir, AnalyticsService.ConsentFileName)));   // the stored answer is enough
    }

    [Fact]
    public void An_upload_while_the_network_is_down_waits_and_goes_out_once_it_is_back()
    {
        server = new LoopbackServer(_ => LoopbackServer.Reply.Json("{}"));
        // With reachability on auto the gate's probe decides, and the test can switch the network
        // on and off through the local variable it captures.
        Build(s => { s.AnalyticsUploadUrl = server.Url; s.Reachable = "auto"; });
        bool up = false;
        services.Gate.Probe = () => up;
        engine.Prefs.SetInt(Loading.ConsentKey, 1);
        rv.LogGameStart();
        var uploader = services.Analytics.Uploader!;
        Assert.True(Pump(() => uploader.Failures == 1));
        // The failure is found before any request is made: the server has counted just one request
        // by the end, the one sent after the network came back.
        Assert.Equal(1, engine.Log.Count("[analytics] upload failed (network unreachable); next try in 2 s"));
        up = true;
        Assert.True(Pump(() => uploader.Sent == 1, maxFrames: 400));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void After_consent_batches_go_out_and_leave_the_file_only_on_a_2xx_answer_with_a_doubling_wait_between_failures()
    {
        // Answers up to n = 2 are 500 and later ones 204, an empty success, so the upload has to
        // get through two failures first.
        BuildUploading(n => LoopbackServer.Reply.Json("{}", n <= 2 ? 500 : 204));
        engine.Prefs.SetInt(Loading.ConsentKey, 1);
        rv.LogOpenFirst();
        rv.LogPlayButton();
        rv.LogGameCompleteHome();
        var uploader = services.Analytics.Uploader!;
        Assert.True(Pump(() => uploader.Failures == 1));
        Assert.Equal(2, uploader.Backoff);
        // All three lines stay in the file after a failure, including the two that were in the
        // refused batch; dropping them earlier would lose events.
        Assert.Equal(3, FileLines);
        Assert.True(Pump(() => uploader.Failures == 2, maxFrames: 400));
        Assert.Equal(4, uploader.Backoff);
        Assert.Equal(3, FileLines);
        // The first successful batch carries two events and the second the one left over, which
        // brings Sent to 3. Success also sets the wait back to 0.
        Assert.True(Pump(() => uploader.Sent == 3, maxFrames: 2000));
        Assert.Equal(0, uploader.Backoff);
        Assert.Equal(0, FileLines);
        Assert.Contains("\"event\":\"Open_First\"", server!.Bodies[0]);
        Assert.True(services.Analytics.HasConsent);
    }

    [Fact]
    public void The_wait_between_failed_uploads_stops_at_its_cap()
    {
        server = new LoopbackServer(_ => LoopbackServer.Reply.Json("{}", 503));
        Build(s => { s.AnalyticsUploadUrl = server.Url; s.AnalyticsMaxBackoffSeconds = 8; });
        engine.Prefs.SetInt(Loading.ConsentKey, 1);
        rv.LogOpenFirst();
        var uploader = services.Analytics.Uploader!;
        var waits = new List<int>();
        for (int i = 1; i <= 5; i++)
        {
            Assert.True(Pump(() => uploader.Failures == i, maxFrames: 2000, dt: 0.05f));
            waits.Add(uploader.Backoff);
        }
        // The wait doubles from 2 to 4 to 8; the next step would be 16, but the cap of 8 holds it
        // there for the remaining failures.
        Assert.Equal(new[] { 2, 4, 8, 8, 8 }, waits);
        Assert.Equal(1, FileLines);
    }

    [Fact]
    public void The_file_rotates_at_half_its_bound_so_both_files_never_hold_more_than_the_bound()
    {
        Build(s => s.AnalyticsMaxLines = 20);
        // With a bound of 20 each file takes 10 lines. After 75 events the current file holds E70
        // to E74 and the rotated one E60 to E69; E0 to E59 are gone, since each rotation replaces
        // the previous rotated file.
        for (int i = 0; i < 75; i++)
        {
            rv.LogCustomEvent("E" + i);
            Assert.InRange(FileLines, 1, 20);
        }
        var current = File.ReadAllLines(AnalyticsPath);
        var rotated = File.ReadAllLines(AnalyticsPath + ".1");
        Assert.Equal(Enumerable.Range(70, 5).Select(i => "E" + i), current.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Equal(Enumerable.Range(60, 10).Select(i => "E" + i), rotated.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Theory]
    [InlineData("https://bikestunts.example.com/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Links_open_only_as_absolute_web_addresses(string link, bool opened)
    {
        Build();
        rv.PrivacyPolicyLink = link;
        rv.RateusLink = link;
        rv.PrivacyPolicy();
        rv.RateUS();
        // Both links are set to the same address and opened once each, so an accepted address
        // counts 2 and a refused one 0.
        Assert.Equal(opened ? 2 : 0, engine.App.OpenedUrls.Count);
    }
}
