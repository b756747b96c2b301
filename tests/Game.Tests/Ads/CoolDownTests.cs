/*
 * Places the three "last ad" stamps a chosen distance in the past, asks the controller for an ad
 * and checks on which side of the cool-down the request is served. The second test covers the
 * panel that a refused rewarded request puts up, and how long it stays. Both need AdsWorld.Ready
 * first, so that a refusal comes from the condition under test and not from missing ads.
 */
using Kerbside.Engine.Timing;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Ads;

public class CoolDownTests
{
    public enum Request
    {
        Interstitial,
        Rewarded,
        AppOpen,
    }

    // Seconds since each stamp; the default cool-downs are 10 s (interstitial), 30 s (rewarded) and 5 s before an app-open ad.
    [Theory]
    [InlineData(Request.Interstitial, 9.95, 100, 100, false)]
    [InlineData(Request.Interstitial, 10.05, 100, 100, true)]
    [InlineData(Request.Interstitial, 100, 3, 100, false)]
    [InlineData(Request.Interstitial, 100, 9.95, 100, false)]
    [InlineData(Request.Interstitial, 100, 10.05, 100, true)]
    [InlineData(Request.Rewarded, 100, 100, 29.95, false)]
    [InlineData(Request.Rewarded, 100, 100, 30.05, true)]
    [InlineData(Request.AppOpen, 4.95, 100, 100, false)]
    [InlineData(Request.AppOpen, 5.05, 100, 100, true)]
    [InlineData(Request.AppOpen, 100, 4.95, 100, false)]
    [InlineData(Request.AppOpen, 100, 100, 4.95, false)]
    [InlineData(Request.AppOpen, 100, 100, 5.05, true)]
    public void Requests_AreServedOnlyStrictlyAfterTheirCoolDowns(Request request, double interstitialAgo, double appOpenAgo, double rewardedAgo, bool served)
    {
        using var w = new AdsWorld();
        w.Ready();
        var c = w.Controller;
        var now = Time.time;
        // The stamps are absolute game times, so each is worked out backwards from now: 9.95
        // seconds ago falls short of the ten-second interstitial limit and is refused, while 10.05
        // is past it. The rows keep 0.05 s away from the limit, which leaves room for rounding to
        // float.
        c.lastTimeInterstitialAdCalled = (float)(now - interstitialAgo);
        c.lastTimeAppOpenAdCalled = (float)(now - appOpenAgo);
        c.lastTimeRewardedInterstitialAdCalled = (float)(now - rewardedAgo);
        // Read back after the narrowing to float, so the later inequality can only come from a new
        // stamp.
        var appOpenStamp = c.lastTimeAppOpenAdCalled;

        switch (request)
        {
            case Request.Interstitial:
                c.ShowInterstitialAd(false, false);
                Assert.Equal(served, w.Screen.IsShowing);
                break;
            case Request.Rewarded:
                Assert.Equal(served, c.ShowRewardedAd(false));
                Assert.Equal(served, w.Screen.IsShowing);
                // A refused rewarded request must put up the "not available" panel, and a served
                // one must not.
                Assert.Equal(!served, c.adNotAvailableCanvasInstance is { ActiveSelf: true });
                break;
            default:
                c.ShowAppOpenAd();
                // An app-open request is judged by its renewed stamp and its black cover, not by
                // the ad screen as in the other cases.
                Assert.Equal(served, c.lastTimeAppOpenAdCalled != appOpenStamp);
                Assert.Equal(served, c.canvasBlackAppOpenInstance is { ActiveSelf: true });
                break;
        }
    }

    [Fact]
    public void NotAvailablePanel_HidesTwoRealSecondsAfterTheFirstRequest_EvenWhilePaused()
    {
        using var w = new AdsWorld();
        w.Ready();
        w.Host.Network.Reachability = Engine.Device.NetworkReachability.NotReachable;
        // With the time scale at zero, a timer on scaled game time would never run out, so the
        // panel can only hide on real time.
        Time.timeScale = 0;
        Assert.False(w.Controller.ShowRewardedAd(false));
        var panel = w.Controller.adNotAvailableCanvasInstance!;
        Assert.True(panel.ActiveSelf);
        Assert.NotNull(panel.Transform.Find("Shade/" + AdCovers.NotAvailableName));
        w.Host.AdvanceSeconds(1);
        // A second request one second in must reuse the panel without extending it. The checks
        // fall at 1 + 0.95 = 1.95 s, still visible, and 2.05 s, hidden; a restarted timer would
        // keep it up until 3 s.
        Assert.False(w.Controller.ShowRewardedAd(false));
        Assert.Same(panel, w.Controller.adNotAvailableCanvasInstance);
        w.Host.AdvanceSeconds(0.95);
        Assert.True(panel.ActiveSelf);
        w.Host.AdvanceSeconds(0.1);
        Assert.False(panel.ActiveSelf);
    }
}
