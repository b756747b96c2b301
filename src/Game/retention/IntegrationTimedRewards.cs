using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.platform.DailyReward;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>
/// Pays timed-reward claims while enabled: coin rewards go to the wallet, and every amount adds to the running
/// reward total, which saturates instead of wrapping and is saved at once. Main thread only.
/// </summary>
public sealed class IntegrationTimedRewards : Behaviour
{
    /// <summary>The unit of rewards paid into the wallet.</summary>
    public const string CoinsUnit = "COINS";

    private TimedRewards? _kit;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _kit = TimedRewards.instance;
        if (_kit != null) _kit.onClaimPrize += OnClaimPrizeTimedRewards;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_kit != null) _kit.onClaimPrize -= OnClaimPrizeTimedRewards;
        _kit = null;
    }

    /// <summary>Pays timed reward <paramref name="index"/>. Main thread, from the kit's claim event.</summary>
    public void OnClaimPrizeTimedRewards(int index)
    {
        if (_kit?.GetReward(index) is not { } reward)
        {
            Debug.LogWarning($"Timed reward {index} was claimed but the kit has no such reward; nothing is paid", this);
            return;
        }
        Debug.Log(reward.unit, this);
        Debug.Log(reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        if (string.Equals(reward.unit, CoinsUnit, StringComparison.OrdinalIgnoreCase)) Data_Container.CoinsAddition(reward.reward);
        RewardTotal.Add(reward.reward);
    }
}
