namespace Kerbside.Game.online;

/// <summary>Where the online services ask for an interstitial; the ad side registers one on the world's services. Main thread.</summary>
public interface IInterstitialRequests
{
    /// <summary>Asks for an interstitial; <paramref name="admobFirst"/> tries that network first, <paramref name="countsAsRewarded"/> counts it against the rewarded cool-down.</summary>
    void ShowInterstitial(bool admobFirst, bool countsAsRewarded);
}
