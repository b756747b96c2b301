/*
 * Measures how long the ad code waits before it tries again after a failure, in three places: MAX
 * loads, AdMob loads and the flags download. The two helpers run the host until a load or attempt
 * counter rises and return the seconds that took. Frames are a quarter of a second long, so the
 * gaps are rounded before they are compared.
 */
using Kerbside.Engine.Device;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;

namespace Kerbside.Game.Tests.Ads;

public class RetryScheduleTests
{
    private const double Frame = 0.25;

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void MaxFailedLoads_RetryAfterDoublingRealSeconds_CappedAt64_AndStartOverWhenTheNetworkReturns(AdFormat format)
    {
        using var w = new AdsWorld();
        w.Ready(fill: false);
        // The first failure came with the start-up loads; the retries after it follow.
        var gaps = new List<double>();
        // Each pass fails the load that the previous pass waited for, so the delays build on one
        // another and the order of the passes matters.
        for (var i = 0; i < 7; i++) gaps.Add(FailAndTimeNextLoad(w, format));
        // The start-up failure already used up the two-second delay, so the series begins at 4,
        // doubles up to 64 and stays there.
        Assert.Equal([4.0, 8, 16, 32, 64, 64, 64], gaps.Select(g => Math.Round(g)));

        w.Host.Network.Reachability = NetworkReachability.NotReachable;
        // A frame has to run while offline; otherwise the game would never see the network go and
        // come back.
        w.Host.Step(Frame);
        w.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        w.Host.Step(Frame);
        Assert.Equal(2, Math.Round(FailAndTimeNextLoad(w, format)));
    }

    [Fact]
    public void AdMob_StartsOneLoadPerFormatAtATime_AndLoadsAgainOnTheNextQuestionAfterAFailure()
    {
        using var w = new AdsWorld();
        w.Ready(fill: false);
        var admob = AdmobAdsController.Instance!;
        var started = w.AdMob.LoadsStarted(AdFormat.Interstitial);

        // Asking whether an ad is available also starts a load if none is running. The second
        // question finds one under way and must not start another.
        Assert.False(admob.IsInterstitialAdAvailable());
        Assert.False(admob.IsInterstitialAdAvailable());
        Assert.Equal(started + 1, w.AdMob.LoadsStarted(AdFormat.Interstitial));

        w.AdMob.Complete(AdFormat.Interstitial, false);
        // Unlike MAX, AdMob has no retry timer: two minutes pass without a new load, and only the
        // next question starts one.
        w.Host.AdvanceSeconds(120, Frame);
        Assert.Equal(started + 1, w.AdMob.LoadsStarted(AdFormat.Interstitial));
        Assert.False(admob.IsInterstitialAdAvailable());
        Assert.Equal(started + 2, w.AdMob.LoadsStarted(AdFormat.Interstitial));
    }

    [Fact]
    public void FlagsDownload_RetriesOnRealTimeWithGrowingGaps_StandsStillOffline_AndWaitsAtMost300s()
    {
        // The file does not exist, so every attempt fails and only the spacing between attempts is
        // left to measure.
        using var w = new AdsWorld(flagsUrl: "file:///nonexistent/kerbside-ad-flags.json");
        var flags = w.Flags;
        var gaps = new List<double>();
        for (var i = 0; i < 4; i++) gaps.Add(TimeNextAttempt(w, flags));
        Assert.Equal([5.0, 5, 10, 15], gaps.Select(g => Math.Round(g)));

        w.Host.Network.Reachability = NetworkReachability.NotReachable;
        var before = flags.attemptCounter;
        w.Host.AdvanceSeconds(60, Frame);
        Assert.Equal(before, flags.attemptCounter);
        w.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The series goes on at 20 s after a minute offline, so that minute neither counted as an
        // attempt nor used up the waiting time.
        Assert.Equal(20, Math.Round(TimeNextAttempt(w, flags)));

        flags.attemptCounter = 80;
        // Brings the next attempt forward. The first call below only uses up this short wait; the
        // second measures the gap that follows, which five more seconds per attempt would put near
        // 400 s without the limit of 300.
        flags.updateCounter = 0.1f;
        TimeNextAttempt(w, flags);
        Assert.Equal(300, Math.Round(TimeNextAttempt(w, flags)));
        Assert.False(flags.dataDownloadedFromServerFlag);
    }

    private static double FailAndTimeNextLoad(AdsWorld w, AdFormat format)
    {
        w.Host.RunUntil(() => w.Max.Pending.Any(p => p.Format == format), 100, "a pending load", Frame);
        // Counted before the failure is reported, so the retry is recognised as the first load
        // beyond this number.
        var loads = w.Max.LoadsStarted(format);
        Assert.True(w.Max.Complete(format, false));
        return w.Host.RunUntil(() => w.Max.LoadsStarted(format) > loads, 200, "the retry", Frame);
    }

    private static double TimeNextAttempt(AdsWorld w, ShowAdsFlag_ServerDownload flags)
    {
        var attempts = flags.attemptCounter;
        return w.Host.RunUntil(() => flags.attemptCounter > attempts, 400, "the next flags attempt", Frame);
    }
}
