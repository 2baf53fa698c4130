/*
 * Starts the built game straight into a level against a loopback HTTP server and judges it by its
 * log, its console output and the requests the server received. WriteSettings points the remote
 * configuration and the analytics upload at that server through services.json, so it has to run
 * before the game does. Consent is stored beforehand by a separate prefs run on the same data
 * directory. The ride tool then gets the same settings and must not contact the server at all.
 */
using System.Text.Json.Nodes;
using BikeStunts.Tests.platform.services;

namespace BikeStunts.Tests.app;

/// <summary>
/// A player's direct start into a level (--scene GamePlay) has the services a start through the menus has:
/// configuration, both ad networks and analytics, uploading only with the player's stored consent. Addresses
/// carrying credentials and tokens are used as given and logged without them. The tools that load the level
/// themselves stay without services.
/// </summary>
[Collection("Game")]
public sealed class DirectStartServicesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-direct-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Answers with an empty JSON object, so the configuration fetch succeeds without delivering
    /// any values.
    /// </summary>
    readonly LoopbackServer server = new(_ => LoopbackServer.Reply.Json("{}"));
    string Data => Path.Combine(dir, "data");

    public DirectStartServicesTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The words WriteSettings plants in the addresses, separated by spaces; a new one there must
    /// be added here too or it goes unchecked.
    /// </summary>
    const string Secrets = "s3cr3t t0k3n k3y operator";

    void WriteSettings()
    {
        var withCredentials = server.Url.Replace("http://", "http://operator:s3cr3t@");
        var settings = new JsonObject
        {
            ["remote"] = new JsonObject { ["url"] = withCredentials + "config?token=t0k3n#frag" },
            ["analytics"] = new JsonObject { ["uploadUrl"] = server.Url + "collect?key=k3y" },
        };
        File.WriteAllText(Path.Combine(Data, "services.json"), settings.ToJsonString());
    }

    GameExecutable.Result Play(params string[] extra) =>
        GameExecutable.Run(dir, ["--headless", "--scene", "GamePlay", "--level", "2", "--frames", "420", "--data-dir", Data, .. extra]);

    /// <summary>
    /// Requests without a body, such as the configuration fetch, are left out, so this counts
    /// uploads alone.
    /// </summary>
    int Uploads => server.Bodies.Count(b => b.Length > 0);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_direct_start_fetches_the_configuration_and_uploads_only_with_consent_and_logs_no_secret(bool consented)
    {
        WriteSettings();
        if (consented) Assert.Equal(0, GameExecutable.Run(dir, ["prefs", "--data-dir", Data, "set", "PrivacyPanel", "int", "1"]).Code);
        var run = Play("--verbose");
        Assert.True(run.Code == 0, run.Stderr);
        var log = File.ReadAllText(Path.Combine(Data, "logs", "game.log"));
        // The logged address has its user part replaced by *** and ends at "config": query and
        // fragment are gone.
        Assert.Contains($"[remote-config] fetch {server.Url.Replace("http://", "http://***@")}config (time-out 5000 ms)", log);
        Assert.Contains("[remote-config] completed: Fresh", log);
        Assert.Contains("[mediation] initialise", log);
        Assert.Contains("[secondary] initialise", log);
        Assert.Contains("[analytics] initialise", log);
        if (consented) Assert.True(Uploads >= 1, "nothing uploaded");
        else
        {
            Assert.Equal(0, Uploads);
            Assert.Contains("\"kind\":\"ad\"", File.ReadAllText(Path.Combine(Data, "analytics.jsonl")));   // kept, not sent
        }
        foreach (var secret in Secrets.Split(' '))
        {
            Assert.DoesNotContain(secret, log);
            Assert.DoesNotContain(secret, run.Stderr + run.Stdout);
        }
        // Shows that the server was reachable, so zero uploads without consent is not just a dead
        // connection.
        Assert.True(server.Requests >= 1);
    }

    [Fact]
    public void The_ride_tool_loads_the_level_without_services()
    {
        WriteSettings();
        var script = Path.Combine(dir, "ride.json");
        // The key is held from 4.5 s to 5.0 s, which just fits the 5 second ride.
        File.WriteAllText(script, """[{"at": 4.5, "keys": ["W"], "for": 0.5}]""");
        var run = GameExecutable.Run(dir, ["ride", "--scene", "GamePlay", "--level", "2", "--bike", "1", "--script", script, "--report", Path.Combine(dir, "report.json"), "--seconds", "5", "--data-dir", Data]);
        Assert.True(run.Code == 0, run.Stderr);
        // The settings do name the server, so zero requests means the tool started no services,
        // not that it lacked an address.
        Assert.Equal(0, server.Requests);
        Assert.False(File.Exists(Path.Combine(Data, "analytics.jsonl")));
    }
}
