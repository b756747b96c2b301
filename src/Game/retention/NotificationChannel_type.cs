namespace Kerbside.Game.retention;

/// <summary>Which channel a scene notification posts on.</summary>
public enum NotificationChannel_type
{
    /// <summary>"game_channel0".</summary>
    DailyRewardChannel = 0,

    /// <summary>"reminder_channel1".</summary>
    ReminderToOpenGameChannel = 1,

    /// <summary>"news_channel2".</summary>
    DefaultChannel = 2,
}
