/*
 * Exercises the daily reward calendar through the menu with a fake clock set five hours ahead of
 * UTC. Each test fixes the time, seeds the saved claim where it needs one, then claims or moves
 * the clock and reads the calendar's state. The cases together pin one rule: the next day opens at
 * the player's midnight or twelve hours after the last claim, whichever is later.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Prefs;
using Kerbside.Game.platform.DailyReward;
using Microsoft.Extensions.Time.Testing;

namespace Kerbside.Game.Tests.Menus;

public class DailyRewardsTests
{
    // Five hours ahead of UTC, so the player's midnight is not the UTC one.
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+5", TimeSpan.FromHours(5), "Test+5", "Test+5");

    /// <summary>
    /// Takes the player's local time; hour 9 is 04:00 UTC. The offset used here must stay equal to
    /// that of Zone, or the midnights in these tests shift.
    /// </summary>
    private static FakeTimeProvider ClockAt(int day, int hour, int minute)
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, day, hour, minute, 0, TimeSpan.FromHours(5)));
        time.SetLocalTimeZone(Zone);
        return time;
    }

    /// <summary>
    /// Returns a live list that grows with each paid claim, so it has to be fetched before the
    /// first one.
    /// </summary>
    private static List<int> Claims(MenuWorld w)
    {
        var days = new List<int>();
        w.Menu.dailyRewards!.onClaimPrize += days.Add;
        return days;
    }

    [Fact]
    public void Calendar_PaysDayOneToSevenOnePerDayThenStartsAgain()
    {
        using var w = new MenuWorld(time: ClockAt(1, 9, 0), seed: MenuWorld.Returning);
        var kit = w.Menu.dailyRewards!;
        var days = Claims(w);

        // Eight turns, one more than the calendar has days, so the last one shows the return to
        // day 1.
        for (var i = 0; i < 8; i++)
        {
            Assert.True(kit.Claim(kit.NextDay));
            // NextDay has moved on after the claim above, so this asks for the following day too
            // early.
            Assert.False(kit.Claim(kit.NextDay));
            w.Time.Advance(TimeSpan.FromDays(1));
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], days);
    }

    [Fact]
    public void Claim_OnlyTheOpenDayIsClaimable()
    {
        using var w = new MenuWorld(time: ClockAt(1, 9, 0), seed: MenuWorld.Returning);
        var kit = w.Menu.dailyRewards!;

        Assert.Equal(DailyRewardDayState.Ready, kit.StateOf(1));
        Assert.Equal(DailyRewardDayState.Later, kit.StateOf(2));
        Assert.False(kit.Claim(2));
        Assert.True(kit.Claim(1));
        Assert.Equal(DailyRewardDayState.Claimed, kit.StateOf(1));
        // Claiming day 1 turns day 2 from Later into Waiting: it is next in line but its time has
        // not come.
        Assert.Equal(DailyRewardDayState.Waiting, kit.StateOf(2));
    }

    [Theory]
    [InlineData(23, 59, 0, 1, false)]   // a minute later, past the player's midnight: too soon
    [InlineData(23, 59, 11, 58, false)] // still inside the least gap
    [InlineData(23, 59, 11, 59, true)]  // twelve hours after the late claim
    [InlineData(8, 0, 0, 0, true)]      // the player's midnight after a morning claim
    [InlineData(8, 0, -1, 0, false)]    // an hour before that midnight
    public void NextClaim_OpensAtThePlayersMidnightButNotSoonerThanTheLeastGap(int claimHour, int claimMinute, int nextHour, int nextMinute, bool open)
    {
        var time = ClockAt(10, claimHour, claimMinute);
        using var w = new MenuWorld(time: time, seed: MenuWorld.Returning);
        var kit = w.Menu.dailyRewards!;
        Assert.True(kit.Claim(1));

        var next = new DateTimeOffset(2026, 12, 11, 0, 0, 0, TimeSpan.FromHours(5)).AddHours(nextHour).AddMinutes(nextMinute);
        time.SetUtcNow(next);

        // Both are checked so that what the menu offers and what a claim accepts cannot drift
        // apart.
        Assert.Equal(open, kit.CanClaim);
        Assert.Equal(open, kit.Claim(2));
    }

    [Fact]
    public void Restart_KeepsTheClaimSoReopeningTheGameOpensNothing()
    {
        var prefs = new MemoryPreferenceStore();
        var time = ClockAt(1, 9, 0);
        using (var first = new MenuWorld(prefs, time, MenuWorld.Returning)) Assert.True(first.Menu.dailyRewards!.Claim(1));

        time.Advance(TimeSpan.FromHours(2));
        // Shares the preferences and clock of the first world but is given no seed, so it sees
        // only what that one saved.
        using var second = new MenuWorld(prefs, time);
        var kit = second.Menu.dailyRewards!;
        Assert.False(kit.CanClaim);
        Assert.Equal(2, kit.NextDay);
        // It is 11:00 by now. The twelve-hour gap ends at 21:00, so midnight decides, and that is
        // 13 hours away.
        Assert.Equal(TimeSpan.FromHours(13), kit.TimeUntilNextClaim);
    }

    [Fact]
    public void ClockSetBack_OpensNoClaimAndSaysWhy()
    {
        // The last claim lies three days after the clock: the clock was turned back since.
        var time = ClockAt(5, 9, 0);
        using var w = new MenuWorld(time: time, seed: p =>
        {
            MenuWorld.Returning(p);
            p.SetString("DailyRewardLastClaim", time.GetUtcNow().AddDays(3).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            p.SetInt("DailyRewardLastDay", 1);
        });

        Assert.False(w.Menu.dailyRewards!.Claim(2));
        Assert.Contains(w.Log.Messages, m => m.Contains("before the last claim", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedClaimRecord_CountsAsNoClaimInsteadOfLockingTheCalendar()
    {
        using var w = new MenuWorld(seed: p =>
        {
            MenuWorld.Returning(p);
            p.SetString("DailyRewardLastClaim", "not a time");
            p.SetInt("DailyRewardLastDay", 3);
        });

        // The unreadable time is dropped but the saved day still counts, so the calendar goes on
        // with day 4 rather than day 1.
        Assert.True(w.Menu.dailyRewards!.CanClaim);
        Assert.Equal(4, w.Menu.dailyRewards.NextDay);
    }

    [Fact]
    public void Panel_ShowsTheClaimButtonOnTheOpenDayAndTheCountdownAfterwards()
    {
        using var w = new MenuWorld(time: ClockAt(1, 9, 0), seed: MenuWorld.Returning);
        w.Host.Click("DailyRewardButton");
        var view = w.Menu.dailyRewardPanel!.GetComponent<DailyRewardsView>()!;
        Assert.Equal(DailyRewardsView.ReadyText, view.countdown!.Value);

        w.Host.Click(DailyRewardsPanel.ClaimButtonName(1));

        // Button names count days from 1 while the view's arrays count from 0, so day 1 is index
        // 0.
        Assert.False(view.claimButtons[0].GameObject.ActiveSelf);
        // From 09:00 to the player's midnight is 15 hours, which is later than the twelve-hour
        // gap.
        Assert.Equal(DailyRewardsView.NextText + "15:00:00", view.countdown.Value);
        Assert.Equal("CLAIMED", view.states[0].Value);
    }
}
