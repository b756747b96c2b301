namespace Kerbside.Engine.Device;

/// <summary>How the device reports it can reach the network; either reachable state counts as online.</summary>
public enum NetworkReachability
{
    /// <summary>No network connection.</summary>
    NotReachable = 0,

    /// <summary>Reachable through mobile data (a carrier, PPP or WWAN link).</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>Reachable through a local network (Ethernet, Wi-Fi).</summary>
    ReachableViaLocalAreaNetwork = 2,
}
