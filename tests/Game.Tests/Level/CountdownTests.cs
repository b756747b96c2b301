/*
 * Checks the countdown text for fixed second counts, then runs a level to see that the full time
 * shows at once and drops by one each second.
 */
using Kerbside.Game.level;

namespace Kerbside.Game.Tests.Level;

public class CountdownTests
{
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(125, "2 : 05")]
    [InlineData(59, "0 : 59")]
    [InlineData(60, "1 : 00")]
    [InlineData(1, "0 : 01")]
    [InlineData(754, "12 : 34")]
    public void Label_ShowsWholeMinutesAndTwoDigitSeconds(int seconds, string shown) =>
        Assert.Equal(shown, GameManager.FormatTime(seconds));

    [Fact]
    public void Countdown_ShowsTheLevelTimeAtOnce_AndTicksOncePerSecond()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        var start = gm._levelInfo!.levelTime;
        play.Host.StepFrames(2, Frame);
        Assert.Equal(GameManager.FormatTime(start), gm.timerText!.Value);
        play.Host.AdvanceSeconds(10, Frame);
        // Just over 10 s have run by now. Accepting 9 or 10 ticks leaves room for when the first
        // one falls.
        Assert.InRange(gm.timeLeft, start - 10, start - 9);
        Assert.Equal(GameManager.FormatTime(gm.timeLeft), gm.timerText.Value);
    }
}
