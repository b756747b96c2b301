/*
 * Checks which addresses may be handed to the system's opener program and what is passed to it.
 * SystemUrlOpener gets a fake starter that records launches instead of running them, so a test can
 * tell a refusal, where nothing is recorded, from a launch that failed. The last test goes through
 * DeviceServices on a headless host and expects the same rules there.
 */
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Device;

public class UrlOpenerTests
{
    private sealed class FakeStarter(bool succeeds = true) : IProcessStarter
    {
        public List<(string Program, string[] Arguments)> Started { get; } = [];

        public bool Start(string program, IReadOnlyList<string> arguments)
        {
            // The call is recorded before the result is returned, so a start that fails is still
            // listed. ToArray takes a copy, which later changes to the caller's list cannot alter.
            Started.Add((program, arguments.ToArray()));
            return succeeds;
        }
    }

    /// <summary>
    /// The scheme is matched without regard to case, and characters such as &amp; ; $ and # must
    /// arrive unchanged inside a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games?id=7&from=menu#top")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/Upper")]
    [InlineData("market://details?id=com.kerbside.citybus")]
    [InlineData("https://example.com/a%20b;c=$d")]
    public void AllowedAddresses_GoToTheOpenerAsOneArgument(string address)
    {
        var starter = new FakeStarter();

        Assert.True(new SystemUrlOpener(starter).Open(address));

        var (program, arguments) = Assert.Single(starter.Started);
        Assert.Equal(SystemUrlOpener.OpenerProgram, program);
        Assert.Equal([address], arguments);
    }

    /// <summary>
    /// Refusal covers other schemes, text with no scheme, quotes and backquotes, a line break, a
    /// leading space, and web addresses that lack a host or the two slashes.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("calc.exe")]
    [InlineData("\"C:\\Windows\\system32\\cmd.exe\" /c calc")]
    [InlineData("https://example.com/\" && rm -rf ~ && echo \"")]
    [InlineData("https://example.com/'$(reboot)'")]
    [InlineData("https://example.com/`id`")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("--help https://example.com")]
    [InlineData("https://")]
    [InlineData("https:example.com")]
    [InlineData("")]
    public void OtherAddresses_AreRefusedAndNothingIsStarted(string address)
    {
        var starter = new FakeStarter();

        Assert.False(new SystemUrlOpener(starter).Open(address));
        // The policy is also asked directly, because Open returns only false and the reason comes
        // from here.
        Assert.False(UrlPolicy.IsAllowed(address, out var reason));
        Assert.NotEqual("", reason);
        Assert.Empty(starter.Started);
    }

    [Fact]
    public void OpenerThatCannotStart_ReportsFailure()
    {
        Assert.False(new SystemUrlOpener(new FakeStarter(succeeds: false)).Open("https://example.com"));
    }

    [Fact]
    public void HeadlessHost_RecordsWhatTheGameOpened_UnderTheSameRules()
    {
        var host = new HeadlessHost(identity: new AppIdentity("com.kerbside.citybus", "1.4"));
        var device = host.World.Services.Require<DeviceServices>();

        Assert.True(device.OpenUrl("market://details?id=" + device.PackageIdentifier));
        Assert.False(device.OpenUrl("javascript:alert(1)"));

        // Only the accepted address is recorded; its ending shows that PackageIdentifier comes
        // from the identity given to the host.
        Assert.Equal(["market://details?id=com.kerbside.citybus"], host.OpenedUrls.Opened);
    }
}
