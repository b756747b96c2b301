using Kerbside.Engine.Logging;

namespace Kerbside.Game.platform.Notifications;

/// <summary>
/// The notification layer on the desktop. Pending notifications are kept in a file and shown by the running
/// game when due: on the desktop when a notification service answers, else as toasts; every delivered one
/// also lands in the inbox. Ones that fell due while the game was closed go to the inbox when it starts. Main thread.
/// </summary>
public sealed class DesktopNotifications(NotificationFile? file, INotificationPresenter? desktop, NotificationInbox inbox, TimeProvider time) : INotificationWrapper
{
    private readonly List<ScheduledNotification> _pending = [];
    private IReadOnlyList<NotificationChannelSpec> _channels = [];

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>The channels set up, in order.</summary>
    public IReadOnlyList<NotificationChannelSpec> Channels => _channels;

    /// <summary>The pending notifications, in delivery order.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    /// <summary>Where delivered notifications are kept.</summary>
    public NotificationInbox Inbox => inbox;

    /// <inheritdoc />
    public void Initialize(IReadOnlyList<NotificationChannelSpec> channels)
    {
        _channels = channels.ToList();
        if (!IsInitialized && file != null)
        {
            var now = time.GetUtcNow();
            foreach (var stored in file.Load().OrderBy(n => n.DeliveryTime))
            {
                if (stored.DeliveryTime <= now) inbox.Keep(stored);
                else _pending.Add(stored);
            }
        }
        IsInitialized = true;
    }

    /// <inheritdoc />
    public void CancelAll()
    {
        _pending.Clear();
        Persist();
    }

    /// <inheritdoc />
    public ScheduledNotification? CreateNotification() => IsInitialized ? new ScheduledNotification() : null;

    /// <inheritdoc />
    public ScheduledNotification Schedule(ScheduledNotification notification)
    {
        _pending.RemoveAll(n => n.Id == notification.Id);
        var at = _pending.FindIndex(n => n.DeliveryTime > notification.DeliveryTime);
        _pending.Insert(at < 0 ? _pending.Count : at, notification);
        Persist();
        return notification;
    }

    /// <summary>Shows every pending notification due at the provider's now and drops it from the list; returns how many. Main thread, about once a second.</summary>
    public int DeliverDue()
    {
        var now = time.GetUtcNow();
        // Counted in a loop, not with a lambda over now: its capture would be allocated on every call, and most seconds nothing is due.
        var count = 0;
        while (count < _pending.Count && _pending[count].DeliveryTime <= now) count++;
        if (count == 0) return 0;
        var due = _pending.GetRange(0, count);
        _pending.RemoveRange(0, due.Count);
        Persist();
        foreach (var notification in due)
        {
            if (desktop != null && desktop.Present(notification)) inbox.Keep(notification);
            else inbox.Present(notification);
            Debug.Log($"Notification {notification.Id} \"{notification.Title}\" delivered");
        }
        return due.Count;
    }

    private void Persist() => file?.Save(_pending);
}
