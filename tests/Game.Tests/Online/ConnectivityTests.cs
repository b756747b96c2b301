/*
 * Tests two layers of the online check. CheckInternetConnectivity sends an echo and hands its
 * verdict to callbacks; the tests replace the echo with a probe they answer by hand, stepping
 * frames around the answer so the checker can send and then deliver.
 * ContinuesInternetConnectivityController watches the network at intervals, and while offline it
 * shows a panel and freezes game time through Time.gate. Test doubles are registered in the
 * OnlineWorld callback.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Timing;
using Kerbside.Game.online;
using Kerbside.Game.platform.Connectivity;

namespace Kerbside.Game.Tests.Online;

public class ConnectivityTests
{
    /// <summary>An echo the test answers itself.</summary>
    private sealed class ManualProbe : IEchoProbe
    {
        public readonly List<TaskCompletionSource<EchoReply>> Sent = [];

        /// <summary>
        /// The task stays pending until a test completes it through Sent. The timeout argument is
        /// ignored, so a silent target has to be given up on by the checker itself.
        /// </summary>
        public Task<EchoReply> SendAsync(string target, TimeSpan timeout)
        {
            var reply = new TaskCompletionSource<EchoReply>();
            Sent.Add(reply);
            return reply.Task;
        }
    }

    private sealed class Interstitials : IInterstitialRequests
    {
        public readonly List<(bool AdmobFirst, bool Rewarded)> Asked = [];

        public void ShowInterstitial(bool admobFirst, bool countsAsRewarded) => Asked.Add((admobFirst, countsAsRewarded));
    }

    private static (OnlineWorld World, ManualProbe Probe) Checker()
    {
        var probe = new ManualProbe();
        var world = new OnlineWorld(w => w.Services.Set<IEchoProbe>(probe));
        return (world, probe);
    }

    /// <summary>
    /// The limit is exclusive: 319 ms is online and 320 ms is not, while an answered echo of 0 ms
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData(true, 319, true)]
    [InlineData(true, 320, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 12, false)] // a failed echo is offline, however fast
    public void Echo_IsOnlineOnlyWhenAnsweredUnder320Milliseconds(bool answered, long milliseconds, bool online)
    {
        var (w, probe) = Checker();
        using (w)
        {
            var verdicts = new List<bool>();
            CheckInternetConnectivity._instance!.CheckInternetConnection((v, _) => verdicts.Add(v));
            // One frame lets the check send its echo, without which Sent would be empty; the two
            // frames after the answer let the verdict reach the callback.
            w.Host.Step();
            probe.Sent.Single().SetResult(new EchoReply(answered, milliseconds));
            w.Host.StepFrames(2);

            Assert.Equal([online], verdicts);
            Assert.False(CheckInternetConnectivity._instance.busy);
        }
    }

    [Fact]
    public void ACallerWhoAsksDuringACheck_GetsThatChecksVerdict()
    {
        var (w, probe) = Checker();
        using (w)
        {
            var verdicts = new List<string>();
            var checker = CheckInternetConnectivity._instance!;
            checker.CheckInternetConnection((v, _) => verdicts.Add("first " + v));
            w.Host.Step();
            checker.CheckInternetConnection((v, _) => verdicts.Add("second " + v));
            w.Host.Step();
            // Single also proves that the second caller joined the running check and did not send
            // another echo.
            probe.Sent.Single().SetResult(new EchoReply(true, 40));
            w.Host.StepFrames(2);

            Assert.Equal(["first True", "second True"], verdicts);
        }
    }

    [Fact]
    public void ASilentTarget_IsOfflineAfterTheTimeOut_EvenWhileTheGameIsFrozen()
    {
        var (w, probe) = Checker();
        using (w)
        {
            // With game time frozen, the time-out can pass only if it is counted on a clock that
            // ignores the freeze. No verdict exists at 0.9 seconds and one does at 1.1.
            using var hold = Time.gate.Freeze("test");
            var verdicts = new List<bool>();
            CheckInternetConnectivity._instance!.CheckInternetConnection((v, _) => verdicts.Add(v));
            w.Host.AdvanceSeconds(0.9);
            Assert.Empty(verdicts);
            w.Host.AdvanceSeconds(0.2);

            Assert.Equal([false], verdicts);
            Assert.Single(probe.Sent);
        }
    }

    [Fact]
    public void OfflineAndBackAtFastForward_FreezesBehindThePanelAndRestoresThree()
    {
        var ads = new Interstitials();
        using var w = new OnlineWorld(world => world.Services.Set<IInterstitialRequests>(ads));
        var watch = ContinuesInternetConnectivityController.Instance!;
        Time.timeScale = 3;

        w.Host.Network.Reachability = NetworkReachability.NotReachable;
        // The watch looks about every 5 seconds of unscaled time: nothing has changed at 4.8
        // seconds, and by 5.1 the loss is noticed. Were the interval scaled by 3, the freeze would
        // already have come.
        w.Host.AdvanceSeconds(4.8);
        Assert.Equal(3, Time.gate.Effective);
        w.Host.AdvanceSeconds(0.3);
        Assert.Equal(0, Time.gate.Effective);
        Assert.True(watch.internetConnectivityCanvas!.ActiveSelf);
        var frozenAt = Time.time;

        w.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The next look falls near 10 seconds and this advance ends at 10.2, so about 0.2 seconds
        // run at triple speed, or 0.6 of game time. That is why the range below allows up to 1.
        w.Host.AdvanceSeconds(5.1);

        // Frozen for the whole offline interval: at triple speed 5 s would have been 15 s of game time.
        Assert.InRange(Time.time - frozenAt, 0, 1);
        Assert.Equal(3, Time.gate.Effective);
        Assert.False(watch.internetConnectivityCanvas.ActiveSelf);
        // The whole round trip asks for one interstitial, not counted as rewarded.
        Assert.Equal([(true, false)], ads.Asked);
        w.Host.AdvanceSeconds(1);
        Assert.True(Time.time > frozenAt + 2);
    }

    [Fact]
    public void TheDevelopmentKey_SimulatesOfflineSoThePanelCanBeSeen()
    {
        using var w = new OnlineWorld(world => world.Services.Set(new Kerbside.Game.util.DevelopmentKeys(true)));
        var watch = ContinuesInternetConnectivityController.Instance!;

        // The test never changes Reachability, so the panel has to come from the simulated state
        // that the key switches on.
        w.Host.Press(ContinuesInternetConnectivityController.SimulateOfflineKey);
        w.Host.AdvanceSeconds(5.1);

        Assert.True(watch.simulateOffline);
        Assert.True(watch.internetConnectivityCanvas!.ActiveSelf);
        Assert.True(Time.gate.IsFrozen);
    }
}
