using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>The running total of claimed daily and timed reward amounts. Main thread.</summary>
public static class RewardTotal
{
    /// <summary>Adds <paramref name="amount"/>, stopping at the largest 32-bit value, and saves at once.</summary>
    public static void Add(int amount)
    {
        var total = (long)PreferenceRegistry.MY_REWARD_KEY.Get() + amount;
        PreferenceRegistry.MY_REWARD_KEY.Set((int)Math.Clamp(total, int.MinValue, int.MaxValue));
        PreferenceRegistry.Save();
    }
}
