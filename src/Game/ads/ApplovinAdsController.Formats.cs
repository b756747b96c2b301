using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.AdNetworks;

namespace Kerbside.Game.ads;

public sealed partial class ApplovinAdsController
{
    /// <summary>True when an app-open ad is ready; otherwise starts a load and answers false.</summary>
    public bool IsAppOpenReadyToShow()
    {
        if (Network is { IsInitialized: true } network && network.IsReady(AppOpenAdUnitId)) return true;
        LoadAppOpenAd();
        return false;
    }

    /// <summary>Asks the network for an app-open ad, unless one is loading.</summary>
    public void LoadAppOpenAd()
    {
        if (appOpenLoading || Network is not { IsInitialized: true } network) return;
        appOpenLoading = true;
        network.Load(AdFormat.AppOpen, AppOpenAdUnitId, error => Queue(() => OnAppOpenLoaded(error)));
    }

    /// <summary>Stamps the app-open cool-down, raises the black cover and presents the ready app-open ad half a second later; loads one when none is ready.</summary>
    public void ShowAdIfReady()
    {
        if (Network is not { IsInitialized: true } network || !network.IsReady(AppOpenAdUnitId))
        {
            LoadAppOpenAd();
            return;
        }
        var controller = ShowAdsController.Instance;
        if (controller == null) return;
        controller.lastTimeAppOpenAdCalled = Time.time;
        controller.ShowBlackAppOpenCanvas();
        AdDelay.After(this, controller.waitTimeToCallAppOpenAfterHideBanner, ShowAppOpenAdInvoke);
    }

    /// <summary>Asks the network to present the app-open ad; its end lowers the cover 2 s later.</summary>
    public void ShowAppOpenAdInvoke()
    {
        if (Network is not { } network) return;
        network.Show(AppOpenAdUnitId, new AdShowEvents
        {
            Displayed = () => Queue(() => OnFullScreenDisplayed(AdFormat.AppOpen)),
            Hidden = () => Queue(() =>
            {
                screenHold?.End();
                LoadAppOpenAd();
                ShowAdsController.Instance?.HideBlackAppOpenCanvasAfter(2);
            }),
            DisplayFailed = _ => Queue(() =>
            {
                screenHold?.End();
                ShowAdsController.Instance?.HideBlackAppOpenCanvasAfter(2);
            }),
        });
    }

    /// <summary>Creates the banners: one at the top centre on black (single) or one in each top corner on a clear background (dual); each shows once it loads.</summary>
    public void RequestBannerAd()
    {
        try
        {
            if (!IsInternetAvailable() || Network is not { } network) return;
            if (BannerMode == BannerCountType.DualBanner)
            {
                Create(network, BannerAdUnitId_1, BannerPosition.TopLeft, new Color(0, 0, 0, 0));
                Create(network, BannerAdUnitId_2, BannerPosition.TopRight, new Color(0, 0, 0, 0));
            }
            else
            {
                Create(network, BannerAdUnitId_1, BannerPosition.TopCenter, new Color(0, 0, 0, 1));
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Shows the banners and starts their refresh.</summary>
    public void ShowBannerAd() => EachBanner(unit => Network?.ShowBanner(unit, autoRefresh: true));

    /// <summary>Shows the banner of <paramref name="bannerAdId"/> and starts its refresh.</summary>
    public void ShowBannerAdIndividual(string bannerAdId)
    {
        try
        {
            Network?.ShowBanner(bannerAdId, autoRefresh: true);
            ShowAdsController.Instance?.ReportImpression(AdNetworks.MaxName, AdFormat.Banner);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Hides the banners.</summary>
    public void HideBannerAd() => EachBanner(unit => Network?.HideBanner(unit));

    /// <summary>Destroys the banners.</summary>
    public void DestroyBannerAd() => EachBanner(unit => Network?.DestroyBanner(unit));

    private BannerCountType BannerMode => ShowAdsController.Instance?.bannerCountType ?? BannerCountType.DualBanner;

    private void OnAppOpenLoaded(string? error)
    {
        appOpenLoading = false;
        if (error != null)
        {
            Debug.Log(error);
            return;
        }
        if (isFirstAppOpenAdShown || ShowAdsController.Instance is not { doShowMediatedAppOpen: true } controller) return;
        isFirstAppOpenAdShown = true;
        controller.ShowAppOpenAd();
    }

    private void Create(IAdNetwork network, string unit, BannerPosition position, Color background) =>
        network.CreateBanner(unit, position, AdSize.Banner, background, error => Queue(() =>
        {
            if (error != null)
            {
                Debug.LogError("Banner ad failed to load with error code: " + error);
                return;
            }
            ShowBannerAdIndividual(unit);
            Debug.Log("Banner ad loaded");
        }));

    private void EachBanner(Action<string> act)
    {
        try
        {
            act(BannerAdUnitId_1);
            if (BannerMode == BannerCountType.DualBanner) act(BannerAdUnitId_2);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }
}
