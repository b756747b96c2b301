using Kerbside.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Kerbside.Game.platform.Notifications;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the D-Bus session bus. It counts as
/// available only once the service has answered a probe; sending runs in the background and a failure is
/// logged, never thrown. Start on any thread; <see cref="Present"/> on the main thread.
/// </summary>
public sealed class FreedesktopNotifier : INotificationPresenter, IDisposable
{
    /// <summary>The service's well-known bus name.</summary>
    public const string ServiceName = "org.freedesktop.Notifications";

    /// <summary>The service's object path.</summary>
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string _appName;
    private DBusConnection? _connection;
    private volatile bool _available;
    private volatile bool _probed;
    private int _sendFailuresLogged;

    private FreedesktopNotifier(string appName) => _appName = appName;

    /// <summary>True once the service has answered; false while probing or when no service is there.</summary>
    public bool IsAvailable => _available;

    /// <summary>True once the probe has ended, whatever its verdict.</summary>
    public bool IsProbed => _probed;

    /// <summary>The server's name as it gave it, once it answered.</summary>
    public string ServerName { get; private set; } = "";

    /// <summary>
    /// Connects to the bus at <paramref name="address"/> (the session bus when null) and probes the service in
    /// the background, giving up after <paramref name="timeout"/> of real time; <paramref name="probed"/> receives the verdict on a pool thread.
    /// </summary>
    public static FreedesktopNotifier Start(string? address, string appName, TimeSpan timeout, Action<bool>? probed = null)
    {
        var notifier = new FreedesktopNotifier(appName);
        _ = Task.Run(async () =>
        {
            var answered = await notifier.ProbeAsync(address, timeout).ConfigureAwait(false);
            notifier._probed = true;
            probed?.Invoke(answered);
        });
        return notifier;
    }

    /// <summary>Sends <paramref name="notification"/> to the service; false when it is not available.</summary>
    public bool Present(ScheduledNotification notification)
    {
        var connection = _connection;
        if (!_available || connection == null) return false;
        _ = SendAsync(connection, notification);
        return true;
    }

    /// <summary>Closes the bus connection.</summary>
    public void Dispose()
    {
        _available = false;
        _connection?.Dispose();
    }

    private async Task<bool> ProbeAsync(string? address, TimeSpan timeout)
    {
        try
        {
            address ??= DBusAddress.Session;
            if (string.IsNullOrEmpty(address))
            {
                Debug.Log("Notifications: no D-Bus session bus; notifications are shown in the game");
                return false;
            }
            var connection = new DBusConnection(address);
            _connection = connection;
            await connection.ConnectAsync().AsTask().WaitAsync(timeout).ConfigureAwait(false);
            var name = await connection.CallMethodAsync(InformationCall(connection), (m, _) => m.GetBodyReader().ReadString(), null).WaitAsync(timeout).ConfigureAwait(false);
            ServerName = name;
            _available = true;
            Debug.Log($"Notifications: the desktop notification service \"{name}\" answered; notifications go to the desktop");
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Debug.Log($"Notifications: no desktop notification service answered ({e.GetType().Name}); notifications are shown in the game");
            return false;
        }
    }

    private static MessageBuffer InformationCall(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "GetServerInformation", null, MessageFlags.None);
        return writer.CreateMessage();
    }

    private MessageBuffer NotifyCall(DBusConnection connection, ScheduledNotification notification)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString(notification.SmallIcon);
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["category"] = VariantValue.String(notification.Group) });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task SendAsync(DBusConnection connection, ScheduledNotification notification)
    {
        try
        {
            await connection.CallMethodAsync(NotifyCall(connection, notification), (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or ObjectDisposedException)
        {
            // One line is enough to explain a dead bus; a line per reminder would flood the log.
            if (Interlocked.Increment(ref _sendFailuresLogged) == 1) Debug.LogWarning($"Notifications: the desktop service did not take notification {notification.Id}: {e.Message}");
        }
    }
}
