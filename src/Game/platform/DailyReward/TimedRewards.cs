using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.platform.DailyReward;

/// <summary>
/// The timed-reward kit: each reward opens at once, and again its wait after each claim. Claim times live in
/// the preference store; a clock set back before a claim opens nothing until it passes that claim again. A
/// claim is stored and saved before its event is raised, so a second click in the same moment is refused. Main thread only.
/// </summary>
public sealed class TimedRewards : Behaviour
{
    private static readonly PerWorld<TimedRewards?> first = new(null);

    /// <summary>The rewards, index 0 first; set by the scene builder.</summary>
    public TimedReward[] rewards = [];

    /// <summary>Raised on the main thread once per claim with the claimed index.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>The first live kit of the world (instance 0), or null.</summary>
    public static TimedRewards? instance => first.Value is { IsDestroyed: false } live ? live : null;

    private DateTimeOffset Now => GameObject.World!.TimeProvider.GetUtcNow();

    /// <summary>Takes the instance slot when it is free. Runs at creation.</summary>
    protected override void Awake()
    {
        if (instance == null) first.Value = this;
    }

    /// <summary>Reward <paramref name="index"/>, or null outside the list.</summary>
    public TimedReward? GetReward(int index) => index >= 0 && index < rewards.Length ? rewards[index] : null;

    /// <summary>True when reward <paramref name="index"/> may be claimed now.</summary>
    public bool CanClaim(int index) => GetReward(index) != null && TimeUntilClaimable(index) == TimeSpan.Zero && !ClockBehind(index);

    /// <summary>Time until reward <paramref name="index"/> opens; zero when open or unknown.</summary>
    public TimeSpan TimeUntilClaimable(int index)
    {
        if (GetReward(index) is not { } reward || LastClaim(index) is not { } last) return TimeSpan.Zero;
        var opens = last + TimeSpan.FromSeconds(Math.Max(0, reward.waitSeconds));
        var now = Now;
        // A clock set back shows the full wait, not a wait longer than the reward's own.
        if (now < last) return TimeSpan.FromSeconds(Math.Max(0, reward.waitSeconds));
        return opens > now ? opens - now : TimeSpan.Zero;
    }

    /// <summary>Claims reward <paramref name="index"/>; true and the claim event when open, else false and nothing changes. Main thread.</summary>
    public bool Claim(int index)
    {
        if (!CanClaim(index))
        {
            if (ClockBehind(index)) Debug.LogWarning($"Timed reward {index}: the clock reads {Now:O}, before its last claim; no claim opens until the clock passes it");
            return false;
        }
        PreferenceRegistry.TimedRewardLastClaim.Set(index, Now.ToString("O", CultureInfo.InvariantCulture));
        PreferenceRegistry.Save();
        onClaimPrize?.Invoke(index);
        return true;
    }

    private bool ClockBehind(int index) => LastClaim(index) is { } last && Now < last;

    private static DateTimeOffset? LastClaim(int index)
    {
        var text = PreferenceRegistry.TimedRewardLastClaim.Get(index);
        if (text.Length == 0) return null;
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return at;
        Debug.LogWarning($"Timed reward {index}: the last claim time \"{text}\" cannot be read; the reward is open");
        return null;
    }
}
