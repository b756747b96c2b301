using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>The development stand-in for rewarded videos: every request pays at once, as a fully watched video would.</summary>
public sealed class InstantRewardedAds : IRewardedAds
{
    /// <summary>Grants the pending reward through the wallet at once. Main thread.</summary>
    public void ShowRewardedVideo(bool doForceAdmobAd)
    {
        var wallet = Data_Container.Instance;
        if (wallet == null)
        {
            Debug.LogWarning("Rewarded video asked for with no wallet loaded; nothing is granted");
            return;
        }
        wallet.RewardedAdWatched();
    }
}
