namespace Kerbside.Game.platform.Notifications;

/// <summary>The local-notification layer the game schedules through. Registered on the world's services by the host; main thread.</summary>
public interface INotificationWrapper
{
    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Sets up the channels, in order.</summary>
    void Initialize(IReadOnlyList<NotificationChannelSpec> channels);

    /// <summary>Cancels every notification scheduled or shown by an earlier call or an earlier run.</summary>
    void CancelAll();

    /// <summary>A blank notification to fill, or null when none can be made.</summary>
    ScheduledNotification? CreateNotification();

    /// <summary>Schedules <paramref name="notification"/>, replacing a pending one with the same id; returns the pending record.</summary>
    ScheduledNotification Schedule(ScheduledNotification notification);
}
