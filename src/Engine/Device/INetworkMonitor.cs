namespace Kerbside.Engine.Device;

/// <summary>Reports the device's network reachability; no probe is sent.</summary>
public interface INetworkMonitor
{
    /// <summary>The current reachability; cheap enough to read every frame on the main thread.</summary>
    NetworkReachability Reachability { get; }
}
