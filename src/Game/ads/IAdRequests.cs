namespace Kerbside.Game.ads;

/// <summary>
/// The one place the game asks for advertisements. A watched rewarded video is paid through the wallet's
/// <c>RewardedAdWatched</c> on the main thread, for the reward id the caller wrote to the wallet just before
/// asking; a refused, failed or abandoned video pays nothing. Registered on the world's services; main thread.
/// </summary>
public interface IAdRequests
{
    /// <summary>True once the player has answered the game's own consent question (now or in an earlier run); no ad, analytics event or promotion download may happen before.</summary>
    bool MayRequestAds { get; }

    /// <summary>True when the player agreed to personalised ads; false (non-personalised ads, no analytics) after a "no" or before any answer.</summary>
    bool PersonalisedAds { get; }

    /// <summary>Raised on the main thread each time a full-screen ad or banner is put on screen.</summary>
    event Action<AdImpression>? OnAdImpression;

    /// <summary>Shows an interstitial when the flags and cool-downs allow; AdMob first with <paramref name="doForceAdmobAd"/>; with <paramref name="doConsiderAsRewardedAd"/> a watched one pays the pending reward.</summary>
    void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd);

    /// <summary>Shows a rewarded video for the pending reward id; true when a network took it, false after showing the not-available panel.</summary>
    bool ShowRewardedAd(bool doForceAdmobAd);

    /// <summary>Shows the top banners (creating them when missing) when banners are allowed.</summary>
    void ShowBannerAd();

    /// <summary>Hides the top banners; they stay loaded.</summary>
    void HideBannerAd();
}
