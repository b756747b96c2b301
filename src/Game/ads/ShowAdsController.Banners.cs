using Kerbside.Engine.Logging;

namespace Kerbside.Game.ads;

public sealed partial class ShowAdsController
{
    /// <summary>Banner load retries before giving up until a network becomes ready.</summary>
    public const int BannerRetries = 3;

    private bool bannersRequested;

    /// <summary>Creates and loads the banners on the network <see cref="doShowMediatedBanner"/> selects; retries after 5, 10 and 15 real seconds while that network is not ready.</summary>
    public void LoadBannerAd()
    {
        if (!showBannerAdsFlag || !MayRequestAds) return;
        if (doShowMediatedBanner)
        {
            if (ApplovinAdsController.Instance is { } max && max.IsInitialized())
            {
                max.RequestBannerAd();
                bannersRequested = true;
                return;
            }
        }
        else if (AdmobAdsController.isAdmobInitialized == true && AdmobAdsController.Instance is { } admob)
        {
            admob.RequestBannerAd();
            bannersRequested = true;
            return;
        }
        if (bannerLoadCount < BannerRetries)
        {
            var delay = bannerLoadCount * 5 + 5;
            bannerLoadCount++;
            AfterRealSeconds(delay, LoadBannerAd);
        }
    }

    /// <summary>
    /// Called by an adapter when its network becomes ready: banners that were given up or are still waiting
    /// get a fresh round of attempts, so a network that is late still gets its banner.
    /// </summary>
    public void OnNetworkReady()
    {
        if (bannersRequested || !isInitialAdsCallForAllNetworksAlreadyCalled) return;
        bannerLoadCount = 0;
        LoadBannerAd();
    }

    /// <summary>Shows the banners (creating missing ones) on the selected network; refused while banners are off.</summary>
    public void ShowBannerAd()
    {
        if (!showBannerAdsFlag || !MayRequestAds) return;
        Forward("show", () =>
        {
            if (doShowMediatedBanner) ApplovinAdsController.Instance?.ShowBannerAd();
            else AdmobAdsController.Instance?.ShowBannerAd();
        });
    }

    /// <summary>Hides the banners on the selected network.</summary>
    public void HideBannerAd() => Forward("hide", () =>
    {
        if (doShowMediatedBanner) ApplovinAdsController.Instance?.HideBannerAd();
        else AdmobAdsController.Instance?.HideBannerAd();
    });

    /// <summary>Destroys the banners on the selected network.</summary>
    public void DestroyBannerAd() => Forward("destroy", () =>
    {
        if (doShowMediatedBanner) ApplovinAdsController.Instance?.DestroyBannerAd();
        else AdmobAdsController.Instance?.DestroyBannerAd();
        bannersRequested = false;
    });

    private static void Forward(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogError($"Banner {what} failed: {e.Message}");
            throw;
        }
    }
}
