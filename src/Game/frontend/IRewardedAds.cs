namespace Kerbside.Game.frontend;

/// <summary>Where the menus ask for a rewarded video; the reward arrives through the wallet's reward dispatch.</summary>
public interface IRewardedAds
{
    /// <summary>Asks for a rewarded video for the reward id already set on the wallet. Main thread.</summary>
    void ShowRewardedVideo(bool doForceAdmobAd);
}
