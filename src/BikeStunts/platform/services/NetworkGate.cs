using System.Net.NetworkInformation;
using Engine;

namespace BikeStunts.platform.services;

/// <summary>
/// Whether the stand-in services may reach the network. "off" and <c>--offline</c> make every network call fail
/// as unreachable; "on" always allows; "auto" asks the machine whether any interface is up (a local check that
/// contacts no one) at every call, so a network that comes back during the run is used from its next call on.
/// </summary>
public sealed class NetworkGate
{
    /// <summary>Set by the command line's <c>--offline</c> for the whole process.</summary>
    public static bool OfflineSwitch { get; set; }

    readonly string mode;
    readonly bool offline;

    /// <summary>The machine's answer for "auto"; tests put a switch of their own here.</summary>
    public Func<bool> Probe { get; set; } = MachineHasNetwork;

    public NetworkGate(string mode, bool offline)
    {
        this.mode = mode;
        this.offline = offline;
    }

    public bool IsReachable
    {
        get
        {
            if (offline || mode == "off") return false;
            if (mode == "on") return true;
            return Probe();
        }
    }

    static bool MachineHasNetwork()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    public NetworkReachability Reachability => IsReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>The error text of a call refused while unreachable.</summary>
    public const string Unreachable = "network unreachable";
}
