using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Game.frontend;
using Kerbside.Game.online;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// The one place the game asks for ads: it decides from the remote flags, the cool-downs and the consent
/// answer whether an ad may be shown now and which network serves it, starts the networks' first loads once
/// the flags and both networks are ready, and raises the covers and panels around the ads. Cool-downs count
/// on the game clock; the covers and panels hide on real time. Kept across scenes; main thread only.
/// </summary>
public sealed partial class ShowAdsController : Singleton<ShowAdsController>, IAdRequests, IInterstitialRequests
{
    /// <summary>Seconds that must pass between app-open ads and any full-screen ad before them.</summary>
    public const float AppOpenGapSeconds = 5f;

    /// <summary>Real seconds the not-available panel shows.</summary>
    public const float NotAvailableSeconds = 2f;

    /// <summary>Master switch for interstitials and app-open ads; written from the remote flags.</summary>
    public bool showInterstitialAdsFlag;

    /// <summary>Rewarded videos allowed; remote flags.</summary>
    public bool showRewardedAdsFlag;

    /// <summary>Banners allowed; remote flags.</summary>
    public bool showBannerAdsFlag;

    /// <summary>The game's own promotion panels allowed; remote flags.</summary>
    public bool showCustomNativeAdsFlag;

    /// <summary>True: banners come from MAX; false: from AdMob. Remote flags.</summary>
    public bool doShowMediatedBanner;

    /// <summary>True: MAX is asked first for app-open ads. Remote flags.</summary>
    public bool doShowMediatedAppOpen;

    /// <summary>Enables the app-open ad on resume from pause. Remote flags.</summary>
    public bool doShowAppOpenAfterAd;

    /// <summary>Enables the periodic in-play interstitial. Remote flags.</summary>
    public bool doShowInGameAds;

    /// <summary>Interval of the periodic in-play interstitial, in game seconds. Remote flags.</summary>
    public float inGameAdsDelayTime = 90;

    /// <summary>Interstitial cool-down, in game seconds. Remote flags.</summary>
    public float interstitialAdDelayTime = 10;

    /// <summary>Rewarded-video cool-down, in game seconds. Remote flags.</summary>
    public float rewardedAdDelayTime = 30;

    /// <summary>Game-clock time the last plain interstitial was handed to a network.</summary>
    public float lastTimeInterstitialAdCalled = -30;

    /// <summary>Game-clock time the last rewarded video (or interstitial asked for as one) was handed to a network.</summary>
    public float lastTimeRewardedInterstitialAdCalled = -30;

    /// <summary>Game-clock time the last app-open ad was handed to a network.</summary>
    public float lastTimeAppOpenAdCalled = -30;

    /// <summary>One or two top banners.</summary>
    public BannerCountType bannerCountType = BannerCountType.DualBanner;

    /// <summary>The full-screen ad now being shown was asked for as a rewarded one.</summary>
    public bool isCurrentCallIsRewardedCall;

    /// <summary>The black strip behind AdMob banners.</summary>
    public Template? canvasBlackBarTemplate;

    /// <summary>The live strip, or null.</summary>
    public GameObject? canvasBlackBarInstance;

    /// <summary>The full-screen black cover raised while an app-open ad starts.</summary>
    public Template? canvasBlackAppOpenTemplate;

    /// <summary>The live cover, or null.</summary>
    public GameObject? canvasBlackAppOpenInstance;

    /// <summary>The start-up step has run.</summary>
    public bool isInitialAdsCallForAllNetworksAlreadyCalled;

    /// <summary>Last pause state reported by the engine.</summary>
    public bool isApplicationPaused;

    /// <summary>Seconds between raising the app-open cover and asking the network to present the ad.</summary>
    public float waitTimeToCallAppOpenAfterHideBanner = 0.5f;

    /// <summary>Banner load retries made since the last network became ready.</summary>
    public int bannerLoadCount;

    /// <summary>The rewarded-video-not-available panel.</summary>
    public Template? adNotAvailableCanvasTemplate;

    /// <summary>The live panel, or null.</summary>
    public GameObject? adNotAvailableCanvasInstance;

    private bool subscribedToAppState;

    /// <inheritdoc />
    public event Action<AdImpression>? OnAdImpression;

    /// <summary>The registered controller, looked up without searching the scenes (cheap enough for every frame); null when the ads run without one.</summary>
    public static ShowAdsController? Registered => World.Current?.Services.Get<IAdRequests>() as ShowAdsController;

    /// <summary>True once the player has answered the game's own consent question.</summary>
    public bool MayRequestAds => PreferenceRegistry.IsConsentSetted.Get() != 0;

    /// <summary>True when the player said yes to personalised ads.</summary>
    public bool PersonalisedAds => MayRequestAds && PreferenceRegistry.ConsentValue.Get() == 1;

    /// <summary>True while a network has a full-screen ad on screen.</summary>
    public bool IsFullScreenAdOnScreen => (ApplovinAdsController.Instance?.IsShowingFullScreenAd ?? false) || (AdmobAdsController.Instance?.IsShowingFullScreenAd ?? false);

    /// <summary>True when the device reports a network connection.</summary>
    public bool IsInternetAvailable() => GameObject.World?.Services.Get<DeviceServices>()?.IsReachable ?? false;

    /// <summary>Reports an ad put on screen to the impression listeners; adapters call it on the main thread.</summary>
    public void ReportImpression(string network, AdFormat format) => OnAdImpression?.Invoke(new AdImpression(network, format, PersonalisedAds));

    /// <summary>
    /// The start-up step, called by each of the three completions (flags applied, AdMob ready, MAX ready);
    /// the last of them creates the banners and preloads the full-screen ads. Runs once.
    /// </summary>
    public void InitialAdsCallForAllNetworks()
    {
        if (isInitialAdsCallForAllNetworksAlreadyCalled) return;
        var admob = AdmobAdsController.Instance;
        var max = ApplovinAdsController.Instance;
        var flags = ShowAdsFlag_ServerDownload.Instance;
        if (admob == null || max == null || flags == null) return;
        if (AdmobAdsController.isAdmobInitialized != true || !max.IsInitialized() || !flags.dataDownloadedFromServerFlag) return;
        subscribedToAppState = true;
        isInitialAdsCallForAllNetworksAlreadyCalled = true;
        Debug.Log("Ads: flags applied and both networks ready; starting the first loads");
        if (showBannerAdsFlag) LoadBannerAd();
        if (!showInterstitialAdsFlag) return;
        LoadAppOpenAd();
        admob.IsInterstitialAdAvailable();
        if (showRewardedAdsFlag)
        {
            admob.IsRewardedInterstitialAdAvailable();
            max.IsRewardedAdAvailable();
        }
        max.InitializeAllAds();
    }

    /// <summary>Shows an interstitial when the flags and cool-downs allow; AdMob first with <paramref name="doForceAdmobAd"/>.</summary>
    public void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd)
    {
        if (!showInterstitialAdsFlag || !MayRequestAds) return;
        var now = Time.time;
        if (!(now > lastTimeInterstitialAdCalled + interstitialAdDelayTime) || !(now > lastTimeAppOpenAdCalled + interstitialAdDelayTime)) return;
        isCurrentCallIsRewardedCall = doConsiderAsRewardedAd;
        var admob = AdmobAdsController.Instance;
        var max = ApplovinAdsController.Instance;
        if (doForceAdmobAd)
        {
            if (admob != null && admob.IsInterstitialAdAvailable()) admob.ShowInterstitialAd();
            else if (max != null && max.IsInterstitialAdAvailable()) max.ShowInterstitialAd();
        }
        else
        {
            if (max != null && max.IsInterstitialAdAvailable()) max.ShowInterstitialAd();
            else if (admob != null && admob.IsInterstitialAdAvailable()) admob.ShowInterstitialAd();
        }
    }

    /// <summary>The connectivity watch's request when the connection returns: an interstitial as <see cref="ShowInterstitialAd"/> decides.</summary>
    public void ShowInterstitial(bool admobFirst, bool countsAsRewarded) => ShowInterstitialAd(admobFirst, countsAsRewarded);

    /// <summary>Shows a rewarded video for the pending reward id; true when a network took it, false after the not-available panel.</summary>
    public bool ShowRewardedAd(bool doForceAdmobAd)
    {
        if (!IsInternetAvailable() || !showRewardedAdsFlag || !MayRequestAds || !(Time.time > lastTimeRewardedInterstitialAdCalled + rewardedAdDelayTime))
        {
            ShowRewardedAdNotAvailablePanel();
            return false;
        }
        isCurrentCallIsRewardedCall = true;
        var admob = AdmobAdsController.Instance;
        var max = ApplovinAdsController.Instance;
        if (doForceAdmobAd)
        {
            if (admob != null && admob.IsRewardedInterstitialAdAvailable()) return Shown(admob.ShowRewardedInterstitialAd);
            if (max != null && max.IsRewardedAdAvailable()) return Shown(max.ShowRewardedAd);
        }
        else
        {
            if (max != null && max.IsRewardedAdAvailable()) return Shown(max.ShowRewardedAd);
            if (admob != null && admob.IsRewardedInterstitialAdAvailable()) return Shown(admob.ShowRewardedInterstitialAd);
        }
        ShowRewardedAdNotAvailablePanel();
        return false;
    }

    /// <summary>Shows an app-open ad when allowed: connected, interstitials on, 5 s after every full-screen ad.</summary>
    public void ShowAppOpenAd()
    {
        if (!IsInternetAvailable() || !showInterstitialAdsFlag || !MayRequestAds) return;
        var now = Time.time;
        if (now < lastTimeAppOpenAdCalled + AppOpenGapSeconds || now < lastTimeInterstitialAdCalled + AppOpenGapSeconds || now < lastTimeRewardedInterstitialAdCalled + AppOpenGapSeconds) return;
        var admob = AdmobAdsController.Instance;
        var max = ApplovinAdsController.Instance;
        if (doShowMediatedAppOpen)
        {
            if (max != null && max.IsAppOpenReadyToShow())
            {
                max.ShowAdIfReady();
                return;
            }
            if (admob != null && admob.IsAppOpenReadyToShow()) ShowAdMobAppOpen(admob);
        }
        else
        {
            if (admob != null && admob.IsAppOpenReadyToShow())
            {
                ShowAdMobAppOpen(admob);
                return;
            }
            if (max != null && max.IsAppOpenReadyToShow()) max.ShowAdIfReady();
        }
    }

    /// <summary>Asks AdMob, then MAX, to load an app-open ad.</summary>
    public void LoadAppOpenAd()
    {
        AdmobAdsController.Instance?.LoadAppOpenAd();
        ApplovinAdsController.Instance?.LoadAppOpenAd();
    }

    /// <summary>On return to the foreground, asks for an app-open ad; going to the background changes nothing.</summary>
    public void OnAppStateChanged(bool foreground)
    {
        if (foreground) ShowAppOpenAd();
    }

    /// <summary>Lets the loading panel of the loaded scenes switch after 1 s instead of its usual minimum.</summary>
    public void SkipLoadingScreen()
    {
        var loader = GameObject.FindObjectOfType<SceneLoader>();
        if (loader != null) loader.waitTimeToLoad = 1f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (Instance != this || GameObject.World is not { } world) return;
        world.Services.Set<IAdRequests>(this);
        world.Services.Set<IInterstitialRequests>(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameObject.World?.Services.Get<IAdRequests>() == this) GameObject.World.Services.Remove<IAdRequests>();
        if (GameObject.World?.Services.Get<IInterstitialRequests>() == this) GameObject.World.Services.Remove<IInterstitialRequests>();
        base.OnDestroy();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool pause)
    {
        Debug.Log("IsAplicationPaused : " + (pause ? "True" : "False"));
        if (isApplicationPaused && !pause)
        {
            if (doShowAppOpenAfterAd && showInterstitialAdsFlag && IsInternetAvailable() && MayRequestAds && !(Time.time < lastTimeAppOpenAdCalled + AppOpenGapSeconds))
            {
                var max = ApplovinAdsController.Instance;
                if (max != null && max.IsAppOpenReadyToShow()) max.ShowAdIfReady();
            }
            if (subscribedToAppState) OnAppStateChanged(foreground: true);
        }
        isApplicationPaused = pause;
    }

    private void ShowAdMobAppOpen(AdmobAdsController admob)
    {
        admob.ShowAppOpenAd();
        SkipLoadingScreen();
    }

    private static bool Shown(Action show)
    {
        show();
        return true;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, so it happens while the game is frozen too.</summary>
    internal void AfterRealSeconds(double seconds, Action action) => AdDelay.After(this, seconds, action);
}
