namespace Kerbside.Game.ads;

/// <summary>One app's entry of the flags document; members are named as in the document, with the defaults of an absent member.</summary>
public sealed class AdsToShowFlagStruct
{
    /// <summary>The package id the entry is for.</summary>
    public string? BundleId;

    /// <summary>Interstitials and app-open ads on.</summary>
    public bool ShowAdsFlag;

    /// <summary>True: MAX banners; false: AdMob banners.</summary>
    public bool DoShowMediatedBanner;

    /// <summary>True: MAX asked first for app-open ads.</summary>
    public bool DoShowMediatedAppOpen;

    /// <summary>App-open ad on resume.</summary>
    public bool DoShowAppOpenAfterAd;

    /// <summary>The game's own promotion panels on.</summary>
    public bool ShowCustomNativeAdsFlag;

    /// <summary>Banners on.</summary>
    public bool ShowBannerAdsFlag = true;

    /// <summary>Rewarded videos on.</summary>
    public bool ShowRewardedAdsFlag = true;

    /// <summary>The periodic in-play interstitial on.</summary>
    public bool ShowInGameAds = true;

    /// <summary>Whole seconds between in-play interstitials.</summary>
    public int InGameAdsDelayTime = 120;

    /// <summary>The app version for which every ad is off, or null.</summary>
    public string? BundleVersionCode;

    /// <summary>Whole seconds of the interstitial cool-down.</summary>
    public int InterstitialAdDelayTime = 10;

    /// <summary>Whole seconds of the rewarded cool-down.</summary>
    public int RewardedAdDelayTime = 30;
}
