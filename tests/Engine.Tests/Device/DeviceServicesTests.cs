/*
 * Checks how network interfaces are turned into a reachability answer, and how the device services
 * pass settings between the game and its host. The first test feeds hand-made link lists straight
 * to the classifier, so the outcome does not depend on the machine's real network. The second
 * drives DeviceServices from a headless world and looks at both ends, the service and the host's
 * fakes.
 */
using System.Net;
using System.Net.NetworkInformation;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Device;

public class DeviceServicesTests
{
    private static NetworkLink Link(NetworkInterfaceType type, string address, OperationalStatus status = OperationalStatus.Up) =>
        new(type, status, [IPAddress.Parse(address)]);

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the theory passes a name and looks up
    /// the link objects here. A new case needs an entry in both places.
    /// </summary>
    private static readonly Dictionary<string, NetworkLink[]> LinkSets = new()
    {
        ["none"] = [],
        ["loopback only"] = [Link(NetworkInterfaceType.Loopback, "127.0.0.1")],
        ["ethernet down"] = [Link(NetworkInterfaceType.Ethernet, "192.168.1.20", OperationalStatus.Down)],
        ["link-local only"] = [Link(NetworkInterfaceType.Ethernet, "169.254.3.4"), Link(NetworkInterfaceType.Wireless80211, "fe80::1")],
        ["ethernet"] = [Link(NetworkInterfaceType.Ethernet, "192.168.1.20")],
        ["wi-fi on IPv6"] = [Link(NetworkInterfaceType.Wireless80211, "2001:db8::5")],
        ["ppp in unknown state"] = [Link(NetworkInterfaceType.Ppp, "10.64.0.2", OperationalStatus.Unknown)],
        ["modem and ethernet"] = [Link(NetworkInterfaceType.Wwanpp, "10.64.0.2"), Link(NetworkInterfaceType.Ethernet, "192.168.1.20")],
    };

    [Theory]
    [InlineData("none", NetworkReachability.NotReachable)]
    [InlineData("loopback only", NetworkReachability.NotReachable)]
    [InlineData("ethernet down", NetworkReachability.NotReachable)]
    [InlineData("link-local only", NetworkReachability.NotReachable)]
    [InlineData("ethernet", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("wi-fi on IPv6", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("ppp in unknown state", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData("modem and ethernet", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void Reachability_FollowsTheInterfacesThatAreUpWithARoutableAddress(string links, NetworkReachability expected)
    {
        Assert.Equal(expected, SystemNetworkMonitor.Classify(LinkSets[links]));
    }

    [Fact]
    public void HeadlessDevice_ReportsAndAppliesWhatTheGameSets()
    {
        var host = new HeadlessHost();
        var device = host.World.Services.Require<DeviceServices>();

        device.SetResolution(756, 1680, fullScreen: true);
        device.TargetFrameRate = 30;
        device.QualityLevel = 7;
        host.Network.Reachability = NetworkReachability.NotReachable;

        // The frame rate is read from the host's display, which shows that the value set on the
        // service got through to it.
        Assert.Equal((new ScreenResolution(756, 1680), true, 30), (device.Resolution, device.IsFullScreen, host.Display.TargetFrameRate));
        // The 7 set above must read back as the maximum level, without an exception, whereas a
        // zero width is rejected by throwing.
        Assert.Equal(DeviceServices.MaxQualityLevel, device.QualityLevel);
        Assert.False(device.IsReachable);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.SetResolution(0, 720, false));

        device.Quit();
        Assert.True(host.World.QuitRequested);
    }
}
