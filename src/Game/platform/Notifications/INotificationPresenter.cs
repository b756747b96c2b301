namespace Kerbside.Game.platform.Notifications;

/// <summary>Shows a notification that has fallen due: a desktop notification or an in-game toast.</summary>
public interface INotificationPresenter
{
    /// <summary>Shows <paramref name="notification"/>; false when it could not be shown this way. Main thread; may finish in the background.</summary>
    bool Present(ScheduledNotification notification);
}
