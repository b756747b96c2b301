namespace Kerbside.Game.platform.Notifications;

/// <summary>
/// Notifications that fell due while the game ran, newest first, for the menu inbox; the ones not shown on the
/// desktop also wait here as toasts. Main thread.
/// </summary>
public sealed class NotificationInbox : INotificationPresenter
{
    /// <summary>Most notifications kept; older ones drop off.</summary>
    public const int Capacity = 30;

    private readonly List<ScheduledNotification> _delivered = [];
    private readonly Queue<ScheduledNotification> _toasts = new();

    /// <summary>Delivered notifications, newest first.</summary>
    public IReadOnlyList<ScheduledNotification> Delivered => _delivered;

    /// <summary>Delivered notifications not yet opened in the inbox.</summary>
    public int Unread { get; private set; }

    /// <summary>Keeps <paramref name="notification"/> and queues it as a toast; always true.</summary>
    public bool Present(ScheduledNotification notification)
    {
        Keep(notification);
        _toasts.Enqueue(notification);
        return true;
    }

    /// <summary>Keeps <paramref name="notification"/> in the inbox without a toast (shown elsewhere, or due while the game was closed).</summary>
    public void Keep(ScheduledNotification notification)
    {
        _delivered.Insert(0, notification);
        if (_delivered.Count > Capacity) _delivered.RemoveAt(_delivered.Count - 1);
        Unread = Math.Min(Unread + 1, Capacity);
    }

    /// <summary>The next toast to show, or null when none waits.</summary>
    public ScheduledNotification? NextToast() => _toasts.Count > 0 ? _toasts.Dequeue() : null;

    /// <summary>Marks everything read, when the inbox is opened.</summary>
    public void MarkRead() => Unread = 0;
}
