using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Kerbside.Engine.Device;

/// <summary>
/// Reachability from the operating system's network interfaces: an interface that is up and holds a routable
/// address counts, a PPP or WWAN one as carrier data, any other as a local network.
/// </summary>
public sealed class SystemNetworkMonitor(TimeProvider timeProvider) : INetworkMonitor
{
    /// <summary>How long one look at the interfaces is reused, since callers read this every frame.</summary>
    public static readonly TimeSpan CacheDuration = TimeSpan.FromSeconds(1);

    private long _checkedAt;
    private bool _checked;
    private NetworkReachability _last;

    /// <inheritdoc />
    public NetworkReachability Reachability
    {
        get
        {
            if (_checked && timeProvider.GetElapsedTime(_checkedAt) < CacheDuration) return _last;
            _last = Probe();
            _checked = true;
            _checkedAt = timeProvider.GetTimestamp();
            return _last;
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            var links = NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => new NetworkLink(n.NetworkInterfaceType, n.OperationalStatus, n.GetIPProperties().UnicastAddresses.Select(a => a.Address).ToArray()));
            return Classify(links);
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>The reachability the given interfaces amount to; a local network wins over carrier data.</summary>
    internal static NetworkReachability Classify(IEnumerable<NetworkLink> links)
    {
        var result = NetworkReachability.NotReachable;
        foreach (var link in links)
        {
            if (link.Type is NetworkInterfaceType.Loopback || !IsUp(link) || !link.Addresses.Any(IsRoutable)) continue;
            if (link.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                result = NetworkReachability.ReachableViaCarrierDataNetwork;
                continue;
            }
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return result;
    }

    // Linux reports point-to-point and modem links as "unknown" even while they carry traffic.
    private static bool IsUp(NetworkLink link) => link.Status is OperationalStatus.Up or OperationalStatus.Unknown;

    private static bool IsRoutable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && !(address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal)
        && !(address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]);
}
