using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// The MAX network adapter: starts the network once consent allows ad requests, keeps one interstitial and
/// one rewarded ad loaded with growing retry delays (real time, at most 64 s), shows them for
/// <see cref="ShowAdsController"/>, freezes the game while they are on screen and hands rewards to the wallet.
/// Network callbacks are queued to the main thread; every member runs there.
/// </summary>
public sealed partial class ApplovinAdsController : Singleton<ApplovinAdsController>
{
    /// <summary>Longest wait between two failed loads, in real seconds.</summary>
    public const double MaxRetrySeconds = 64;

    /// <summary>The account's SDK key; a setting, never logged.</summary>
    public string MaxSdkKey = "";

    /// <summary>App-open ad unit.</summary>
    public string AppOpenAdUnitId = "ENTER_AppOpen_AD_UNIT_ID_HERE";

    /// <summary>First (or only) banner unit.</summary>
    public string BannerAdUnitId_1 = "ENTER_BANNER_AD_UNIT_ID_HERE";

    /// <summary>Second banner unit (dual mode).</summary>
    public string BannerAdUnitId_2 = "ENTER_BANNER_AD_UNIT_ID_HERE";

    /// <summary>Interstitial unit.</summary>
    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";

    /// <summary>Rewarded unit.</summary>
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";

    /// <summary>An interstitial load is outstanding.</summary>
    public bool isInterstitialInProgress;

    /// <summary>A rewarded load is outstanding.</summary>
    public bool isRewardedInProgress;

    /// <summary><see cref="InitializeAllAds"/> has completed.</summary>
    public bool isLocallyInitializedFlag;

    /// <summary>The cold-start app-open ad has been asked for.</summary>
    public bool isFirstAppOpenAdShown;

    /// <summary>Consecutive interstitial load failures.</summary>
    public int interstitialRetryAttempt;

    /// <summary>Interstitial loads are registered.</summary>
    public bool interstitialInitializedLocally;

    /// <summary>Consecutive rewarded load failures.</summary>
    public int rewardedRetryAttempt;

    /// <summary>Rewarded loads are registered.</summary>
    public bool rewardedInitializedLocally;

    private AdTimeHold? screenHold;
    private bool appOpenLoading;
    private bool wasReachable = true;
    private bool initStarted;

    /// <summary>The network this adapter talks to, or null when none is registered.</summary>
    public IAdNetwork? Network => GameObject.World?.Services.Get<AdNetworks>()?.Max;

    /// <summary>True while one of this network's full-screen ads is on screen.</summary>
    public bool IsShowingFullScreenAd => screenHold?.IsHeld ?? false;

    /// <summary>True when the network reports it is initialised.</summary>
    public bool IsInitialized() => Network?.IsInitialized ?? false;

    /// <summary>True when the device reports a network connection.</summary>
    public bool IsInternetAvailable() => GameObject.World?.Services.Get<DeviceServices>()?.IsReachable ?? false;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        screenHold = new AdTimeHold(this, "MAX ad");
    }

    /// <inheritdoc />
    protected override void Start()
    {
        try
        {
            StartRoutine(InitializeWhenConsented());
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var reachable = IsInternetAvailable();
        // Back online: failures counted while offline say nothing about the network.
        if (reachable && !wasReachable)
        {
            interstitialRetryAttempt = 0;
            rewardedRetryAttempt = 0;
        }
        wasReachable = reachable;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        screenHold?.End();
        base.OnDestroy();
    }

    /// <summary>Registers the interstitial and rewarded loads once the network and the flags are ready, and starts the first loads.</summary>
    public void InitializeAllAds()
    {
        if (isLocallyInitializedFlag || !IsInitialized() || ShowAdsFlag_ServerDownload.Instance is not { dataDownloadedFromServerFlag: true }) return;
        var controller = ShowAdsController.Instance;
        if (controller == null) return;
        if (controller.showInterstitialAdsFlag) RegisterInterstitial();
        if (controller.showRewardedAdsFlag) RegisterRewarded();
        isLocallyInitializedFlag = true;
    }

    /// <summary>True when an interstitial is ready; otherwise starts a load (unless one is outstanding) and answers false.</summary>
    public bool IsInterstitialAdAvailable()
    {
        try
        {
            if (!IsInternetAvailable() || Network is not { IsInitialized: true } network) return false;
            if (network.IsReady(InterstitialAdUnitId)) return true;
            if (!isInterstitialInProgress) LoadInterstitial();
            return false;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Loads an interstitial, registering the interstitial loads first when needed.</summary>
    public void LoadInterstitial()
    {
        if (!interstitialInitializedLocally)
        {
            RegisterInterstitial();
            return;
        }
        if (Network is not { } network) return;
        isInterstitialInProgress = true;
        network.Load(AdFormat.Interstitial, InterstitialAdUnitId, error => Queue(() => OnInterstitialLoaded(error)));
    }

    /// <summary>True when a rewarded ad is ready; otherwise starts a load (unless one is outstanding) and answers false.</summary>
    public bool IsRewardedAdAvailable()
    {
        try
        {
            if (!IsInternetAvailable() || Network is not { IsInitialized: true } network) return false;
            if (network.IsReady(RewardedAdUnitId)) return true;
            if (!isRewardedInProgress) LoadRewardedAd();
            return false;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Loads a rewarded ad, registering the rewarded loads first when needed.</summary>
    public void LoadRewardedAd()
    {
        if (!rewardedInitializedLocally)
        {
            RegisterRewarded();
            return;
        }
        if (Network is not { } network) return;
        isRewardedInProgress = true;
        network.Load(AdFormat.Rewarded, RewardedAdUnitId, error => Queue(() => OnRewardedLoaded(error)));
    }

    /// <summary>Shows the ready interstitial and stamps the matching cool-down; a watched one asked for as rewarded pays on close.</summary>
    public void ShowInterstitialAd()
    {
        try
        {
            var controller = ShowAdsController.Instance;
            if (Network is not { } network || controller == null || !network.IsReady(InterstitialAdUnitId)) return;
            var paysOnClose = controller.isCurrentCallIsRewardedCall;
            if (paysOnClose) controller.lastTimeRewardedInterstitialAdCalled = Time.time;
            else controller.lastTimeInterstitialAdCalled = Time.time;
            var displayed = false;
            network.Show(InterstitialAdUnitId, new AdShowEvents
            {
                Displayed = () => Queue(() =>
                {
                    displayed = true;
                    OnFullScreenDisplayed(AdFormat.Interstitial);
                }),
                DisplayFailed = _ => Queue(() =>
                {
                    screenHold?.End();
                    isInterstitialInProgress = false;
                    IsInterstitialAdAvailable();
                }),
                Hidden = () => Queue(() =>
                {
                    screenHold?.End();
                    Debug.Log("Interstitial dismissed");
                    isInterstitialInProgress = false;
                    IsInterstitialAdAvailable();
                    if (paysOnClose && displayed) Data_Container.Instance?.RewardedAdWatched();
                }),
            });
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Shows the ready rewarded ad and stamps the rewarded cool-down; the reward is paid once, when the network reports it.</summary>
    public void ShowRewardedAd()
    {
        try
        {
            var controller = ShowAdsController.Instance;
            if (Network is not { } network || controller == null || !network.IsReady(RewardedAdUnitId)) return;
            controller.lastTimeRewardedInterstitialAdCalled = Time.time;
            var paid = false;
            network.Show(RewardedAdUnitId, new AdShowEvents
            {
                Displayed = () => Queue(() => OnFullScreenDisplayed(AdFormat.Rewarded)),
                DisplayFailed = _ => Queue(() =>
                {
                    screenHold?.End();
                    IsRewardedAdAvailable();
                }),
                Rewarded = () =>
                {
                    Debug.Log("Rewarded ad received reward");
                    Queue(() =>
                    {
                        if (paid) return;
                        paid = true;
                        Data_Container.Instance?.RewardedAdWatched();
                    });
                },
                Hidden = () => Queue(() =>
                {
                    screenHold?.End();
                    IsRewardedAdAvailable();
                }),
            });
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    private IEnumerator InitializeWhenConsented()
    {
        // Our own question first, then the consent platform: no ad request before both allow it.
        while (!(ShowAdsController.Instance?.MayRequestAds ?? false) || !(GameObject.World?.Services.Get<IConsentPlatform>()?.CanRequestAds ?? false))
        {
            yield return Wait.EndOfFrame;
        }
        StartNetwork();
    }

    private void StartNetwork()
    {
        if (initStarted || Network is not { } network) return;
        initStarted = true;
        network.NonPersonalised = !Personalised();
        network.Initialize(ok => Queue(() => OnNetworkInitialized(ok)));
    }

    private void OnNetworkInitialized(bool ok)
    {
        if (!ok)
        {
            Debug.LogError("MAX initialisation failed; trying again in 30 s");
            initStarted = false;
            AdDelay.After(this, 30, StartNetwork);
            return;
        }
        ShowAdsController.Instance?.InitialAdsCallForAllNetworks();
        ShowAdsController.Instance?.OnNetworkReady();
    }

    private void RegisterInterstitial()
    {
        interstitialInitializedLocally = true;
        if (!isInterstitialInProgress) LoadInterstitial();
    }

    private void RegisterRewarded()
    {
        if (rewardedInitializedLocally) return;
        rewardedInitializedLocally = true;
        if (!isRewardedInProgress) LoadRewardedAd();
    }

    private void OnInterstitialLoaded(string? error)
    {
        if (error == null)
        {
            Debug.Log("Interstitial loaded");
            interstitialRetryAttempt = 0;
            isInterstitialInProgress = false;
            return;
        }
        interstitialRetryAttempt++;
        isInterstitialInProgress = false;
        AdDelay.After(this, RetryDelay(interstitialRetryAttempt), () => IsInterstitialAdAvailable());
    }

    private void OnRewardedLoaded(string? error)
    {
        if (error == null)
        {
            Debug.Log("Rewarded ad loaded");
            rewardedRetryAttempt = 0;
            isRewardedInProgress = false;
            return;
        }
        rewardedRetryAttempt++;
        isRewardedInProgress = false;
        AdDelay.After(this, RetryDelay(rewardedRetryAttempt), () => IsRewardedAdAvailable());
    }

    /// <summary>Real seconds before retry number <paramref name="attempt"/>: 2, 4, 8, 16, 32, then 64 for good.</summary>
    public static double RetryDelay(int attempt) => Math.Min(MaxRetrySeconds, Math.Pow(2, Math.Min(6, attempt)));

    private void OnFullScreenDisplayed(AdFormat format)
    {
        screenHold?.Begin();
        ShowAdsController.Instance?.ReportImpression(AdNetworks.MaxName, format);
    }

    private static bool Personalised() =>
        (ShowAdsController.Instance?.PersonalisedAds ?? false) && (World.Current?.Services.Get<IConsentPlatform>()?.PersonalisedConsent ?? false);

    private void Queue(Action action)
    {
        var world = GameObject.World;
        world?.MainThread.Enqueue(() =>
        {
            if (!IsDestroyed) action();
        });
    }
}
