using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>The development stand-in for rewarded videos while no ad orchestration is registered: every video counts as watched at once.</summary>
public sealed class InstantRewardedVideos : IRewardedVideos
{
    /// <summary>Grants the pending reward through the wallet straight away; main thread.</summary>
    public void ShowRewardedAd(bool doForceAdmobAd) => Data_Container.Instance?.RewardedAdWatched();
}
