/*
 * Follows the ad that interrupts play: a counter runs up to the interval, a countdown cover
 * appears, a black cover freezes time, and an interstitial is shown until it is closed. The other
 * tests check that a scene change in the middle of this releases the freeze, and that the widget
 * shows the right number of seconds. Each test gets its periodic component from Prepare, after
 * AdsWorld.Ready.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Ads;

public class InPlayAdTests
{
    private const double Frame = 0.25;

    [Fact]
    public void Countdown_StartsOnTheFirstFramePastTheInterval_ThenTheBusStaysFrozenUntilTheAdCloses()
    {
        using var w = new AdsWorld();
        w.Ready();
        var periodic = Prepare(w, interval: 90);

        var before = 0f;
        // The condition also records the counter on each check until the countdown starts, so
        // `before` ends up as the last value seen in ordinary play.
        w.Host.RunUntil(() =>
        {
            if (periodic.IsCountingDown) return true;
            before = periodic.timeCounterToShowAd;
            return false;
        }, 120, "the countdown", Frame);
        // With quarter-second frames the last value must lie above 89.75 and at most 90: one more
        // frame would have passed the interval.
        Assert.True(before <= 90 && before + Frame > 90, $"the countdown began after {before} s");
        var cover = periodic.canvasBlackAdsCounterInstance!;
        Assert.True(cover.ActiveSelf);

        var shown = new List<string>();
        // Frames are now a sixtieth of a second, short enough to catch each text of the countdown.
        // Only new texts are added, so the list holds them in order of appearance.
        w.Host.RunUntil(() =>
        {
            if (periodic.timeCounterTextComponent is { } t && !shown.Contains(t.Value)) shown.Add(t.Value);
            return periodic.canvasBlackAdsInstance is { ActiveSelf: true };
        }, 10, "the black cover", 1.0 / 60);
        Assert.Equal(["2", "1", "0"], shown.Select(s => s.Split("<color=\"red\">")[1].Split("</color>")[0]));
        Assert.StartsWith("Ad. Loading.\r\nAd Will Show in ", shown[0]);
        Assert.True(Time.gate.IsFrozen);

        w.Host.RunUntil(() => w.Screen.IsShowing, 3, "the in-play interstitial");
        Assert.Equal("AdMob", w.Screen.Current!.Network);
        w.WatchAndClose();
        w.Host.StepFrames(3);
        Assert.False(Time.gate.IsFrozen);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void SceneChangeDuringTheCovers_EndsTheRoutineAndLetsTimeRun()
    {
        using var w = new AdsWorld();
        w.Ready();
        var periodic = Prepare(w, interval: 10);
        // The freeze marks the black cover, the moment at which an abandoned routine would do the
        // most harm.
        w.Host.RunUntil(() => Time.gate.IsFrozen, 30, "the black cover", Frame);

        w.World.Scenes.Register("Elsewhere", _ => new GameObject("elsewhere"));
        w.World.Scenes.LoadAsync("Elsewhere");
        w.Host.StepFrames(2);

        Assert.True(periodic.IsDestroyed);
        Assert.False(Time.gate.IsFrozen);
    }

    /// <summary>
    /// The widget adds three seconds of countdown to the time left and keeps the result within 0
    /// and 500: 90 - 0 + 3 = 93, 1000 + 3 is cut to 500, and 90 - 95 + 3 = -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(90, 0, "93 SEC")]
    [InlineData(1000, 0, "500 SEC")]
    [InlineData(90, 95, "0 SEC")]
    public void NextAdWidget_ShowsWholeSecondsLeftPlusTheCountdown_Clamped(float interval, float counted, string text)
    {
        using var w = new AdsWorld();
        w.Ready();
        var periodic = Prepare(w, interval);
        // The clock held still, so the widget reads exactly the counted time.
        periodic.Enabled = false;
        periodic.timeCounterToShowAd = counted;
        var timer = GameObject.FindObjectOfType<NextAdTimerUIController>()!;
        w.Host.Step();

        Assert.Equal(text, timer.secondsValueText!.Value);
        Assert.True(GameObject.Find(InPlayAdsHud.WidgetName)!.ActiveSelf);
    }

    private static ShowAdsPeriodicallyGamePlay Prepare(AdsWorld w, float interval)
    {
        var c = w.Controller;
        c.inGameAdsDelayTime = interval;
        c.doShowInGameAds = true;
        // Stamps far in the past keep the cool-downs from holding back the in-play ad.
        c.lastTimeInterstitialAdCalled = c.lastTimeAppOpenAdCalled = c.lastTimeRewardedInterstitialAdCalled = -1000;
        return InPlayAdsHud.Build();
    }
}
