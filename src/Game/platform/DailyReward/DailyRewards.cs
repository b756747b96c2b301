using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.platform.DailyReward;

/// <summary>
/// The daily-reward kit: a seven-day calendar claimed one day at a time. A claim opens at the first
/// local midnight after the last claim, in the player's time zone, and never sooner than
/// <see cref="MinimumGap"/> after it, so a claim just before midnight cannot be followed by another a
/// minute later. The last claim lives in the preference store, so quitting changes nothing; a clock
/// set back before the last claim opens nothing. Missed days do not reset the calendar; after day 7
/// it starts again at day 1. Main thread only.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    /// <summary>Days in the calendar.</summary>
    public const int DaysInCalendar = 7;

    /// <summary>Least time between two claims, whatever the calendar says.</summary>
    public static readonly TimeSpan MinimumGap = TimeSpan.FromHours(12);

    private static readonly PerWorld<DailyRewards?> first = new(null);

    private bool _warnedClockBack;

    /// <summary>The prize shown for each day, day 1 first; set by the scene builder.</summary>
    public DailyRewardPrize[] rewards = [];

    /// <summary>Raised on the main thread once per claim with the claimed day, 1 to 7.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>The first live kit of the world (instance 0), or null.</summary>
    public static DailyRewards? instance => first.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>The day the next claim pays, 1 to 7.</summary>
    public int NextDay => LastDay % DaysInCalendar + 1;

    /// <summary>True when the next day may be claimed now.</summary>
    public bool CanClaim => LastClaim is not { } last || (Now >= last && Now >= NextClaimAt(last));

    /// <summary>Time left until the next claim opens; zero when it is open.</summary>
    public TimeSpan TimeUntilNextClaim => LastClaim is { } last && !CanClaim ? NextClaimAt(last) - Now : TimeSpan.Zero;

    private static DateTimeOffset? LastClaim
    {
        get
        {
            var text = PreferenceRegistry.DailyRewardLastClaim.Get();
            if (text.Length == 0) return null;
            if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return at;
            // A damaged record must not lock the calendar for good; it counts as no claim.
            Debug.LogWarning($"Daily reward: the last claim time \"{text}\" cannot be read; the next day is open");
            return null;
        }
    }

    private static int LastDay => Math.Clamp(PreferenceRegistry.DailyRewardLastDay.Get(), 0, DaysInCalendar);

    private DateTimeOffset Now => GameObject.World!.TimeProvider.GetUtcNow();

    private TimeZoneInfo Zone => GameObject.World!.TimeProvider.LocalTimeZone;

    /// <summary>Takes the instance slot when it is free. Runs at creation.</summary>
    protected override void Awake()
    {
        if (instance == null) first.Value = this;
    }

    /// <summary>Where <paramref name="day"/> (1 to 7) stands in the current round.</summary>
    public DailyRewardDayState StateOf(int day)
    {
        var next = NextDay;
        if (day == next) return CanClaim ? DailyRewardDayState.Ready : DailyRewardDayState.Waiting;
        return day < next ? DailyRewardDayState.Claimed : DailyRewardDayState.Later;
    }

    /// <summary>The prize of <paramref name="day"/> (1 to 7), or null outside the calendar.</summary>
    public DailyRewardPrize? GetReward(int day) => day >= 1 && day <= rewards.Length ? rewards[day - 1] : null;

    /// <summary>Claims <paramref name="day"/>; true and the claim event when it is the open day, else false and nothing changes. Main thread.</summary>
    public bool Claim(int day)
    {
        if (day != NextDay || !CanClaim)
        {
            WarnIfClockBack();
            return false;
        }
        PreferenceRegistry.DailyRewardLastClaim.Set(Now.ToString("O", CultureInfo.InvariantCulture));
        PreferenceRegistry.DailyRewardLastDay.Set(day);
        // The claim must survive a crash straight after the prize is paid.
        PreferenceRegistry.Save();
        onClaimPrize?.Invoke(day);
        return true;
    }

    private DateTimeOffset NextClaimAt(DateTimeOffset last)
    {
        var localDate = TimeZoneInfo.ConvertTime(last, Zone).Date;
        var midnight = localDate.AddDays(1);
        // Where midnight is skipped by a clock change, the day starts at the first valid hour.
        while (Zone.IsInvalidTime(midnight)) midnight = midnight.AddHours(1);
        var nextMidnight = new DateTimeOffset(midnight, Zone.GetUtcOffset(midnight));
        var earliest = last + MinimumGap;
        return nextMidnight > earliest ? nextMidnight : earliest;
    }

    private void WarnIfClockBack()
    {
        if (_warnedClockBack || LastClaim is not { } last || Now >= last) return;
        _warnedClockBack = true;
        Debug.LogWarning($"Daily reward: the clock reads {Now:O}, before the last claim at {last:O}; no claim opens until the clock passes it");
    }
}
