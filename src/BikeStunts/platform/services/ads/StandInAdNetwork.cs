using System.Globalization;
using Engine;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// The machinery both stand-in ad networks share: initialising, loading against the fill script or rate with
/// latency, error codes and time-outs, display failures, and the overlays that show the ads. Every call and
/// every answer is logged with the network's prefix ("[mediation] ", "[secondary] "); answers arrive through
/// the <see cref="ServiceQueue"/> on the main thread, never inside the call that asked.
/// </summary>
public sealed class StandInAdNetwork
{
    readonly ServiceQueue queue;
    readonly NetworkGate gate;
    readonly StandInBehaviour behaviour;
    readonly Dictionary<string, FillScript> fillScripts = new();
    readonly FillScript displayScript;
    readonly Random rng;

    public string Name { get; }
    public string Prefix { get; }
    public AdOverlays Overlays { get; }
    public bool Initialized { get; private set; }
    public int Loads { get; private set; }

    public const int UnreachableErrorCode = -1009;

    public StandInAdNetwork(string name, string prefix, StandInBehaviour behaviour, ServiceQueue queue, NetworkGate gate, AdOverlays overlays)
    {
        Name = name;
        Prefix = prefix;
        this.behaviour = behaviour;
        this.queue = queue;
        this.gate = gate;
        Overlays = overlays;
        displayScript = new FillScript(behaviour.Display);
        rng = new Random(behaviour.Seed);
    }

    double Latency => behaviour.LatencyMs / 1000.0;

    public void Say(string line) => Log.Info(Prefix + line);

    /// <summary>Answers <paramref name="done"/> once, after the latency.</summary>
    public void Initialize(Action done)
    {
        Say("initialise");
        queue.PostAfter(Latency, () =>
        {
            Initialized = true;
            Say("initialised");
            done();
        });
    }

    /// <summary>Runs <paramref name="answer"/> on the main thread after the network's latency.</summary>
    public void Answer(Action answer) => queue.PostAfter(Latency, answer);

    /// <summary>
    /// One load of <paramref name="format"/> for <paramref name="unitId"/>: <paramref name="loaded"/> or
    /// <paramref name="failed"/> is answered once. Unreachable, a failed script step or a draw above the fill rate
    /// fail with their codes; a timed-out step, or a latency above the load time-out, fails when the time-out ends.
    /// </summary>
    public void Load(string format, string unitId, Action loaded, Action<AdError> failed)
    {
        Loads++;
        Say($"load {format} {unitId}");
        if (!gate.IsReachable)
        {
            queue.PostAfter(Latency, () => { Say($"{format} {unitId} failed to load ({UnreachableErrorCode}: {NetworkGate.Unreachable})"); failed(new AdError(UnreachableErrorCode, NetworkGate.Unreachable)); });
            return;
        }
        if (!fillScripts.TryGetValue(format, out var script)) fillScripts[format] = script = new FillScript(behaviour.ScriptFor(format));
        var outcome = script.Next() ?? (rng.NextDouble() < behaviour.FillRate ? FillScript.Outcome.Ok : FillScript.Outcome.Fail);
        if (outcome == FillScript.Outcome.Timeout || behaviour.LatencyMs > behaviour.LoadTimeoutMs)
        {
            queue.PostAfter(behaviour.LoadTimeoutMs / 1000.0, () =>
            {
                Say($"{format} {unitId} load timed out after {behaviour.LoadTimeoutMs.ToString(CultureInfo.InvariantCulture)} ms");
                failed(new AdError(StandInBehaviour.TimeoutErrorCode, "load timed out"));
            });
            return;
        }
        if (outcome == FillScript.Outcome.Fail)
        {
            queue.PostAfter(Latency, () => { Say($"{format} {unitId} failed to load ({behaviour.ErrorCode.ToString(CultureInfo.InvariantCulture)}: no fill)"); failed(new AdError(behaviour.ErrorCode, "no fill")); });
            return;
        }
        queue.PostAfter(Latency, () => { Say($"{format} {unitId} loaded"); loaded(); });
    }

    /// <summary>Whether the next show fails to display (the display script's next step).</summary>
    public AdError? NextDisplayFailure()
    {
        if (displayScript.Next() is FillScript.Outcome.Ok or null) return null;
        return new AdError(behaviour.DisplayErrorCode, "display failed");
    }
}
