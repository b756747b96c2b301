using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.platform.DailyReward;

namespace Kerbside.Game.retention;

/// <summary>Adds daily-reward claims to the running reward total while enabled; the menu pays the prize itself. Main thread only.</summary>
public sealed class IntegrationDailyRewards : Behaviour
{
    private DailyRewards? _kit;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _kit = DailyRewards.instance;
        if (_kit != null) _kit.onClaimPrize += OnClaimPrizeDailyRewards;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_kit != null) _kit.onClaimPrize -= OnClaimPrizeDailyRewards;
        _kit = null;
    }

    /// <summary>Counts daily reward <paramref name="day"/> (1 to 7). Main thread, from the kit's claim event.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        if (_kit?.GetReward(day) is not { } reward) return;
        Debug.Log(reward.unit, this);
        Debug.Log(reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        RewardTotal.Add(reward.reward);
    }
}
