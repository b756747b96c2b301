/*
 * Covers the main menu from its first start to the panels it leads to: default settings, routing
 * by profile state, daily prizes, web links, the rating panel and the quit question. Each test
 * builds a MenuWorld, seeds the preferences that decide which panel is in front, drives the menu
 * by button name or direct calls, and then reads panels, preferences and host services. Time moves
 * in two ways: the host's AdvanceSeconds runs frames for panel delays, while the fake clock is
 * moved for whole days.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Prefs;
using Kerbside.Game.frontend;
using Kerbside.Game.platform.DailyReward;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void FirstStart_WritesTheDefaultsAppliesThemAndAsksThePrivacyQuestion()
    {
        // No seed at all, so each value read below was written by the menu itself.
        using var w = new MenuWorld();

        Assert.Equal(1f, w.Prefs.GetFloat("Sound", -1));
        Assert.Equal(0, w.Prefs.GetInt("Controls", -1));
        // The stored quality choice counts from 1 and the device level from 0, so a stored 1 is
        // applied as level 0.
        Assert.Equal(1, w.Prefs.GetInt("QualityLevel", -1));
        Assert.Equal(1f, w.Host.Audio.MasterVolume);
        Assert.Equal(0, w.World.Services.Get<DeviceServices>()!.QualityLevel);
        Assert.Equal(MainMenu.TargetFrameRate, w.World.Services.Get<DeviceServices>()!.TargetFrameRate);
        Assert.True(w.Menu.policyPanel!.ActiveSelf);
    }

    [Fact]
    public void Start_KeepsStoredChoicesAndRemembersAnAcceptedPolicy()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat("Sound", 0.25f);
        prefs.SetInt("QualityLevel", 3);
        // The first world is disposed before the second is built on the same store, which is how a
        // restart is played; only the preferences carry over.
        using (var first = new MenuWorld(prefs))
        {
            Assert.Equal(0.25f, first.Host.Audio.MasterVolume);
            Assert.Equal(2, first.World.Services.Get<DeviceServices>()!.QualityLevel);
            first.Host.Click("AcceptPolicyButton");
            Assert.False(first.Menu.policyPanel!.ActiveSelf);
        }
        using var second = new MenuWorld(prefs);
        Assert.Equal(1, prefs.GetInt("PrivacyPolicy", 0));
        Assert.False(second.Menu.policyPanel!.ActiveSelf);
    }

    /// <summary>
    /// The device class is raised by one and held between 1 and 3: class 0 gives choice 1, class 2
    /// gives 3, and class 3 stays at 3. The -1 row stands for no stored class and ends at choice 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    public void FirstStart_TheQualityChoiceFollowsTheDeviceClass_AndMapsLikeTheSettingsPanel(int deviceLevel, int choice)
    {
        using var w = new MenuWorld(seed: p =>
        {
            // A negative level leaves the key unwritten, which is different from storing -1.
            if (deviceLevel >= 0) p.SetInt("CurrentQualitySettings", deviceLevel);
        });

        Assert.Equal(choice, w.Prefs.GetInt("QualityLevel", -1));
        Assert.Equal(choice - 1, w.World.Services.Get<DeviceServices>()!.QualityLevel);
    }

    /// <summary>
    /// Only 0 opens the wizard and only 1 opens the main panel; 2 shows neither, so the two panels
    /// are not simple opposites.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void ProfileMade_RoutesBetweenTheMainPanelAndTheWizard(int profileMade, bool mainShown, bool wizardShown)
    {
        using var w = new MenuWorld(seed: p => p.SetInt("ProfileMade", profileMade));

        Assert.Equal(mainShown, w.Menu.mainPanel!.ActiveSelf);
        Assert.Equal(wizardShown, w.Menu.profilePanle!.ActiveSelf);
    }

    /// <summary>
    /// Days 3 and 6 give a bus and the other days from 1 to 7 give coins. The bus is the lowest
    /// number not yet owned: owning 1 and 2 on day 3 adds 3, and owning none on day 6 adds 1. With
    /// all four owned, day 6 pays nothing, not even coins. Days 0 and 8 lie outside the week and
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], 5000, new int[0])]
    [InlineData(2, new int[0], 10000, new int[0])]
    [InlineData(3, new[] { 1, 2 }, 0, new[] { 1, 2, 3 })]
    [InlineData(4, new int[0], 20000, new int[0])]
    [InlineData(5, new int[0], 25000, new int[0])]
    [InlineData(6, new[] { 1, 2, 3, 4 }, 0, new[] { 1, 2, 3, 4 })]
    [InlineData(6, new int[0], 0, new[] { 1 })]
    [InlineData(7, new int[0], 30000, new int[0])]
    [InlineData(0, new int[0], 0, new int[0])]
    [InlineData(8, new int[0], 0, new int[0])]
    public void DailyPrize_PaysTheDaysCoinsOrTheFirstBusNotOwned(int day, int[] ownedBefore, int coins, int[] ownedAfter)
    {
        using var w = new MenuWorld(seed: p =>
        {
            MenuWorld.Returning(p);
            foreach (var i in ownedBefore) p.SetInt("Vehicle" + i, 1);
        });

        // Called directly, past the daily reward panel, so days outside the week can be tried and
        // no earlier day has to be claimed.
        w.Menu.OnClaimPrizeDailyRewards(day);

        Assert.Equal(coins, w.Prefs.GetInt("Coins", 0));
        // Collects the owned bus numbers in rising order, so the comparison catches an extra bus
        // as well as a missing one.
        Assert.Equal(ownedAfter, Enumerable.Range(1, 4).Where(i => w.Prefs.GetInt("Vehicle" + i, 0) == 1));
    }

    [Fact]
    public void DailyClaim_PaysThroughTheKitOnlyWhileTheMenuIsEnabled()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("DailyRewardButton");
        w.Host.Click(DailyRewardsPanel.ClaimButtonName(1));
        Assert.Equal(5000, w.Prefs.GetInt("Coins", 0));

        // Day 2 becomes claimable only once the clock has moved on from the day 1 claim.
        w.Time.Advance(TimeSpan.FromDays(1));
        w.Menu.Enabled = false;
        // The claim itself succeeds, so the unchanged 5000 shows that a disabled menu no longer
        // receives it; an enabled one would have added 10000 for day 2.
        Assert.True(w.Menu.dailyRewards!.Claim(2));
        Assert.Equal(5000, w.Prefs.GetInt("Coins", 0));
    }

    [Fact]
    public void WebButtons_OpenThePublishersAddressesThroughTheSafeOpener()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);

        w.Host.Click("MoreGamesButton");
        w.Host.Click("PrivacyPolicyButton");

        Assert.Equal([StartupScene.MoreGamesUrl, StartupScene.PrivacyPolicyUrl], w.Host.OpenedUrls.Opened);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void RateUs_ThanksForTwoSeconds_ThenClosesAndOpensTheStorePageOnlyForFourOrFiveStars(int stars, bool opens)
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("RateUsButton");
        var panel = w.Menu.rateUsPanel!;
        Assert.True(panel.ActiveSelf);
        // The rate button is hidden while no star is chosen, so a star has to be clicked before
        // it.
        Assert.False(panel.Transform.Find("Card/RateButton")!.GameObject.ActiveSelf);

        w.Host.Click("Star" + stars);
        w.Host.Click("RateButton");
        // The two waits straddle the two-second limit: at 1.9 seconds the thanks are still up and
        // no page has opened, and at 2.1 the panel is closed.
        w.Host.AdvanceSeconds(1.9);
        Assert.True(panel.GetComponent<RateUsPannelHandler>()!.thanksToRateUsWindow!.ActiveSelf);
        Assert.Empty(w.Host.OpenedUrls.Opened);

        w.Host.AdvanceSeconds(0.2);
        Assert.False(panel.ActiveSelf);
        // Three stars close the panel just the same but leave the list of opened addresses empty.
        Assert.Equal(opens ? [StartupScene.RateUsUrl] : [], w.Host.OpenedUrls.Opened);
    }

    [Fact]
    public void RateUs_StarsPastTheListAreClamped_AndReopeningClearsTheRating()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("RateUsButton");
        var handler = w.Menu.rateUsPanel!.GetComponent<RateUsPannelHandler>()!;

        // Nine is past the five stars, so the rating becomes 5 and the whole row lights up.
        handler.StarClicked(9);
        Assert.Equal(5, handler.givenStars);
        Assert.All(handler.stars, s => Assert.True(s.ActiveSelf));
        // A lower rating must also switch stars off: going from 5 to 2 leaves only the first two
        // lit.
        handler.StarClicked(2);
        Assert.Equal([true, true, false, false, false], handler.stars.Select(s => s.ActiveSelf));

        w.Host.Click("NotNowButton");
        w.Host.Click("RateUsButton");
        Assert.Equal(0, handler.givenStars);
        Assert.All(handler.stars, s => Assert.False(s.ActiveSelf));
        Assert.Empty(w.Host.OpenedUrls.Opened);
    }

    [Fact]
    public void QuitQuestion_NoClosesItYesQuitsAndDecliningThePolicyQuits()
    {
        // The policy question needs an unanswered store, so this returning player's world is
        // closed before a fresh one is built.
        using (var w = new MenuWorld(seed: MenuWorld.Returning))
        {
            w.Host.Click("QuitButton");
            Assert.True(w.Menu.quitPanel!.ActiveSelf);
            w.Host.Click("QuitNoButton");
            Assert.False(w.Menu.quitPanel.ActiveSelf);
            Assert.False(w.World.QuitRequested);
            w.Host.Click("QuitButton");
            w.Host.Click("QuitYesButton");
            Assert.True(w.World.QuitRequested);
        }
        using var fresh = new MenuWorld();
        fresh.Host.Click("DeclinePolicyButton");
        Assert.True(fresh.World.QuitRequested);
        // Declining leaves the key absent, so no answer is on record for the next start.
        Assert.False(fresh.Prefs.HasKey("PrivacyPolicy"));
    }

    [Fact]
    public void PanelButtons_OpenAndCloseTheirPanels()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);

        w.Host.Click("PlayButton");
        Assert.True(w.Menu.modePanel!.ActiveSelf);
        Assert.False(w.Menu.mainPanel!.ActiveSelf);
        w.Host.Click("ModeBackButton");
        Assert.True(w.Menu.mainPanel.ActiveSelf);
        w.Host.Click("StoreButton");
        Assert.True(w.Menu.storePanel!.ActiveSelf);
        w.Host.Click("CloseStoreButton");
        w.Host.Click("SettingsButton");
        Assert.True(w.Menu.settingsPanel!.ActiveSelf);
        w.Host.Click("SettingsBackButton");
        Assert.False(w.Menu.settingsPanel.ActiveSelf);
        w.Host.Click("PlayButton");
        w.Host.Click("ModeButton1");
        // Button 1 is used because the default here is 0, and a stored 0 could not be told from
        // nothing stored.
        Assert.Equal(1, w.Prefs.GetInt("Mode", 0));
        Assert.True(w.Menu.vehicleSelectionPanel!.ActiveSelf);
    }
}
