/*
 * Checks, in the full simulated ads world, that a loaded app-open ad expires and that a destroyed
 * banner cover is replaced by a new object.
 */
using Kerbside.Game.ads;

namespace Kerbside.Game.Tests.Ads;

public class AppOpenAndCoverTests
{
    [Theory]
    [InlineData(239, true)]
    [InlineData(241, false)]
    public void AdMobAppOpen_ExpiresFourHoursAfterLoading_OnTheUtcClock(int minutes, bool ready)
    {
        using var w = new AdsWorld();
        w.Ready();
        var admob = AdmobAdsController.Instance!;
        Assert.True(admob.IsAppOpenReadyToShow());
        // Remembers the log length so that messages from the long start-up in Ready are left out
        // of the comparison.
        var logged = w.Log.Messages.Count;

        // Four hours is 240 minutes, so 239 and 241 fall on either side. No frame is stepped
        // afterwards, yet the expired case must already log the discard and the new load.
        w.Time.Advance(TimeSpan.FromMinutes(minutes));

        Assert.Equal(ready, admob.IsAppOpenReadyToShow());
        var after = w.Log.Messages.Skip(logged).ToList();
        Assert.Equal(ready ? [] : ["Destroying app open ad.", "Loading app open ad."], after);
    }

    [Fact]
    public void DestroyedCovers_AreBuiltAgain_NeverReusedDead()
    {
        using var w = new AdsWorld();
        var c = w.Controller;
        c.ShowBlackBarBannerCanvas();
        // Kept because the controller's field is expected to point to a new object after the
        // second show.
        var first = c.canvasBlackBarInstance!;
        c.DestroyBlackBarBannerCanvas();
        w.Host.Step();
        c.ShowBlackBarBannerCanvas();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, c.canvasBlackBarInstance);
        Assert.True(c.canvasBlackBarInstance is { IsDestroyed: false, ActiveSelf: true });
    }
}
