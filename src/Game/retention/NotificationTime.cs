namespace Kerbside.Game.retention;

/// <summary>Works out delivery times on the player's wall clock. Any thread.</summary>
public static class NotificationTime
{
    /// <summary>
    /// The next moment at <paramref name="hour"/>:<paramref name="minute"/>:<paramref name="second"/> local time
    /// from <paramref name="now"/>: today, or tomorrow when that time has passed (a time equal to now stays today).
    /// A time skipped by a clock change moves on to the first valid hour after it. Null when the time of day does not exist.
    /// </summary>
    public static DateTimeOffset? NextFixedTime(DateTimeOffset now, TimeZoneInfo zone, int hour, int minute, int second)
    {
        if (hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59) return null;
        var local = TimeZoneInfo.ConvertTime(now, zone);
        var target = local.Date.AddHours(hour).AddMinutes(minute).AddSeconds(second);
        var nowLocal = new DateTime(local.Year, local.Month, local.Day, local.Hour, local.Minute, local.Second);
        if (target < nowLocal) target = target.AddDays(1);
        // The wall clock may skip this time on the target day; the daily reward does the same.
        while (zone.IsInvalidTime(target)) target = target.AddHours(1);
        return new DateTimeOffset(target, zone.GetUtcOffset(target));
    }
}
