using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.AdNetworks;

namespace Kerbside.Game.ads;

public sealed partial class AdmobAdsController
{
    /// <summary>Size of the first banner as last requested.</summary>
    public AdSize adSize = AdSize.Banner;

    /// <summary>Position of the first banner as last requested.</summary>
    public BannerPosition adPosition = BannerPosition.TopRight;

    /// <summary>Size of the second banner.</summary>
    public AdSize adSize_2 = AdSize.Banner;

    /// <summary>Position of the second banner.</summary>
    public BannerPosition adPosition_2 = BannerPosition.TopLeft;

    /// <summary>Size of the single banner.</summary>
    public BannerSize adSize_InSingleMode = BannerSize.SmartBanner;

    /// <summary>Position of the single banner.</summary>
    public BannerPosition adPosition_InSingleMode = BannerPosition.Top;

    /// <summary>The first (or only) banner, or null.</summary>
    public BannerView? bannerView;

    /// <summary>The second banner, or null.</summary>
    public BannerView? bannerView_2;

    /// <summary>The banner mode of <see cref="ShowAdsController"/>.</summary>
    public BannerCountType bannerCountType => ShowAdsController.Instance?.bannerCountType ?? BannerCountType.DualBanner;

    /// <summary>Destroys a held app-open ad and loads a new one, unless one is loading.</summary>
    public void LoadAppOpenAd()
    {
        if (isAdmobInitialized != true || Network is not { } network || appOpenLoading) return;
        if (_appOpenAd != null)
        {
            Debug.Log("Destroying app open ad.");
            network.Destroy(_appOpenAd.UnitId);
            _appOpenAd = null;
        }
        Debug.Log("Loading app open ad.");
        appOpenLoading = true;
        network.Load(AdFormat.AppOpen, appOpenAd_id, error => Queue(() =>
        {
            appOpenLoading = false;
            if (error != null)
            {
                Debug.LogError("App open ad failed to load an ad with error : " + error);
                return;
            }
            _appOpenAd = new LoadedAd(appOpenAd_id, UtcNow, ResponseInfo());
            Debug.Log("App open ad loaded with response : " + _appOpenAd.ResponseInfo);
            _expireTime = UtcNow + TIMEOUT;
            if (isFirstAppOpenAdShown) return;
            isFirstAppOpenAdShown = true;
            ShowAdsController.Instance?.ShowAppOpenAd();
        }));
    }

    /// <summary>True when a loaded app-open ad can be shown and has not expired; otherwise loads one and answers false.</summary>
    public bool IsAppOpenReadyToShow()
    {
        if (AppOpenReady()) return true;
        LoadAppOpenAd();
        return false;
    }

    /// <summary>Stamps the app-open cool-down, raises the black cover and presents the ad half a second later; logs when none is ready.</summary>
    public void ShowAppOpenAd()
    {
        var controller = ShowAdsController.Instance;
        if (!AppOpenReady() || controller == null)
        {
            Debug.LogError("App open ad is not ready yet.");
            return;
        }
        Debug.Log("Showing app open ad.");
        controller.lastTimeAppOpenAdCalled = Time.time;
        controller.ShowBlackAppOpenCanvas();
        AdDelay.After(this, controller.waitTimeToCallAppOpenAfterHideBanner, ShowAppOpenAdInvoke);
    }

    /// <summary>Presents the held app-open ad; its end lowers the black cover 2 s later.</summary>
    public void ShowAppOpenAdInvoke()
    {
        if (_appOpenAd == null || Network is not { } network) return;
        network.Show(_appOpenAd.UnitId, new AdShowEvents
        {
            Displayed = () => Queue(() =>
            {
                Debug.Log("App open ad full screen content opened.");
                Debug.Log("App open ad recorded an impression.");
                OnFullScreenDisplayed(AdFormat.AppOpen);
            }),
            RevenuePaid = value => Queue(() => Debug.Log(string.Format("App open ad paid {0} {1}.", (long)(value * 1_000_000), "USD"))),
            Hidden = () => Queue(() =>
            {
                screenHold?.End();
                Debug.Log("App open ad full screen content closed.");
                LoadAppOpenAd();
                ShowAdsController.Instance?.HideBlackAppOpenCanvasAfter(2);
            }),
            DisplayFailed = error => Queue(() =>
            {
                screenHold?.End();
                Debug.LogError("App open ad failed to open full screen content with error : " + error);
                ShowAdsController.Instance?.HideBlackAppOpenCanvasAfter(2);
            }),
        });
    }

    /// <summary>Creates the banners (single: the set size and position; dual: two standard banners top-right and top-left) and raises the black strip.</summary>
    public void RequestBannerAd()
    {
        try
        {
            if (Network is not { } network) return;
            DestroyFirst(network);
            adSize = AdSize.Banner;
            adPosition = BannerPosition.TopRight;
            if (bannerCountType == BannerCountType.SingleBanner)
            {
                adSize = adSize_InSingleMode.ToAdSize();
                adPosition = adPosition_InSingleMode;
            }
            bannerView = Create(network, _bannerID, adPosition, adSize);
            if (bannerCountType == BannerCountType.DualBanner)
            {
                if (bannerView_2 != null) network.DestroyBanner(bannerView_2.UnitId);
                adPosition_2 = BannerPosition.TopLeft;
                adSize_2 = AdSize.Banner;
                bannerView_2 = Create(network, _bannerID_2, adPosition_2, adSize_2);
            }
            ShowAdsController.Instance?.ShowBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Creates the first banner when it is missing, and raises the black strip.</summary>
    public void RequestBannerAdSafeNullCheck()
    {
        try
        {
            if (bannerView == null && Network is { } network) bannerView = Create(network, _bannerID, adPosition, adSize);
            ShowAdsController.Instance?.ShowBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Shows the banners, re-creating a missing one, with the black strip behind them.</summary>
    public void ShowBannerAd()
    {
        try
        {
            ShowOne(bannerView);
            if (bannerCountType == BannerCountType.DualBanner) ShowOne(bannerView_2);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Hides the banners and the black strip.</summary>
    public void HideBannerAd()
    {
        try
        {
            if (bannerView != null) Network?.HideBanner(bannerView.UnitId);
            if (bannerCountType == BannerCountType.DualBanner && bannerView_2 != null) Network?.HideBanner(bannerView_2.UnitId);
            ShowAdsController.Instance?.HideBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Destroys the banners and the black strip.</summary>
    public void DestroyBannerAd()
    {
        try
        {
            if (Network is { } network) DestroyFirst(network);
            if (bannerCountType == BannerCountType.DualBanner && bannerView_2 != null)
            {
                Network?.DestroyBanner(bannerView_2.UnitId);
                bannerView_2 = null;
            }
            ShowAdsController.Instance?.DestroyBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    private bool AppOpenReady() =>
        _appOpenAd != null && Network is { } network && network.IsReady(_appOpenAd.UnitId) && _expireTime is { } expiry && UtcNow < expiry;

    private void DestroyFirst(IAdNetwork network)
    {
        if (bannerView == null) return;
        network.DestroyBanner(bannerView.UnitId);
        bannerView = null;
    }

    private void ShowOne(BannerView? banner)
    {
        if (banner != null)
        {
            Network?.ShowBanner(banner.UnitId);
            ShowAdsController.Instance?.ShowBlackBarBannerCanvas();
        }
        else
        {
            RequestBannerAdSafeNullCheck();
        }
    }

    private BannerView Create(IAdNetwork network, string unit, BannerPosition position, AdSize size) =>
        network.CreateBanner(unit, position, size, new Color(0, 0, 0, 0), error => Queue(() =>
        {
            if (error != null) return;
            // The network draws a loaded banner by itself.
            network.ShowBanner(unit);
            ShowAdsController.Instance?.ReportImpression(AdNetworks.AdMobName, AdFormat.Banner);
        }));
}
