/*
 * Freezes a game clock through named holds on its gate and checks that the player's chosen speed
 * is kept apart from the speed in force.
 */
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests.Timing;

public class TimeScaleGateTests
{
    [Fact]
    public void Holds_FreezeTime_AndReleaseToThePlayersCurrentChoice()
    {
        var clock = new GameClock { TimeScale = 3 };
        var ad = clock.Gate.Freeze("ad");
        var offline = clock.Gate.Freeze("offline");
        Assert.Equal(0, clock.TimeScale);
        Assert.Equal(["ad", "offline"], clock.Gate.Reasons);

        // The player pauses while the ad is up: closing the ad must not resume play.
        clock.TimeScale = 0;
        ad.Dispose();
        // Disposing a hold twice must release it only once, leaving "offline" in place.
        ad.Dispose();
        Assert.Equal(0, clock.TimeScale);
        // This choice is stored but reads as 0 until the last hold goes.
        clock.TimeScale = 1;
        Assert.Equal(0, clock.TimeScale);
        offline.Dispose();
        Assert.Equal(1, clock.TimeScale);
        Assert.False(clock.Gate.IsFrozen);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    public void PlayerChoice_RefusesNegativeAndNaN(double scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameClock().TimeScale = scale);
}
