/*
 * Runs one coroutine, begun in Start, that performs the action chosen by view. The plain lab and
 * the consent question end at once, and the consent form takes its own short path. Other views
 * wait for start-up and loaded ads, get open cool-downs and a reward id, then reach the switch.
 * AdsLabScenario sets view right after adding the component, before the coroutine reads it.
 */
using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.state;

namespace Kerbside.Game.scenarios;

/// <summary>Opens one ad lab view once the networks are ready: the screen that view is there to show. Main thread.</summary>
public sealed class AdsLabDirector : Behaviour
{
    /// <summary>The view to open; empty for the plain lab.</summary>
    public string view = "";

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Open());

    private IEnumerator Open()
    {
        if (view is "" or "consent") yield break;
        if (view == "consent-form")
        {
            SetUserAccessValueForAdNetworkds.Instance?.SetConsentToYes();
            yield break;
        }
        var networks = GameObject.World!.Services.Require<AdNetworks>();
        var max = ApplovinAdsController.Instance!;
        // Both ad kinds must be ready whichever view was chosen, and there is no timeout: while
        // one is missing, nothing opens.
        yield return Wait.Until(() => ShowAdsController.Instance is { isInitialAdsCallForAllNetworksAlreadyCalled: true }
            && networks.Max.IsReady(max.InterstitialAdUnitId) && networks.Max.IsReady(max.RewardedAdUnitId));
        var controller = ShowAdsController.Instance!;
        // A stamp of -100 lies before clock zero: at 2 s the last ad counts as 102 s old.
        controller.lastTimeInterstitialAdCalled = controller.lastTimeRewardedInterstitialAdCalled = controller.lastTimeAppOpenAdCalled = -100;
        Data_Container.currentRewardedAdId = 9999;
        // "banners" has no case, so it ends here with just the preparation done.
        switch (view)
        {
            case "interstitial":
                controller.ShowInterstitialAd(false, false);
                break;
            case "rewarded":
                controller.ShowRewardedAd(false);
                break;
            case "giveup":
                controller.ShowRewardedAd(false);
                // Counted in real seconds, so a held time scale does not stretch the wait.
                yield return Wait.RealSeconds(1);
                if (GameObject.World.Services.Get<IAdPresenter>() is AdScreen screen) screen.RequestClose();
                break;
            case "countdown":
                AdsLabScenario.StartInPlay();
                break;
            case "not-available":
                // Just after a video, the rewarded cool-down refuses the next one.
                controller.lastTimeRewardedInterstitialAdCalled = Time.time;
                controller.ShowRewardedAd(false);
                break;
        }
    }
}
