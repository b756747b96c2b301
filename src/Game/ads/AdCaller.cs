using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>Placed on a panel that asks for an ad when it is shown. Main thread.</summary>
public sealed class AdCaller : Behaviour
{
    /// <summary>Ask AdMob first.</summary>
    public bool doForceToPlayAdmobAd = true;

    /// <summary>Ask for an interstitial when enabled.</summary>
    public bool doShowStaticAdOnEnable = true;

    /// <summary>Ask for a rewarded video when enabled.</summary>
    public bool doShowRewardedAdOnEnable;

    /// <summary>Reward id selected before a rewarded request (9999 pays 1000 coins).</summary>
    public int currentRewardedAdId = 9999;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (doShowStaticAdOnEnable) ShowStaticAd(false);
        if (doShowRewardedAdOnEnable) ShowRewardedAd();
    }

    /// <summary>Asks for an interstitial; as a rewarded one it first selects this caller's reward.</summary>
    public void ShowStaticAd(bool doConsiderAsRewardedAd)
    {
        if (doConsiderAsRewardedAd) Data_Container.currentRewardedAdId = currentRewardedAdId;
        ShowAdsController.Instance?.ShowInterstitialAd(doForceToPlayAdmobAd, doConsiderAsRewardedAd);
    }

    /// <summary>Selects this caller's reward and asks for a rewarded video.</summary>
    public void ShowRewardedAd()
    {
        Data_Container.currentRewardedAdId = currentRewardedAdId;
        ShowAdsController.Instance?.ShowRewardedAd(doForceToPlayAdmobAd);
    }

    /// <summary>True when the device reports a network connection.</summary>
    public bool IsInternetAvailable() => ShowAdsController.Instance?.IsInternetAvailable() ?? false;
}
