using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// The in-play interstitial: after <see cref="ShowAdsController.inGameAdsDelayTime"/> seconds of connected,
/// unpaused play and once an interstitial is ready, a 3 s countdown cover, then a black cover, then the ad.
/// The bus stands still from the black cover until the ad closes. Lives in the play scene, so a scene change
/// ends it. Main thread.
/// </summary>
public sealed class ShowAdsPeriodicallyGamePlay : Singleton<ShowAdsPeriodicallyGamePlay>
{
    /// <summary>Seconds of the countdown.</summary>
    public const float CountdownSeconds = 3f;

    /// <summary>Play time gathered towards the next in-play ad, in game seconds.</summary>
    public float timeCounterToShowAd;

    /// <summary>The plain black cover.</summary>
    public Template? canvasBlackAdsTemplate;

    /// <summary>The live black cover, or null.</summary>
    public GameObject? canvasBlackAdsInstance;

    /// <summary>The countdown text, found in the countdown cover when empty.</summary>
    public Text? timeCounterTextComponent;

    /// <summary>The countdown cover, holding a text label.</summary>
    public Template? canvasBlackAds_CounterTemplate;

    /// <summary>The live countdown cover, or null.</summary>
    public GameObject? canvasBlackAdsCounterInstance;

    private IDisposable? hold;
    private RoutineHandle? countdown;

    /// <summary>True while the countdown or the covers run.</summary>
    public bool IsCountingDown => countdown is { IsRunning: true };

    /// <summary>The countdown text for <paramref name="remaining"/> seconds.</summary>
    public static string CountdownText(float remaining) => "Ad. Loading.\r\nAd Will Show in <color=\"red\">" + (int)remaining + "</color> Seconds";

    /// <inheritdoc />
    protected override void Update()
    {
        var controller = ShowAdsController.Registered;
        if (controller == null) return;
        if (!controller.IsInternetAvailable() || !controller.doShowInGameAds) return;
        timeCounterToShowAd += Time.deltaTime;
        if (IsCountingDown || !IsInterstitialAdAvailable()) return;
        if (timeCounterToShowAd > controller.inGameAdsDelayTime && Time.time > controller.lastTimeInterstitialAdCalled + controller.inGameAdsDelayTime)
        {
            timeCounterToShowAd = 0;
            ShowBlackCounterCanvas();
            countdown = StartRoutine(Countdown());
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    /// <summary>True when an interstitial could be shown now: flags, cool-downs, and a ready ad on AdMob (not asked to load) or MAX.</summary>
    public bool IsInterstitialAdAvailable()
    {
        var controller = ShowAdsController.Registered;
        var admob = AdmobAdsController.Instance;
        var max = ApplovinAdsController.Instance;
        if (controller == null || admob == null || max == null || !controller.showInterstitialAdsFlag || !controller.MayRequestAds) return false;
        var now = Time.time;
        if (!(now > controller.lastTimeInterstitialAdCalled + controller.interstitialAdDelayTime) || !(now > controller.lastTimeAppOpenAdCalled + controller.interstitialAdDelayTime)) return false;
        var admobReady = AdmobAdsController.isAdmobInitialized == true && admob.interstitialAd != null && (admob.Network?.IsReady(admob.interstitialAd.UnitId) ?? false);
        return admobReady || max.IsInterstitialAdAvailable();
    }

    /// <summary>Raises the countdown cover, building it in this scene on first use.</summary>
    public void ShowBlackCounterCanvas() => canvasBlackAdsCounterInstance = Raise(canvasBlackAds_CounterTemplate, canvasBlackAdsCounterInstance);

    /// <summary>Lowers the countdown cover when it exists.</summary>
    public void HideBlackCounterCanvas() => canvasBlackAdsCounterInstance?.SetActive(false);

    /// <summary>Destroys the countdown cover when it exists.</summary>
    public void DestroyBlackCounterCanvas() => canvasBlackAdsCounterInstance = Remove(canvasBlackAdsCounterInstance);

    /// <summary>Raises the plain black cover, building it in this scene on first use.</summary>
    public void ShowBlackAdsCanvas() => canvasBlackAdsInstance = Raise(canvasBlackAdsTemplate, canvasBlackAdsInstance);

    /// <summary>Lowers the plain black cover when it exists.</summary>
    public void HideBlackAdsCanvas() => canvasBlackAdsInstance?.SetActive(false);

    /// <summary>Destroys the plain black cover when it exists.</summary>
    public void DestroyBlackAdsCanvas() => canvasBlackAdsInstance = Remove(canvasBlackAdsInstance);

    private IEnumerator Countdown()
    {
        var remaining = CountdownSeconds;
        do
        {
            remaining = Math.Max(0, remaining - Time.deltaTime);
            if (timeCounterTextComponent == null && canvasBlackAdsCounterInstance != null) timeCounterTextComponent = canvasBlackAdsCounterInstance.GetComponentInChildren<Text>();
            if (timeCounterTextComponent != null) timeCounterTextComponent.Value = CountdownText(remaining);
            yield return Wait.EndOfFrame;
        }
        while (remaining > 0);
        ShowBlackAdsCanvas();
        // Frozen from here on, so the remaining waits count real time.
        hold ??= Time.gate.Freeze("in-play ad");
        yield return Wait.RealSeconds(1);
        HideBlackCounterCanvas();
        ShowAdsController.Registered?.ShowInterstitialAd(true, false);
        yield return Wait.RealSeconds(1);
        HideBlackAdsCanvas();
        while (ShowAdsController.Registered is { IsFullScreenAdOnScreen: true }) yield return null;
        Release();
    }

    private void Release()
    {
        hold?.Dispose();
        hold = null;
    }

    // A destroyed cover is built again, never re-activated.
    private static GameObject? Raise(Template? template, GameObject? instance)
    {
        if (instance is { IsDestroyed: false })
        {
            instance.SetActive(true);
            return instance;
        }
        if (template == null) return null;
        var copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        return copy;
    }

    private static GameObject? Remove(GameObject? instance)
    {
        if (instance is { IsDestroyed: false }) GameObject.Destroy(instance);
        return null;
    }
}
