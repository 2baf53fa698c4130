using BikeStunts.menu;
using BikeStunts.platform.services.ads;
using BikeStunts.platform.services.analytics;
using BikeStunts.platform.services.remote;
using Engine;

namespace BikeStunts.platform.services;

/// <summary>
/// The stand-in services of one run, built once from <c>services.json</c> and kept as an engine service:
/// the main-thread queue, reachability, remote configuration, the two ad networks with their overlays and analytics.
/// </summary>
public sealed class GameServices
{
    public ServiceSettings Settings { get; }
    public NetworkGate Gate { get; }
    public ServiceQueue Queue { get; }
    public RemoteConfigService Remote { get; }
    public AdOverlays Overlays { get; }
    public MediationNetwork Mediation { get; }
    public SecondaryNetwork Secondary { get; }
    public AnalyticsService Analytics { get; }

    GameServices(GameEngine engine, ServiceSettings settings, bool offline)
    {
        Settings = settings;
        Gate = new NetworkGate(settings.Reachable, offline);
        Queue = engine.GetSystem<ServiceQueue>();
        var dataDir = engine.Options.DataDirectory;
        Remote = new RemoteConfigService(Queue, Gate, engine.Log, settings.RemoteUrl, settings.RemoteTimeoutMs, dataDir);
        Overlays = new AdOverlays(settings.InterstitialCloseSeconds, settings.RewardedSeconds);
        Mediation = new MediationNetwork(new StandInAdNetwork("StandInMediation", "[mediation] ", settings.Mediation, Queue, Gate, Overlays));
        Secondary = new SecondaryNetwork(new StandInAdNetwork(settings.SecondaryNetworkName, "[secondary] ", settings.Secondary, Queue, Gate, Overlays), settings.SecondaryNetworkName);
        Analytics = new AnalyticsService(settings, dataDir, Queue, Gate, () => engine.Prefs.GetInt(Loading.ConsentKey, 0) == 1);
        engine.App.ReachabilitySource = () => Gate.Reachability;
    }

    /// <summary>The services of <paramref name="engine"/>, built from its data directory's settings on first use.</summary>
    public static GameServices Of(GameEngine engine) =>
        engine.GetService<GameServices>() ?? Install(engine, ServiceSettingsFile.For(engine));

    /// <summary>The services of the engine running this frame.</summary>
    public static GameServices Current => Of(GameEngine.RequireCurrent());

    /// <summary>Builds the services from <paramref name="settings"/> (tests pass their own) and registers them.</summary>
    public static GameServices Install(GameEngine engine, ServiceSettings settings, bool? offline = null)
    {
        bool isOffline = offline ?? (NetworkGate.OfflineSwitch || engine.GetService<OfflineMode>() != null);
        var s = new GameServices(engine, settings, isOffline);
        engine.SetService(s);
        engine.Log.Info($"[services] remote config {(settings.RemoteUrl.Length == 0 ? "none" : "from the configured address")}, network {settings.Reachable}{(isOffline ? " (offline)" : "")}");
        return s;
    }
}
