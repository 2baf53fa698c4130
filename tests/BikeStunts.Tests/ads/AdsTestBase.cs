using System.Diagnostics;
using System.Text.Json;
using BikeStunts.ads;
using BikeStunts.content.scenes;
using BikeStunts.core;
using BikeStunts.platform.services;
using Engine;

namespace BikeStunts.Tests.ads;

/// <summary>
/// The game's persistent managers and the ads objects over stand-in services whose settings a test chooses
/// (answers without latency by default, so every answer arrives on the next frame).
/// </summary>
public abstract class AdsTestBase : GameTestBase
{
    protected GameServices services = null!;
    protected GameManager gm = null!;
    protected RemoteValues rv = null!;

    protected static ServiceSettings Quick(Action<ServiceSettings>? tweak = null)
    {
        var s = new ServiceSettings();
        s.Mediation.LatencyMs = 0;
        s.Secondary.LatencyMs = 0;
        s.Reachable = "on";
        s.Mediation.FillByFormat.Clear(); // every format fills unless a test scripts it
        s.Secondary.FillByFormat.Clear();
        tweak?.Invoke(s);
        return s;
    }

    /// <summary>Installs the services, builds the managers and runs until the start-up answers are in.</summary>
    protected void Build(Action<ServiceSettings>? tweak = null, bool offline = false, bool settle = true)
    {
        services = GameServices.Install(engine, Quick(tweak), offline);
        gm = GameManagerBuilder.Create(showDebugLogs: false);
        rv = ServicesBuilder.Create();
        if (settle) Settle();
    }

    protected AdsManager Mediated => rv.AdManager!;
    protected SecondaryAds Secondary => rv.SecondaryManager!;

    /// <summary>Runs frames until nothing is pending in the service queue (waiting in real time for HTTP answers).</summary>
    protected void Settle(int maxFrames = 600) => Pump(() => services.Queue.Pending == 0, maxFrames);

    /// <summary>Frames until <paramref name="done"/> holds; sleeps a little while background work is out. False if it never held.</summary>
    protected bool Pump(Func<bool> done, int maxFrames = 2000, float dt = Dt)
    {
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && wall.ElapsedMilliseconds < 20000; i++)
        {
            engine.Step(dt);
            if (done()) return true;
            if (services.Queue.Pending > 0) Thread.Sleep(1);
        }
        return done();
    }

    protected int Count(string line) => engine.Log.Count(line);
    protected int CountStarting(string prefix) => engine.Log.Entries.Count(e => e.Message.StartsWith(prefix, StringComparison.Ordinal));

    protected string AnalyticsPath => Path.Combine(dataDir, "analytics.jsonl");

    protected List<JsonElement> AnalyticsLines() => File.Exists(AnalyticsPath)
        ? File.ReadAllLines(AnalyticsPath).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
        : new List<JsonElement>();
}
