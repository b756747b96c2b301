using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.ads;

/// <summary>The widget that counts down to the next in-play ad, refreshed about once a second. Main thread.</summary>
public sealed class NextAdTimerUIController : Behaviour
{
    /// <summary>The widget.</summary>
    public GameObject? adTimerPanel;

    /// <summary>Bar filled with the interval's progress.</summary>
    public Image? fillerBar;

    /// <summary>The seconds label.</summary>
    public Text? secondsValueText;

    /// <summary>Seconds until the next refresh.</summary>
    public float waitTime;

    /// <summary>Whole seconds until the next in-play ad: what is left of the interval, plus the countdown.</summary>
    public static int RemainingTimeToShowAd(ShowAdsController controller, ShowAdsPeriodicallyGamePlay periodic) =>
        (int)(controller.inGameAdsDelayTime - periodic.timeCounterToShowAd) + (int)ShowAdsPeriodicallyGamePlay.CountdownSeconds;

    /// <inheritdoc />
    protected override void Update()
    {
        waitTime = Math.Max(0, waitTime - Time.deltaTime);
        if (waitTime > 0) return;
        waitTime = 1;
        var controller = ShowAdsController.Registered;
        var periodic = ShowAdsPeriodicallyGamePlay.Instance;
        if (controller != null && periodic != null && controller.showInterstitialAdsFlag && controller.doShowInGameAds)
        {
            if (adTimerPanel is { ActiveSelf: false }) adTimerPanel.SetActive(true);
            if (secondsValueText != null) secondsValueText.Value = Math.Clamp(RemainingTimeToShowAd(controller, periodic), 0, 500) + " SEC";
            if (fillerBar != null) fillerBar.FillAmount = controller.inGameAdsDelayTime > 0 ? Math.Clamp(periodic.timeCounterToShowAd / controller.inGameAdsDelayTime, 0, 1) : 1;
        }
        else if (adTimerPanel is { ActiveSelf: true })
        {
            adTimerPanel.SetActive(false);
        }
    }
}
