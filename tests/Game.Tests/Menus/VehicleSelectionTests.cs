/*
 * Tests the bus shop: paging, prices, buying with saved coins, and the bars that show a bus's
 * qualities. The first test compares the menu's own panel with the templates it is filled from.
 * The others build a separate five-bus panel through FiveBuses, so their prices and counts do not
 * depend on the game's content. That panel reads ownership and coins from the world's preference
 * store, so a test must seed the store before building it.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Menus;

public class VehicleSelectionTests
{
    [Fact]
    public void TheMenusStage_SellsEachBusAtItsTemplatesPrice_WithItsBars()
    {
        using var w = new MenuWorld();
        // Results are compared in PlayerNames order, so the index of a bus in the panel must match
        // its index in that list.
        var stats = GamePlayScene.PlayerNames.Select(n => w.World.Resources.LoadOrThrow<Template>("Players/" + n).Root.GetComponent<VehicleStats>()!).ToArray();
        Assert.Equal(stats.Select(s => s.price), w.Vehicles.prices);
        Assert.Equal(stats.Select(s => s.race), w.Vehicles.race);
        Assert.Equal(stats.Select(s => s.brake), w.Vehicles.brake);
        Assert.Equal(stats.Select(s => s.handling), w.Vehicles.handling);
    }

    /// <summary>
    /// Bus i costs 100 times i, which lets a test read the price off the index.
    /// </summary>
    private static readonly int[] Prices = [0, 100, 200, 300, 400];

    // A panel of five buses beside the menu's own, which has as many buses as the content holds.
    private static VehicleSelection FiveBuses(MenuWorld w)
    {
        VehicleSelection panel;
        GameObject Part(string name) => new(name);
        using (w.World.Suspend())
        {
            var go = new GameObject("FiveBusPanel");
            go.SetActive(false);
            panel = go.AddComponent<VehicleSelection>();
            panel.prices = Prices;
            panel.race = [0.2f, 0.4f, 0.6f, 0.8f, 1f];
            panel.brake = [0.2f, 0.4f, 0.6f, 0.8f, 1f];
            panel.handling = [0.2f, 0.4f, 0.6f, 0.8f, 1f];
            panel.vehicles = Prices.Select((_, i) => Part("Bus" + i)).ToArray();
            panel.selectButton = Part("Select");
            panel.buyButton = Part("Buy");
            panel.nextButton = Part("Next");
            panel.prevButton = Part("Prev");
            panel.notEnoughCashPanel = Part("NoCash");
            panel.notEnoughCashPanel.SetActive(false);
            panel.levelSelectionPanel = Part("Levels");
            panel.levelSelectionPanel.SetActive(false);
            panel.priceText = Part("Price").AddComponent<Text>();
            panel.raceFillBar = Part("RaceBar").AddComponent<Image>();
            // Starting from zero makes the first eased value predictable.
            panel.raceFillBar.FillAmount = 0;
        }
        panel.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Bus 0 counts as unlocked without a saved key, so ownership of the first bus must not be
    /// judged by the store alone.
    /// </summary>
    [Fact]
    public void FreshInstall_OwnsVehicleZeroOnly()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        var panel = FiveBuses(w);

        Assert.Equal([true, false, false, false, false], panel.vehiclesUnlocked);
        Assert.False(w.Prefs.HasKey("Vehicle0"));
    }

    /// <summary>
    /// Every press clicks, even one that cannot move. One Previous at bus 0, four Next to bus 4 and
    /// one more Next make six clicks, while the index stays within 0 to 4.
    /// </summary>
    [Fact]
    public void PagingPastEitherEnd_OnlyClicks()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning, withSound: true);
        var panel = FiveBuses(w);
        var clicks = w.Clicks;

        panel.Previous();
        Assert.Equal((0, clicks + 1), (panel.currentVehicle, w.Clicks));
        for (var i = 0; i < 4; i++) panel.Next();
        Assert.False(panel.nextButton!.ActiveSelf);
        Assert.True(panel.prevButton!.ActiveSelf);
        Assert.Equal("Buy: 400", panel.priceText!.Value);
        Assert.True(panel.vehicles[4].ActiveSelf);
        Assert.False(panel.vehicles[0].ActiveSelf);
        panel.Next();
        Assert.Equal((4, clicks + 6), (panel.currentVehicle, w.Clicks));
        Assert.True(panel.vehicles[4].ActiveSelf);
    }

    [Fact]
    public void BuyingWithExactlyThePrice_LeavesNoCoinsAndShowsSelect()
    {
        using var w = new MenuWorld(seed: p =>
        {
            MenuWorld.Returning(p);
            p.SetInt("Coins", 200);
        });
        var panel = FiveBuses(w);
        // Two pages reach bus 2, priced at 200, which equals the seeded coins; the comparison with
        // the price must therefore include equality.
        panel.Next();
        panel.Next();

        panel.BuyVehicle();

        Assert.Equal(0, w.Prefs.GetInt("Coins", -1));
        Assert.Equal(1, w.Prefs.GetInt("Vehicle2", 0));
        Assert.True(panel.selectButton!.ActiveSelf);
        Assert.False(panel.buyButton!.ActiveSelf);
        // Continue is what saves the chosen bus as current and opens level selection; buying
        // records only the ownership checked above.
        panel.Continue();
        Assert.Equal(2, w.Prefs.GetInt("CurrentVehicle", -1));
        Assert.True(panel.levelSelectionPanel!.ActiveSelf);
    }

    /// <summary>
    /// With 99 coins against a price of 100, the purchase is refused before anything is written:
    /// the coins stay and no ownership key appears.
    /// </summary>
    [Fact]
    public void TooFewCoins_ShowsTheNotEnoughCashPanelAndChangesNothing()
    {
        using var w = new MenuWorld(seed: p =>
        {
            MenuWorld.Returning(p);
            p.SetInt("Coins", 99);
        });
        var panel = FiveBuses(w);
        panel.Next();

        panel.BuyVehicle();

        Assert.True(panel.notEnoughCashPanel!.ActiveSelf);
        Assert.Equal(99, w.Prefs.GetInt("Coins", -1));
        Assert.False(w.Prefs.HasKey("Vehicle1"));
        panel.CloseNotEnoughCashPanel();
        Assert.False(panel.notEnoughCashPanel.ActiveSelf);
    }

    /// <summary>
    /// The purchase goes through in both cases, leaving 1000 - 400 = 600 coins. The claimed flag
    /// decides just whether the Achievement2Available key is created, so the test checks for the
    /// key and not its value.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void BuyingVehicleFour_OffersTheAchievementOnlyWhenNotClaimed(int claimed, bool offered)
    {
        using var w = new MenuWorld(seed: p =>
        {
            MenuWorld.Returning(p);
            p.SetInt("Coins", 1000);
            p.SetInt("Achievement2Claimed", claimed);
        });
        var panel = FiveBuses(w);
        for (var i = 0; i < 4; i++) panel.Next();

        panel.BuyVehicle();

        Assert.Equal(offered, w.Prefs.HasKey("Achievement2Available"));
        Assert.Equal(600, w.Prefs.GetInt("Coins", -1));
    }

    /// <summary>
    /// Each frame closes 5% of the remaining gap. Towards 0.2 the first frame gives 0.05 x 0.2 =
    /// 0.01, and after 121 frames the bar is at about 0.1996, close to the target but still below
    /// it.
    /// </summary>
    [Fact]
    public void Bars_EaseFivePercentOfTheWayEachFrame()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        var panel = FiveBuses(w);
        w.Host.Step();
        var first = panel.raceFillBar!.FillAmount;

        w.Host.StepFrames(120);

        Assert.InRange(first, 0.0099f, 0.0101f);
        Assert.InRange(panel.raceFillBar.FillAmount, 0.19f, 0.2f);
    }
}
