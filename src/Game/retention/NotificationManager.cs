using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.platform.Notifications;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>
/// The one long-lived notification scheduler: sets up the three channels, clears what an earlier run scheduled
/// and hands notifications to the notification layer. Main thread only.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>The game alerts channel.</summary>
    public const string ChannelId = "game_channel0";

    /// <summary>The reminders channel.</summary>
    public const string ReminderChannelId = "reminder_channel1";

    /// <summary>The news channel.</summary>
    public const string NewsChannelId = "news_channel2";

    /// <summary>The layer's popup style value.</summary>
    public const int PopupStyle = 4;

    /// <summary>The layer's public privacy value.</summary>
    public const int PublicPrivacy = 1;

    /// <summary>Restarts of the deferred cancel allowed after its first run.</summary>
    public const int MaxCancelAttempts = 4;

    private static readonly PerWorld<NotificationManager?> live = new(null);

    /// <summary>The notification layer; taken from the world's services when unset.</summary>
    public INotificationWrapper? manager;

    /// <summary>Retries of the deferred cancel so far.</summary>
    public int attempCount;

    /// <summary>Name of the small icon of game notes.</summary>
    public static string smallIconName = "icon_0";

    /// <summary>Name of the large icon of game notes.</summary>
    public static string largeIconName = "icon_1";

    /// <summary>Delay of the short note, seconds.</summary>
    public double shortDelay = 10;

    /// <summary>Delay of the long note, seconds.</summary>
    public double longDelay = 60;

    /// <summary>Small icon of the return reminders.</summary>
    public string retentionIconName = "icon_0";

    /// <summary>Large icon of the return reminders.</summary>
    public string retentionLargeIconName = "icon_1";

    /// <summary>Small icon of event alarms.</summary>
    public string eventIconName = "alarm";

    /// <summary>Large icon of event alarms.</summary>
    public string eventLargeIconName = "icon_1";

    /// <summary>The one live manager, or null.</summary>
    public static NotificationManager? instance => live.Value is { IsDestroyed: false } m ? m : null;

    /// <summary>The three channels in the order they are set up; one vibration pattern is shared.</summary>
    public static IReadOnlyList<NotificationChannelSpec> BuildChannels()
    {
        long[] pattern = [0, 400, 200, 400];
        return
        [
            new(ChannelId, "Game Alerts", "Game notifications", PopupStyle, true, false, true, false, PublicPrivacy, pattern),
            new(NewsChannelId, "News", "News and Events", PopupStyle, true, false, true, false, PublicPrivacy, pattern),
            new(ReminderChannelId, "Reminders", "Reminder notifications", PopupStyle, true, false, true, false, PublicPrivacy, pattern),
        ];
    }

    /// <summary>Keeps the first manager across scenes; a later one removes its whole object. Runs at creation.</summary>
    protected override void Awake()
    {
        manager ??= GameObject.World!.Services.Get<INotificationWrapper>();
        if (instance == null)
        {
            live.Value = this;
            Transform.SetParent(null);
            GameObject.DontDestroyOnLoad(GameObject);
        }
        else if (instance != this)
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Sets up the channels and clears what an earlier run scheduled. Before the first frame.</summary>
    protected override void Start()
    {
        if (instance != this || manager == null) return;
        manager.Initialize(BuildChannels());
        if (manager.IsInitialized) manager.CancelAll();
    }

    /// <summary>Builds and schedules one notification; nothing when the layer cannot make one. Main thread.</summary>
    public void SendNotification(string title, string body, DateTimeOffset deliveryTime, int uniqueId, int? badgeNumber = null, bool reschedule = false,
        string? channelId = null, string? smallIcon = null, string? largeIcon = null)
    {
        var notification = manager?.CreateNotification();
        if (notification == null) return;
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon ?? "";
        notification.LargeIcon = largeIcon ?? "";
        notification.Id = uniqueId;
        if (badgeNumber is { } badge) notification.BadgeNumber = badge;
        manager!.Schedule(notification).Reschedule = reschedule;
    }

    /// <summary>Schedules a return reminder <paramref name="seconds"/> from now on the reminders channel.</summary>
    public void RetentionReminderTest(int seconds, string _title, string _body, int unique_id) =>
        SendNotification(_title, _body, Now.AddSeconds(seconds), unique_id, channelId: ReminderChannelId, smallIcon: retentionIconName, largeIcon: retentionLargeIconName);

    /// <summary>Schedules "Thanks for playing!" <see cref="shortDelay"/> seconds from now; bound to a button.</summary>
    public void ShortNote(int unique_id) =>
        SendNotification("Thanks for playing!", "Hope you had fun!", Now.AddSeconds(shortDelay), unique_id, channelId: ChannelId, smallIcon: smallIconName, largeIcon: largeIconName);

    /// <summary>Schedules "Play again soon!" <see cref="longDelay"/> seconds from now; bound to a button.</summary>
    public void LongNote(int unique_id) =>
        SendNotification("Play again soon!", "We miss you!", Now.AddSeconds(longDelay), unique_id, channelId: ChannelId, smallIcon: smallIconName, largeIcon: largeIconName);

    /// <summary>Schedules "Event is Starting!" at <paramref name="minutesOnTheHour"/> past the current hour.</summary>
    public void EventAlarmTest(int minutesOnTheHour, int unique_id)
    {
        if (GetNextEvent(minutesOnTheHour) is not { } at) return;
        SendNotification("Event is Starting!", "It's " + minutesOnTheHour + " minutes after the hour", at, unique_id,
            channelId: ChannelId, smallIcon: eventIconName, largeIcon: eventLargeIconName);
    }

    /// <summary>Today, the current local hour, at <paramref name="minutesOnTheHour"/> minutes (it may lie in the past); null and a log line for a minute outside 0..59.</summary>
    public DateTimeOffset? GetNextEvent(int minutesOnTheHour)
    {
        if (minutesOnTheHour is < 0 or > 59)
        {
            Debug.LogWarning($"Notifications: {minutesOnTheHour} is not a minute of the hour; no event alarm is scheduled", this);
            return null;
        }
        var zone = GameObject.World!.TimeProvider.LocalTimeZone;
        var local = TimeZoneInfo.ConvertTime(Now, zone);
        var at = local.Date.AddHours(local.Hour).AddMinutes(minutesOnTheHour);
        return new DateTimeOffset(at, zone.GetUtcOffset(at));
    }

    /// <summary>Waits a second, then cancels all once the layer is ready, retrying up to <see cref="MaxCancelAttempts"/> more times. Timed routine.</summary>
    public System.Collections.IEnumerator CancelAllPreviousNotificationsRecursive()
    {
        yield return Engine.Timing.Wait.Seconds(1);
        if (manager is { IsInitialized: true }) manager.CancelAll();
        else if (attempCount <= MaxCancelAttempts) StartRoutine(CancelAllPreviousNotificationsRecursive());
        attempCount++;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (live.Value == this) live.Value = null;
    }

    private DateTimeOffset Now => GameObject.World!.TimeProvider.GetUtcNow();
}
