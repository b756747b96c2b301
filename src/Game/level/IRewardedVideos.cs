namespace Kerbside.Game.level;

/// <summary>
/// What the end panels ask of the ad orchestration: show a rewarded video. A watched video is reported
/// through the wallet's <c>RewardedAdWatched</c> on the main thread; an unwatched one reports nothing.
/// </summary>
public interface IRewardedVideos
{
    /// <summary>Shows a rewarded video for the reward id already written to the wallet; main thread.</summary>
    void ShowRewardedAd(bool doForceAdmobAd);
}
