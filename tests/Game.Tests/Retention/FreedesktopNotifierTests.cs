/*
 * Tests the desktop notifier over real D-Bus traffic, with a private daemon started for each test
 * and a fake service answering in place of a desktop. InitializeAsync stores the daemon's address,
 * and the tests that need the bus return early when it is null. The notifier reports through a
 * callback whether a service answered, and the tests turn that callback into a task they can
 * await. The cases cover a bus with a service, a bus without one, and no bus.
 */
using System.Diagnostics;
using Kerbside.Game.platform.Notifications;
using Tmds.DBus.Protocol;

namespace Kerbside.Game.Tests.Retention;

/// <summary>Runs against a private session bus with a fake notification service; skipped where no dbus-daemon is installed.</summary>
public sealed class FreedesktopNotifierTests : IAsyncLifetime
{
    /// <summary>
    /// Stays null when neither path holds a daemon.
    /// </summary>
    private Process? _daemon;
    private string? _address;

    public async Task InitializeAsync()
    {
        var path = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
        if (path == null) return;
        // With --nofork the started process is the daemon itself, so killing it later is enough.
        // The address is the first line it prints, hence the redirected output.
        _daemon = Process.Start(new ProcessStartInfo(path, "--session --nofork --print-address") { RedirectStandardOutput = true, UseShellExecute = false });
        _address = (await _daemon!.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))?.Trim();
    }

    public Task DisposeAsync()
    {
        // Disposing a Process only releases the handle, so the daemon has to be killed first.
        if (_daemon is { HasExited: false }) _daemon.Kill();
        _daemon?.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Answers GetServerInformation and records every Notify call.</summary>
    private sealed class FakeService : IPathMethodHandler
    {
        public readonly List<(string App, string Summary, string Body)> Shown = [];
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming inside the bus handler
        /// that sets the result.
        /// </summary>
        public readonly TaskCompletionSource Notified = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Path => FreedesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "GetServerInformation":
                {
                    // The signature promises four strings, so exactly four are written; the first
                    // is the name the notifier exposes as ServerName.
                    using var writer = context.CreateReplyWriter("ssss");
                    writer.WriteString("fake-notifier");
                    writer.WriteString("kerbside tests");
                    writer.WriteString("1.0");
                    writer.WriteString("1.2");
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "Notify":
                {
                    // The reader moves forward only, so the replaced id and the icon must be read
                    // and dropped to reach the summary and body.
                    var reader = request.GetBodyReader();
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    lock (Shown) Shown.Add((app, summary, body));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(7);
                    context.Reply(writer.CreateMessage());
                    // Signalled after the entry is stored, so a test that wakes here finds it.
                    // TrySetResult also tolerates a second Notify.
                    Notified.TrySetResult();
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Returns the notifier's verdict. The outer 20 s limit exceeds the 5 s given to the notifier,
    /// so a callback that never comes fails the test instead of hanging it.
    /// </summary>
    private static async Task<bool> Probe(string? address)
    {
        var verdict = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var notifier = FreedesktopNotifier.Start(address, "Kerbside", TimeSpan.FromSeconds(5), verdict.SetResult);
        return await verdict.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task WithAServiceOnTheBus_ANotificationReachesIt()
    {
        if (_address == null) return;
        using var service = new DBusConnection(_address);
        await service.ConnectAsync();
        var fake = new FakeService();
        // The handler is attached before the name is requested, so a call sent to that name finds
        // something to answer it.
        service.AddMethodHandler(fake);
        await service.RequestNameAsync(FreedesktopNotifier.ServiceName, RequestNameOptions.Default);

        var verdict = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var notifier = FreedesktopNotifier.Start(_address, "Kerbside", TimeSpan.FromSeconds(5), verdict.SetResult);
        Assert.True(await verdict.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal("fake-notifier", notifier.ServerName);

        Assert.True(notifier.Present(new ScheduledNotification { Id = 2, Title = "We miss you!", Body = "You've been away for 2 hours" }));
        // Present returning true does not show that the message arrived, so the test waits for the
        // service to record it.
        await fake.Notified.Task.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal([("Kerbside", "We miss you!", "You've been away for 2 hours")], fake.Shown);
    }

    [Fact]
    public async Task WithNoServiceOnTheBus_TheGameShowsItsOwnToasts()
    {
        if (_address == null) return;

        // The bus is up but nobody owns the service name, so the verdict must be false.
        Assert.False(await Probe(_address));
    }

    /// <summary>
    /// Needs no daemon, since the socket path does not exist, and so runs on machines where the
    /// others return early.
    /// </summary>
    [Fact]
    public async Task WithNoBusAtAll_TheProbeSaysNo() =>
        Assert.False(await Probe("unix:path=/nonexistent/kerbside-bus"));
}
