using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>A notification set on a scene object, scheduled when the object starts: a delay from now or the next time of day. Main thread only.</summary>
public sealed class NotificationInstance : Behaviour
{
    /// <summary>The notification id; the same id replaces an earlier schedule.</summary>
    public int uniqueId;

    /// <summary>x hours, y minutes, z seconds.</summary>
    public Vector3 timeInHoursAndMinutesAndSeconds;

    /// <summary>Delay from now, or time of day.</summary>
    public TimeToTriggerType timeToTriggerType;

    /// <summary>The channel it posts on.</summary>
    public NotificationChannel_type notificationChannel_Type;

    /// <summary>Passed on as the layer's reschedule flag.</summary>
    public bool doRepeat;

    /// <summary>Title.</summary>
    public string notificationTitle = "";

    /// <summary>Body.</summary>
    public string notificationSubtitleText = "";

    /// <summary>The channel id worked out at start.</summary>
    public string _channelId = "";

    /// <summary>The delivery time worked out at start.</summary>
    public DateTimeOffset notificationTimeToSend;

    /// <summary>An id counter kept in the save; nothing advances it.</summary>
    public static int lastIdAssigned
    {
        get => PreferenceRegistry.LastIdAssigned.Get();
        set => PreferenceRegistry.LastIdAssigned.Set(value);
    }

    /// <summary>Works out the channel and the time and schedules the notification. Before the first frame.</summary>
    protected override void Start()
    {
        _channelId = notificationChannel_Type switch
        {
            NotificationChannel_type.DailyRewardChannel => NotificationManager.ChannelId,
            NotificationChannel_type.ReminderToOpenGameChannel => NotificationManager.ReminderChannelId,
            NotificationChannel_type.DefaultChannel => NotificationManager.NewsChannelId,
            _ => _channelId,
        };
        var provider = GameObject.World!.TimeProvider;
        var now = provider.GetUtcNow();
        var t = timeInHoursAndMinutesAndSeconds;
        DateTimeOffset? at = timeToTriggerType == TimeToTriggerType.FixTime
            ? NotificationTime.NextFixedTime(now, provider.LocalTimeZone, (int)t.X, (int)t.Y, (int)t.Z)
            : now.AddHours(t.X).AddMinutes(t.Y).AddSeconds(t.Z);
        if (at is not { } when)
        {
            Debug.LogWarning($"Notification {uniqueId}: {t.X}:{t.Y}:{t.Z} is not a time of day; it is not scheduled", this);
            return;
        }
        notificationTimeToSend = when;
        NotificationManager.instance?.SendNotification(notificationTitle, notificationSubtitleText, when, uniqueId, null, doRepeat, _channelId,
            NotificationManager.smallIconName, NotificationManager.largeIconName);
    }
}
