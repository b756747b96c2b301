/*
 * Tests the timed rewards in an open menu, where a claim pays coins, adds to a stored reward total
 * and starts a wait. The world's fake clock moves the wait along, and the tests claim either
 * through the view or directly on TimedRewards.instance.
 */
using Kerbside.Game.platform.DailyReward;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Retention;

public class TimedRewardsTests
{
    /// <summary>
    /// The click opens the reward panel; the caller owns the world and must dispose it.
    /// </summary>
    private static MenuWorld Open()
    {
        var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("TimedRewardButton");
        return w;
    }

    [Fact]
    public void Claim_PaysOnce_ThenOpensAgainAfterItsWait()
    {
        using var w = Open();
        var view = w.Menu.timedRewardPanel!.GetComponent<TimedRewardsView>()!;

        view.ClaimClicked(0);
        // The repeat falls inside the wait, so coins stay at 200.
        view.ClaimClicked(0);
        Assert.Equal(200, Data_Container.Instance!.Coins);
        Assert.Equal(200, PreferenceRegistry.MY_REWARD_KEY.Get());
        Assert.Contains(w.Log.Messages, m => m.Contains("Claimed Time Reward With Index : 0", StringComparison.Ordinal));

        // One minute short of the 15-minute wait. The countdown text needs a frame to follow the
        // clock.
        w.Time.Advance(TimeSpan.FromMinutes(14));
        Assert.False(view.kit!.CanClaim(0));
        w.Host.Step();
        Assert.Equal("00:01:00", view.countdowns[0].Value);

        w.Time.Advance(TimeSpan.FromMinutes(1));
        w.Host.Click(TimedRewardsPanel.ClaimButtonName(0));
        Assert.Equal(400, Data_Container.Instance!.Coins);
    }

    [Fact]
    public void ClockSetBack_RefusesTheClaimUntilItPassesTheLastClaimAndTheWait()
    {
        using var w = Open();
        var kit = TimedRewards.instance!;
        // The fake clock only runs forward, so the claim is dated two days ahead: the same as a clock set back two days after it.
        var claimedAt = w.Time.GetUtcNow().AddDays(2);
        PreferenceRegistry.TimedRewardLastClaim.Set(0, claimedAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture));

        Assert.False(kit.Claim(0));
        // The last claim lies two days ahead, yet the reported wait is capped at the reward's own
        // 15 minutes.
        Assert.Equal(TimeSpan.FromMinutes(15), kit.TimeUntilClaimable(0));
        // Nearly two days on, the claim is still refused, because the wait counts from the stored
        // claim time.
        w.Time.SetUtcNow(claimedAt.AddMinutes(14));
        Assert.False(kit.Claim(0));

        w.Time.SetUtcNow(claimedAt.AddMinutes(15));
        Assert.True(kit.Claim(0));
        Assert.Equal(200, Data_Container.Instance!.Coins);
    }

    [Fact]
    public void RewardTotal_SaturatesInsteadOfWrapping()
    {
        using var w = Open();
        // Adding 200 to this would pass the largest int by 150 and wrap to a negative total; it
        // must stop at the maximum.
        PreferenceRegistry.MY_REWARD_KEY.Set(int.MaxValue - 50);

        Assert.True(TimedRewards.instance!.Claim(0));

        Assert.Equal(int.MaxValue, PreferenceRegistry.MY_REWARD_KEY.Get());
    }
}
