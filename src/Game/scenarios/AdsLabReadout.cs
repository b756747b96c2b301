/*
 * Rebuilds the lab's status text in LateUpdate, so it shows the state left by that frame's
 * updates. It reads the ad controllers and the world's services and changes none of them. Ago and
 * Ready turn raw stamps and ad units into words.
 */
using System.Globalization;
using System.Text;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;

namespace Kerbside.Game.scenarios;

/// <summary>The ad lab's live read-out: flags, cool-down stamps, network states, retry counters and time-scale holds. Main thread.</summary>
public sealed class AdsLabReadout : Behaviour
{
    /// <summary>The label written every frame.</summary>
    public Text? label;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // Without a label or the main controller the old text stays. The other sources may be
        // missing, and their values then print as blanks.
        if (label == null || ShowAdsController.Instance is not { } c) return;
        var max = ApplovinAdsController.Instance;
        var admob = AdmobAdsController.Instance;
        var flags = ShowAdsFlag_ServerDownload.Instance;
        var networks = GameObject.World?.Services.Get<AdNetworks>();
        var consent = GameObject.World?.Services.Get<IConsentPlatform>();
        var now = Time.time;
        var text = new StringBuilder();
        // DefaultIfEmpty makes an empty list of holds print "none". The invariant culture keeps a
        // point as decimal sign on any machine.
        text.Append(CultureInfo.InvariantCulture, $"game clock {now:0.0} s   time scale {Time.timeScale:0.##}   holds: {string.Join(", ", Time.gate.Reasons.DefaultIfEmpty("none"))}\n");
        text.Append(CultureInfo.InvariantCulture, $"consent: {(c.MayRequestAds ? "answered" : "not answered yet")}, personalised {c.PersonalisedAds}; platform {consent?.Status}\n");
        text.Append(CultureInfo.InvariantCulture, $"flags: downloaded {flags?.dataDownloadedFromServerFlag}, attempts {flags?.attemptCounter}, next in {flags?.updateCounter:0.0} s\n");
        text.Append(CultureInfo.InvariantCulture, $"  interstitials {c.showInterstitialAdsFlag}  rewarded {c.showRewardedAdsFlag}  banners {c.showBannerAdsFlag} ({(c.doShowMediatedBanner ? "MAX" : "AdMob")})  in-play {c.doShowInGameAds} every {c.inGameAdsDelayTime:0} s\n");
        text.Append(CultureInfo.InvariantCulture, $"cool-downs: interstitial {c.interstitialAdDelayTime:0} s, rewarded {c.rewardedAdDelayTime:0} s\n");
        // The three stamps share one reading of the clock, so their ages can be compared within a
        // frame.
        text.Append(CultureInfo.InvariantCulture, $"  last interstitial {Ago(now, c.lastTimeInterstitialAdCalled)}, rewarded {Ago(now, c.lastTimeRewardedInterstitialAdCalled)}, app open {Ago(now, c.lastTimeAppOpenAdCalled)}\n");
        text.Append(CultureInfo.InvariantCulture, $"start-up step {(c.isInitialAdsCallForAllNetworksAlreadyCalled ? "done" : "waiting")}; banner retries {c.bannerLoadCount}\n");
        // These two lines mix network state with fields of both controllers, so they wait until
        // all three exist; until then the text ends at the banner retries.
        if (networks != null && max != null && admob != null)
        {
            text.Append(CultureInfo.InvariantCulture, $"MAX: ready {networks.Max.IsInitialized}; interstitial {Ready(networks.Max, max.InterstitialAdUnitId)} (retries {max.interstitialRetryAttempt}, loading {max.isInterstitialInProgress}); rewarded {Ready(networks.Max, max.RewardedAdUnitId)} (retries {max.rewardedRetryAttempt}); app open {Ready(networks.Max, max.AppOpenAdUnitId)}\n");
            // isAdmobInitialized has three states: null prints "not started", otherwise True or
            // False. Here an ad counts as present when its object is held, while the MAX line asks
            // the network through Ready.
            text.Append(CultureInfo.InvariantCulture, $"AdMob: ready {AdmobAdsController.isAdmobInitialized?.ToString() ?? "not started"}; interstitial {admob.interstitialAd != null}; rewarded {admob.rewardedInterstitialAd != null}; app open {admob._appOpenAd != null}; banners {networks.AdMob.Banners.Count}");
        }
        label.Value = text.ToString();
    }

    /// <summary>
    /// A negative stamp means no ad yet, which covers the -100 that the lab writes to reset a
    /// cool-down. At clock 12.5 a stamp of 10 gives "2.5 s ago"; a stamp of 0 still counts as a
    /// real time.
    /// </summary>
    private static string Ago(float now, float stamp) => stamp < 0 ? "never" : string.Create(CultureInfo.InvariantCulture, $"{now - stamp:0.0} s ago");

    private static string Ready(IAdNetwork network, string unit) => network.IsReady(unit) ? "ready" : "not ready";
}
