namespace Kerbside.Game.platform.DailyReward;

/// <summary>How a day of the seven-day calendar stands.</summary>
public enum DailyRewardDayState
{
    /// <summary>Claimed in the current round of the calendar.</summary>
    Claimed,

    /// <summary>The next day to claim, and claimable now.</summary>
    Ready,

    /// <summary>The next day to claim, but its time has not come yet.</summary>
    Waiting,

    /// <summary>A later day of the calendar.</summary>
    Later,
}
