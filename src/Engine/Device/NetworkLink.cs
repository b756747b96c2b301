using System.Net;
using System.Net.NetworkInformation;

namespace Kerbside.Engine.Device;

/// <summary>What reachability needs to know of one network interface.</summary>
internal readonly record struct NetworkLink(NetworkInterfaceType Type, OperationalStatus Status, IReadOnlyList<IPAddress> Addresses);
