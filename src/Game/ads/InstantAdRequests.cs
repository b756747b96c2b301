using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// The development stand-in, chosen only by the <c>Ads:Development:InstantAds</c> setting or by tests that
/// need no ads: a rewarded request pays at once as a fully watched video would; interstitials and banners
/// show nothing. Main thread.
/// </summary>
public sealed class InstantAdRequests : IAdRequests
{
    /// <summary>Always true: the stand-in asks no consent.</summary>
    public bool MayRequestAds => true;

    /// <summary>Always false: the stand-in shows no ad that could be personalised.</summary>
    public bool PersonalisedAds => false;

    /// <summary>Never raised: nothing is put on screen.</summary>
    public event Action<AdImpression>? OnAdImpression
    {
        add { }
        remove { }
    }

    /// <summary>Shows nothing; an interstitial asked for as a rewarded one pays at once.</summary>
    public void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd)
    {
        if (doConsiderAsRewardedAd) Pay();
    }

    /// <summary>Pays the pending reward at once; true when a wallet took it.</summary>
    public bool ShowRewardedAd(bool doForceAdmobAd) => Pay();

    /// <summary>Shows nothing.</summary>
    public void ShowBannerAd()
    {
    }

    /// <summary>Hides nothing.</summary>
    public void HideBannerAd()
    {
    }

    private static bool Pay()
    {
        var wallet = Data_Container.Instance;
        if (wallet == null)
        {
            Debug.LogWarning("Rewarded video asked for with no wallet loaded; nothing is granted");
            return false;
        }
        wallet.RewardedAdWatched();
        return true;
    }
}
