namespace Kerbside.Game.platform.DailyReward;

/// <summary>One timed reward of the kit: what it pays and how long it waits after a claim before it opens again.</summary>
public sealed class TimedReward
{
    /// <summary>The unit shown under the amount, such as "COINS".</summary>
    public string unit = "";

    /// <summary>The amount paid.</summary>
    public int reward;

    /// <summary>Wait after a claim before the next one, seconds.</summary>
    public double waitSeconds;

    /// <summary>Path of the reward's picture, if any.</summary>
    public string sprite = "";
}
