namespace Kerbside.Engine.Device;

/// <summary>A reachability that tests and the offline simulation set by hand.</summary>
public sealed class ScriptedNetworkMonitor : INetworkMonitor
{
    /// <summary>The reachability reported until changed; a local network by default. Main thread.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
