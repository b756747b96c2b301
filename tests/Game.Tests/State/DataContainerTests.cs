/*
 * Checks the coin wallet, Data_Container, through its balance, its reward payouts and the messages
 * it logs, with a new StateWorld for each test. Wallet loads a scene holding the component and
 * hands back the registered instance, while the nested fakes record the calls the wallet makes on
 * them. Rewarded-video tests keep one order: put an id in currentRewardedAdId, then call
 * RewardedAdWatched, which consumes the id. Balances are read through the wallet or straight from
 * the preference store, because the static methods also work on the stored value.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Prefs;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.State;

public class DataContainerTests
{
    /// <summary>
    /// Notes each reward as a word so that a test can compare which call arrived. It is never
    /// handed to the wallet: being on a live object is enough for it to be found, whereas a
    /// VideoStore has to be assigned to watchVideoStore.
    /// </summary>
    private sealed class LevelController : Behaviour, ILevelRewards
    {
        public List<string> Granted { get; } = [];

        public void Reward3xCoins() => Granted.Add("3x");

        public void RewardSkipLevel() => Granted.Add("skip");
    }

    private sealed class VideoStore : Behaviour, IWatchVideoStore
    {
        public List<string> Granted { get; } = [];

        public void RewardedVideoWatched() => Granted.Add("store");
    }

    private sealed class PromotionIcon : Behaviour, IPromotionIcons
    {
        /// <summary>
        /// A count rather than a flag, so hiding the same widget twice would show up as 2.
        /// </summary>
        public int Hidden;

        public void HideIcons() => Hidden++;
    }

    /// <summary>
    /// Creates the component inside a scene load, so Instance is already set when it is read on the
    /// way out. The world passed in must be the current one, since Instance is static.
    /// </summary>
    private static Data_Container Wallet(StateWorld world)
    {
        world.Load("Startup", () => new GameObject("Wallet").AddComponent<Data_Container>());
        return Data_Container.Instance!;
    }

    [Fact]
    public void Coins_PersistAcrossAStoreReopen()
    {
        // Both worlds share this store, so it is the only thing that can carry the balance from
        // one to the other.
        var store = new MemoryPreferenceStore();
        using (var first = new StateWorld(store))
        {
            var wallet = Wallet(first);
            wallet.Coins = 250;
            // The static addition works on the same balance as the property: 250 + 50 = 300.
            Data_Container.CoinsAddition(50);
            first.World.Quit();
        }

        using var second = new StateWorld(store);
        Assert.Equal(300, Wallet(second).Coins);
    }

    [Fact]
    public void EveryWrite_RaisesOnCoinsUpdateOnce_AlsoWhenUnchanged()
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);
        var seen = new List<int>();
        // The handler reads the balance back, so the list also proves that the new value is in
        // place before the event is raised.
        wallet.onCoinsUpdate += () => seen.Add(wallet.Coins);

        wallet.Coins = 40;
        wallet.Coins = 40;
        Data_Container.CoinsAddition(0);
        Data_Container.CoinsAddition(10);
        // Cash has its own key and must not raise the coin event; the four coin writes above
        // account for all four entries.
        Data_Container.Cash = 99;

        Assert.Equal([40, 40, 40, 50], seen);
        Assert.Equal(99, world.Prefs.GetInt("Cash"));
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue: 30 - 50 gives 0 instead of -20, and int.MaxValue
    /// - 10 + 1000 stops at int.MaxValue instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(30, -50, 0)]
    [InlineData(100, -100, 0)]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void CoinsAddition_NeitherWrapsNorGoesBelowZero(int balance, int change, int expected)
    {
        using var world = new StateWorld();
        Wallet(world).Coins = balance;

        Data_Container.CoinsAddition(change);

        Assert.Equal(expected, world.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void WritingANegativeBalance_StoresZero()
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);
        wallet.Coins = 30;

        // Reads 30 and hands -20 to the setter, which stores 0 and logs the amount it refused.
        wallet.Coins -= 50;

        Assert.Equal(0, wallet.Coins);
        Assert.Contains(world.Log.Messages, m => m.Contains("-20 is not possible"));
    }

    [Fact]
    public void CoinsAddition_WithNoWalletLoaded_StillPays()
    {
        using var world = new StateWorld();

        // No component exists here, so the payment has to go to the stored balance: 0 + 700.
        Data_Container.CoinsAddition(700);

        Assert.Equal(700, world.Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// Id 0 goes to the video store, 1 and 2 go to the level controller, and 999 and 9999 add 1000
    /// coins. Ids 3 and 5 and NoRewardPending grant nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "store", 0)]
    [InlineData(1, "3x", 0)]
    [InlineData(2, "skip", 0)]
    [InlineData(999, "", 1000)]
    [InlineData(9999, "", 1000)]
    [InlineData(5, "", 0)]
    [InlineData(3, "", 0)]
    [InlineData(Data_Container.NoRewardPending, "", 0)]
    public void RewardedAdWatched_GrantsTheRewardOfItsId(int id, string granted, int coinsAdded)
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);
        var level = new GameObject("GameManager").AddComponent<LevelController>();
        var store = new GameObject("Store").AddComponent<VideoStore>();
        wallet.watchVideoStore = store;
        // Starting from 20 tells adding from overwriting: a coin reward must end at 1020, not
        // 1000.
        wallet.Coins = 20;

        Data_Container.currentRewardedAdId = id;
        wallet.RewardedAdWatched();

        // Joining both lists also shows that the other receiver was left alone, as a second grant
        // would add a word.
        Assert.Equal(granted, string.Join(",", level.Granted.Concat(store.Granted)));
        Assert.Equal(20 + coinsAdded, wallet.Coins);
        // The id is cleared even when it granted nothing, so it cannot be paid by a later report.
        Assert.Equal(Data_Container.NoRewardPending, Data_Container.currentRewardedAdId);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(1)]
    [InlineData(0)]
    public void ASecondReportForOneVideo_PaysNothing(int id)
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);
        var level = new GameObject("GameManager").AddComponent<LevelController>();
        var store = new GameObject("Store").AddComponent<VideoStore>();
        wallet.watchVideoStore = store;

        Data_Container.currentRewardedAdId = id;
        wallet.RewardedAdWatched();
        wallet.RewardedAdWatched();

        // Each way of paying contributes 1 per payment, with 1000 coins counting as 1000 / 1000 =
        // 1, so a second payout would make the sum 2.
        Assert.Equal(1, level.Granted.Count + store.Granted.Count + wallet.Coins / 1000);
    }

    [Fact]
    public void StoreReward_CountsWhileTheStoreIsHiddenButNotOnceItIsGone()
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);
        var store = new GameObject("Store").AddComponent<VideoStore>();
        wallet.watchVideoStore = store;

        // An inactive store still gets its reward; only a destroyed one is passed over.
        store.GameObject.SetActive(false);
        Data_Container.currentRewardedAdId = 0;
        wallet.RewardedAdWatched();
        store.GameObject.SetActive(true);
        GameObject.Destroy(store.GameObject);
        // Destruction is carried out by the step, so the store must not be reported on before it.
        world.Host.Step();
        // The first report cleared the id. Without setting it again, the second call would grant
        // nothing whether or not the store was gone.
        Data_Container.currentRewardedAdId = 0;
        wallet.RewardedAdWatched();

        Assert.Equal(["store"], store.Granted);
    }

    [Fact]
    public void LevelReward_WithNoLevelLoaded_IsLoggedInsteadOfCrashing()
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);

        // Id 2 needs a level controller and none is created, so the wallet has to log the id and
        // carry on.
        Data_Container.currentRewardedAdId = 2;
        wallet.RewardedAdWatched();

        Assert.Contains(world.Log.Messages, m => m.Contains("Rewarded video 2 was watched with no level controller loaded"));
    }

    /// <summary>
    /// Days 0 to 6 are payable; -1 and 7 sit just outside the range and are logged without payment.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(6, 500, 500)]
    [InlineData(7, 500, 0)]
    [InlineData(-1, 500, 0)]
    public void DailyRewardCallBack_LogsTheDay_AndPaysDaysZeroToSix(int day, int reward, int paid)
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);

        Data_Container.DailyRewardCallBack(day, reward);

        Assert.Equal(paid, wallet.Coins);
        // Both the Error level and the exact text are compared, so any rewording of the message
        // fails here.
        Assert.Contains(world.Log.Events, e => e.Level == Serilog.Events.LogEventLevel.Error && e.RenderMessage() == $"Dialy reward call back day : {day}");
    }

    [Fact]
    public void TimeRewardCallBack_LogsTheIndex_AndPaysNothing()
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);

        Data_Container.TimeRewardCallBack(2);

        Assert.Equal(0, wallet.Coins);
        Assert.Contains("Claimed Time Reward With Index : 2", world.Log.Messages);
    }

    [Fact]
    public void CloseAllCustomPromotions_HidesEveryActiveWidget()
    {
        using var world = new StateWorld();
        var wallet = Wallet(world);
        var inPlay = new GameObject("InPlayNative").AddComponent<PromotionIcon>();
        var icon = new GameObject("RotatingIcon").AddComponent<PromotionIcon>();
        var hidden = new GameObject("HiddenIcon").AddComponent<PromotionIcon>();
        // Deactivated before the call, so the search for widgets passes it by and its count stays
        // 0.
        hidden.GameObject.SetActive(false);

        wallet.CloseAllCustomPromotions();

        Assert.Equal([1, 1, 0], new[] { inPlay.Hidden, icon.Hidden, hidden.Hidden });
    }

    [Fact]
    public void WalletInALaterScene_IsRemoved_AndTheBalanceIsTheSame()
    {
        using var world = new StateWorld();
        // The flag is set while the scene is being built; without it the first wallet would go
        // away with "Startup" when "Menu" loads.
        world.Load("Startup", () => new GameObject("Wallet").AddComponent<Data_Container>().keepAcrossScenes = true);
        var first = Data_Container.Instance!;
        first.Coins = 75;
        Data_Container? later = null;

        world.Load("Menu", () => later = new GameObject("MenuWallet").AddComponent<Data_Container>());
        // The later wallet's removal is complete only after a step.
        world.Host.Step();

        Assert.True(later!.IsDestroyed);
        Assert.Same(first, Data_Container.Instance);
        Assert.Equal(75, Data_Container.Instance!.Coins);
    }
}
