/*
 * Checks that a rewarded ad pays once when watched and nothing when given up, whichever network
 * and ad format it comes through, and that time is frozen only while it is on screen. Each test
 * uses AdsWorld to load the ads, moves the cool-down stamps into the past and then asks the
 * controller for an ad. The last two tests look at the freeze itself: it must leave a paused game
 * paused, and it must end even if an ad never reports back.
 */
using Kerbside.Engine.Timing;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.Ads;

public class RewardTests
{
    public enum RewardPath
    {
        MaxRewarded,
        AdMobRewardedInterstitial,
        MaxInterstitialAsRewarded,
        AdMobInterstitialAsRewarded,
    }

    /// <summary>
    /// The two rewarded formats run both watched and given up; the interstitials that stand in for
    /// a rewarded ad run only watched.
    /// </summary>
    [Theory]
    [InlineData(RewardPath.MaxRewarded, AdNetworks.MaxName, true)]
    [InlineData(RewardPath.MaxRewarded, AdNetworks.MaxName, false)]
    [InlineData(RewardPath.AdMobRewardedInterstitial, AdNetworks.AdMobName, true)]
    [InlineData(RewardPath.AdMobRewardedInterstitial, AdNetworks.AdMobName, false)]
    [InlineData(RewardPath.MaxInterstitialAsRewarded, AdNetworks.MaxName, true)]
    [InlineData(RewardPath.AdMobInterstitialAsRewarded, AdNetworks.AdMobName, true)]
    public void EachRewardedPath_PaysOnceWhenWatched_NothingWhenClosedEarly_AndFreezesOnlyWhileShown(RewardPath path, string network, bool watched)
    {
        using var w = new AdsWorld();
        w.Ready();
        w.Controller.lastTimeInterstitialAdCalled = w.Controller.lastTimeAppOpenAdCalled = w.Controller.lastTimeRewardedInterstitialAdCalled = -100;
        var coins = PreferenceRegistry.Coins.Get();
        // Set before the ad is requested: this id selects the reward, and the final check expects
        // it to be worth 1000 coins.
        Data_Container.currentRewardedAdId = 9999;

        switch (path)
        {
            case RewardPath.MaxRewarded:
                Assert.True(w.Controller.ShowRewardedAd(doForceAdmobAd: false));
                break;
            case RewardPath.AdMobRewardedInterstitial:
                Assert.True(w.Controller.ShowRewardedAd(doForceAdmobAd: true));
                break;
            case RewardPath.MaxInterstitialAsRewarded:
                w.Controller.ShowInterstitialAd(doForceAdmobAd: false, doConsiderAsRewardedAd: true);
                break;
            default:
                w.Controller.ShowInterstitialAd(doForceAdmobAd: true, doConsiderAsRewardedAd: true);
                break;
        }
        w.Host.Step();
        Assert.Equal(network, w.Screen.Current?.Network);
        Assert.True(Time.gate.IsFrozen);

        if (watched)
        {
            w.WatchAndClose();
        }
        else
        {
            // Closing early takes two steps: the close button leaves the ad on screen, and only
            // the give-up button ends it without a reward.
            w.Host.AdvanceSeconds(1);
            w.Host.Click(AdScreen.CloseName);
            Assert.True(w.Screen.IsShowing);
            w.Host.Click(AdScreen.GiveUpName);
        }
        // A few more frames give a second payment the chance to show up before the coins are
        // counted.
        w.Host.StepFrames(5);

        Assert.False(w.Screen.IsShowing);
        Assert.False(Time.gate.IsFrozen);
        Assert.Equal(coins + (watched ? 1000 : 0), PreferenceRegistry.Coins.Get());
    }

    [Fact]
    public void AdClosedWhilePaused_LeavesTheGamePaused()
    {
        using var w = new AdsWorld();
        w.Ready();
        w.Controller.lastTimeRewardedInterstitialAdCalled = -100;
        Time.timeScale = 0;
        Assert.True(w.Controller.ShowRewardedAd(false));
        w.Host.Step();
        w.WatchAndClose();
        w.Host.StepFrames(3);

        // The end of the ad must lift only its own hold and not set the time scale back to 1,
        // which would start a game the player had paused.
        Assert.Equal(0, Time.timeScale);
        Time.timeScale = 1;
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void AnAdThatNeverReportsItsEnd_CannotLeaveTheGameFrozen()
    {
        using var w = new AdsWorld();
        // No ad is shown: the hold is begun directly and End is never called, so only the watchdog
        // can release it.
        var hold = new AdTimeHold(w.Controller, "test ad");
        hold.Begin();
        // One second before the limit the hold must still stand; two seconds later, one past the
        // limit, it must be gone.
        w.Host.AdvanceSeconds(AdTimeHold.WatchdogSeconds - 1, 0.25);
        Assert.Contains("test ad", Time.gate.Reasons);
        w.Host.AdvanceSeconds(2, 0.25);

        Assert.False(hold.IsHeld);
        Assert.DoesNotContain("test ad", Time.gate.Reasons);
        Assert.Contains(w.Log.Messages, m => m == "test ad: the ad never reported its end; the game runs again");
    }
}
