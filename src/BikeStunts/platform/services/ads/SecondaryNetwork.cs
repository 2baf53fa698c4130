namespace BikeStunts.platform.services.ads;

/// <summary>
/// The stand-in secondary network: initialised with a completion handler; its banner views, interstitials and
/// rewarded ads are objects of their own, each with the notifications a game subscribes to. Logged with the
/// prefix "[secondary] ".
/// </summary>
public sealed class SecondaryNetwork(StandInAdNetwork network, string networkName)
{
    public StandInAdNetwork Network { get; } = network;

    /// <summary>The network's name as analytics reports it.</summary>
    public string NetworkName { get; } = networkName;

    public int InitializeCalls { get; private set; }

    public void Initialize(Action<string> completed)
    {
        InitializeCalls++;
        Network.Initialize(() => completed("ready"));
    }
}
