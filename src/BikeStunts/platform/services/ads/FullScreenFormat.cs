/*
 * Tracks which ad units hold a loaded ad and turns the network's answers into events per unit. A
 * unit becomes ready when its load fills and stops being ready at the next show, so every show
 * needs a filled load before it. A show either ends in DisplayFailed or opens an overlay, whose
 * click, reward and close callbacks are passed on as events.
 */
namespace BikeStunts.platform.services.ads;

/// <summary>
/// One full-screen format of the mediation network (interstitial, rewarded, rewarded interstitial): load,
/// is-ready and show per ad unit, and the notifications, each carrying the ad unit id.
/// </summary>
public sealed class FullScreenFormat(StandInAdNetwork network, string format, bool rewarded)
{
    /// <summary>
    /// A set, so two filled loads of one unit before a show still allow only one show.
    /// </summary>
    readonly HashSet<string> ready = new();

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    public string Format => format;
    AdInfo Info(string unit) => new(network.Name, unit, format);

    public void Load(string adUnitId)
    {
        // The unit is marked ready before Loaded is raised, so a handler may show it at once. A
        // failed load leaves the set alone: a unit filled earlier stays ready.
        network.Load(format, adUnitId,
            () => { ready.Add(adUnitId); Loaded?.Invoke(adUnitId, Info(adUnitId)); },
            e => LoadFailed?.Invoke(adUnitId, e));
    }

    public bool IsReady(string adUnitId)
    {
        bool r = ready.Contains(adUnitId);
        network.Say($"is {format} {adUnitId} ready: {(r ? "yes" : "no")}");
        return r;
    }

    /// <summary>Shows the loaded ad (it is used up); without one, or when the display script says so, the display fails.</summary>
    public void Show(string adUnitId)
    {
        network.Say($"show {format} {adUnitId}");
        var info = Info(adUnitId);
        // Remove tests for the ad and uses it up in one step. Only a unit that was ready asks for
        // the next display outcome, where null means go ahead.
        var failure = ready.Remove(adUnitId) ? network.NextDisplayFailure() : new AdError(-24, "no ad loaded");
        if (failure != null)
        {
            network.Answer(() => { network.Say($"{format} {adUnitId} failed to display ({failure.Code})"); DisplayFailed?.Invoke(adUnitId, failure, info); });
            return;
        }
        var overlay = network.Overlays.Open(network.Name, rewarded,
            clicked: () => { network.Say($"{format} {adUnitId} clicked"); Clicked?.Invoke(adUnitId, info); },
            rewardEarned: () => { network.Say($"{format} {adUnitId} reward earned"); RewardReceived?.Invoke(adUnitId, new AdReward("coins", 100), info); },
            closed: () => { network.Say($"{format} {adUnitId} hidden"); Hidden?.Invoke(adUnitId, info); });
        // Open returns null while another full-screen ad is up. This unit has already left the
        // ready set, so it must be loaded again before a retry.
        if (overlay == null)
        {
            network.Answer(() => { network.Say($"{format} {adUnitId} failed to display (another ad is up)"); DisplayFailed?.Invoke(adUnitId, new AdError(-23, "another ad is up"), info); });
            return;
        }
        network.Answer(() =>
        {
            network.Say($"{format} {adUnitId} displayed");
            Displayed?.Invoke(adUnitId, info);
            network.Say($"{format} {adUnitId} revenue paid");
            RevenuePaid?.Invoke(adUnitId, info);
        });
    }
}
