using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// The AdMob network adapter: gathers the consent platform's consent (its form freezes the game while it is
/// up), initialises the network, and loads and shows interstitials, rewarded interstitials, app-open ads
/// and top banners for <see cref="ShowAdsController"/>. One load per format is in flight at a time and a
/// replaced ad is destroyed first. Network callbacks are queued to the main thread; every member runs there.
/// </summary>
public sealed partial class AdmobAdsController : Singleton<AdmobAdsController>
{
    /// <summary>Lifetime of a loaded app-open ad.</summary>
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    private static readonly PerWorld<bool?> initialized = new(null);

    /// <summary>The network's app id; a setting.</summary>
    public string _appId = "";

    /// <summary>App-open ad unit.</summary>
    public string appOpenAd_id = "";

    /// <summary>First (or only) banner unit.</summary>
    public string _bannerID = "";

    /// <summary>Second banner unit (dual mode).</summary>
    public string _bannerID_2 = "";

    /// <summary>Interstitial unit.</summary>
    public string _interstitialID = "";

    /// <summary>Rewarded-interstitial unit.</summary>
    public string _rewarded_interstitialID = "";

    /// <summary>The loaded interstitial, or null.</summary>
    public LoadedAd? interstitialAd;

    /// <summary>The loaded rewarded interstitial, or null.</summary>
    public LoadedAd? rewardedInterstitialAd;

    /// <summary>Devices that receive test ads: the emulator marker and the hashed test-device id from settings.</summary>
    public List<string> TestDeviceIds = ["SIMULATOR"];

    /// <summary>When the loaded app-open ad expires (UTC).</summary>
    public DateTimeOffset? _expireTime;

    /// <summary>The loaded app-open ad, or null.</summary>
    public LoadedAd? _appOpenAd;

    /// <summary>The cold-start app-open ad has been asked for.</summary>
    public bool isFirstAppOpenAdShown;

    /// <summary>Raised after an interstitial closes.</summary>
    public event Action? OnInterstitialAdClosedEvent;

    /// <summary>Raised after an interstitial loads.</summary>
    public event Action? OnInterstitialAdLoadedEvent;

    /// <summary>Raised after a rewarded interstitial closes.</summary>
    public event Action? OnRewardedInterstitialAdClosedEvent;

    /// <summary>Raised after a rewarded interstitial loads.</summary>
    public event Action? OnRewardedInterstitialAdLoadedEvent;

    private AdTimeHold? screenHold;
    private bool interstitialLoading;
    private bool rewardedLoading;
    private bool appOpenLoading;

    /// <summary>Null: not started or failed; false: initialising; true: ready. Shared by the world.</summary>
    public static bool? isAdmobInitialized
    {
        get => initialized.Value;
        set => initialized.Value = value;
    }

    /// <summary>The network this adapter talks to, or null when none is registered.</summary>
    public IAdNetwork? Network => GameObject.World?.Services.Get<AdNetworks>()?.AdMob;

    /// <summary>True while one of this network's full-screen ads is on screen.</summary>
    public bool IsShowingFullScreenAd => screenHold?.IsHeld ?? false;

    /// <summary>True while the consent platform has not answered.</summary>
    public bool IsGatheringConsent { get; private set; }

    /// <summary>True when the device reports a network connection.</summary>
    public bool IsInternetAvailable() => GameObject.World?.Services.Get<DeviceServices>()?.IsReachable ?? false;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        screenHold = new AdTimeHold(this, "AdMob ad");
    }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(GatherConsentWhenAsked());

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        screenHold?.End();
        base.OnDestroy();
    }

    /// <summary>Initialises the network unless it is ready or initialising.</summary>
    public void Initialize()
    {
        if (isAdmobInitialized.HasValue || Network is not { } network) return;
        isAdmobInitialized = false;
        Debug.Log("Google Mobile Ads Initializing.");
        network.NonPersonalised = !Personalised();
        network.Initialize(ok => Queue(() => OnInitialized(ok)));
    }

    /// <summary>True when a loaded interstitial can be shown; otherwise loads one (when connected and none is loading) and answers false.</summary>
    public bool IsInterstitialAdAvailable()
    {
        try
        {
            if (isAdmobInitialized != true || Network is not { } network) return false;
            if (interstitialAd != null && network.IsReady(interstitialAd.UnitId)) return true;
            if (!IsInternetAvailable() || interstitialLoading) return false;
            network.Destroy(_interstitialID);
            interstitialAd = null;
            interstitialLoading = true;
            network.Load(AdFormat.Interstitial, _interstitialID, error => Queue(() =>
            {
                interstitialLoading = false;
                if (error != null)
                {
                    Debug.LogError("interstitial ad failed to load an ad with error : " + error);
                    return;
                }
                interstitialAd = new LoadedAd(_interstitialID, UtcNow, ResponseInfo());
                Debug.Log("Interstitial ad loaded with response : " + interstitialAd.ResponseInfo);
                OnInterstitialAdLoadedEvent?.Invoke();
            }));
            return false;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>True when a loaded rewarded interstitial can be shown; otherwise loads one and answers false.</summary>
    public bool IsRewardedInterstitialAdAvailable()
    {
        try
        {
            if (isAdmobInitialized != true || Network is not { } network) return false;
            if (rewardedInterstitialAd != null && network.IsReady(rewardedInterstitialAd.UnitId)) return true;
            if (!IsInternetAvailable() || rewardedLoading) return false;
            network.Destroy(_rewarded_interstitialID);
            rewardedLoading = true;
            network.Load(AdFormat.Rewarded, _rewarded_interstitialID, error => Queue(() =>
            {
                rewardedLoading = false;
                if (error != null)
                {
                    Debug.LogError("interstitial ad failed to load an ad with error : " + error);
                    return;
                }
                rewardedInterstitialAd = new LoadedAd(_rewarded_interstitialID, UtcNow, ResponseInfo());
                Debug.Log("Interstitial ad loaded with response : " + rewardedInterstitialAd.ResponseInfo);
                OnRewardedInterstitialAdLoadedEvent?.Invoke();
            }));
            return false;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Shows the loaded interstitial and stamps the matching cool-down; one asked for as rewarded pays once when closed after display.</summary>
    public void ShowInterstitialAd()
    {
        var controller = ShowAdsController.Instance;
        if (controller == null || interstitialAd == null || Network is not { } network || !network.IsReady(interstitialAd.UnitId)) return;
        var paysOnClose = controller.isCurrentCallIsRewardedCall;
        if (paysOnClose) controller.lastTimeRewardedInterstitialAdCalled = Time.time;
        else controller.lastTimeInterstitialAdCalled = Time.time;
        var displayed = false;
        var unit = interstitialAd.UnitId;
        interstitialAd = null;
        network.Show(unit, new AdShowEvents
        {
            Displayed = () => Queue(() =>
            {
                displayed = true;
                OnFullScreenDisplayed(AdFormat.Interstitial);
            }),
            DisplayFailed = _ => Queue(() => screenHold?.End()),
            Hidden = () => Queue(() =>
            {
                screenHold?.End();
                OnInterstitialAdClosedEvent?.Invoke();
                IsInterstitialAdAvailable();
                if (paysOnClose && displayed) Data_Container.Instance?.RewardedAdWatched();
            }),
        });
    }

    /// <summary>Shows the loaded rewarded interstitial and stamps the rewarded cool-down; the reward is paid once, when the network reports it.</summary>
    public void ShowRewardedInterstitialAd()
    {
        var controller = ShowAdsController.Instance;
        if (controller == null || rewardedInterstitialAd == null || Network is not { } network || !network.IsReady(rewardedInterstitialAd.UnitId)) return;
        controller.lastTimeRewardedInterstitialAdCalled = Time.time;
        var paid = false;
        network.Show(rewardedInterstitialAd.UnitId, new AdShowEvents
        {
            Displayed = () => Queue(() => OnFullScreenDisplayed(AdFormat.Rewarded)),
            DisplayFailed = _ => Queue(() => screenHold?.End()),
            Rewarded = () => Queue(() =>
            {
                if (paid) return;
                paid = true;
                Data_Container.Instance?.RewardedAdWatched();
            }),
            Hidden = () => Queue(() =>
            {
                screenHold?.End();
                OnRewardedInterstitialAdClosedEvent?.Invoke();
                IsRewardedInterstitialAdAvailable();
            }),
        });
    }

    private IEnumerator GatherConsentWhenAsked()
    {
        // The game's own question comes first; the platform's form follows it, never on top of it.
        while (!(ShowAdsController.Instance?.MayRequestAds ?? false)) yield return Wait.EndOfFrame;
        var consent = GameObject.World?.Services.Get<IConsentPlatform>();
        if (consent == null)
        {
            Debug.LogError("Google Mobile Ads: no consent platform is registered; AdMob stays off");
            yield break;
        }
        // The platform's form freezes the game while it is up; the refresh behind it does not, so a slow
        // or failed refresh cannot hold the start-up back.
        Debug.Log("Google Mobile Ads gathering consent.");
        IsGatheringConsent = true;
        consent.GatherConsent(error => Queue(() =>
        {
            IsGatheringConsent = false;
            if (error != null) Debug.LogError("Failed to gather consent with error: " + error);
            else Debug.Log("Google Mobile Ads consent updated: " + consent.Status);
            if (consent.CanRequestAds) Initialize();
        }));
        if (consent.CanRequestAds) Initialize();
    }

    private void OnInitialized(bool ok)
    {
        if (!ok)
        {
            Debug.LogError("Google Mobile Ads initialization failed.");
            isAdmobInitialized = null;
            return;
        }
        Debug.Log(string.Format("Adapter {0} is {1}", "GADMobileAds", "Ready"));
        Debug.Log("Google Mobile Ads initialization complete.");
        isAdmobInitialized = true;
        ShowAdsController.Instance?.InitialAdsCallForAllNetworks();
        ShowAdsController.Instance?.OnNetworkReady();
    }

    private void OnFullScreenDisplayed(AdFormat format)
    {
        screenHold?.Begin();
        ShowAdsController.Instance?.ReportImpression(AdNetworks.AdMobName, format);
    }

    private DateTimeOffset UtcNow => (GameObject.World?.TimeProvider ?? TimeProvider.System).GetUtcNow();

    private string ResponseInfo() => $"{{ network: {Network?.Name}, personalised: {!(Network?.NonPersonalised ?? true)} }}";

    private static bool Personalised() =>
        (ShowAdsController.Instance?.PersonalisedAds ?? false) && (World.Current?.Services.Get<IConsentPlatform>()?.PersonalisedConsent ?? false);

    private void Queue(Action action) => GameObject.World?.MainThread.Enqueue(() =>
    {
        if (!IsDestroyed) action();
    });
}
