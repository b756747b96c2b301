/*
 * Plays the rewarded videos offered at the end of a mission and in the coin store, and checks that
 * coins or a level are given only when the video is watched to its end. Each test waits for its
 * scene, moves the rewarded cool-down into the past, triggers the offer, and then either watches
 * the ad or gives it up. The balance is compared with values read before the ad ends.
 */
using Kerbside.Game.level;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.Ads;

public class VideoOfferTests
{
    public enum Offer
    {
        TripleCoins,
        SkipLevel,
    }

    [Theory]
    [InlineData(Offer.TripleCoins, true)]
    [InlineData(Offer.TripleCoins, false)]
    [InlineData(Offer.SkipLevel, true)]
    [InlineData(Offer.SkipLevel, false)]
    public void MissionEndOffers_PlayARewardedVideo_ThatPaysOnlyWhenWatched(Offer offer, bool watched)
    {
        using var w = new AdsWorld(game: new KerbsideGame(levelIndex: 0, vehicleIndex: 0));
        w.Ready();
        // The scene becoming active is not enough: the test calls the manager directly, so its
        // instance must exist too.
        w.Host.RunUntil(() => w.World.Scenes.ActiveScene.Name == GamePlayScene.Name && GameManager.instance != null, 30, "the play scene");
        w.Host.StepFrames(2);
        var manager = GameManager.instance!;
        var coins = PreferenceRegistry.Coins.Get();
        w.Controller.lastTimeRewardedInterstitialAdCalled = -100;

        if (offer == Offer.TripleCoins)
        {
            // Completing the mission pays first, and the video offer builds on that payment, so
            // the order matters.
            manager.MissionComplete();
            manager.WatchVideoFor3xCoins();
        }
        else
        {
            manager.WatchVideoForSkipLevel();
        }
        // Read while the ad is still open, so this holds the payment for the mission alone,
        // without anything the video adds.
        var paidForCompletion = PreferenceRegistry.Coins.Get() - coins;
        var unlocked = PreferenceRegistry.LevelsUnlocked.Get();
        w.Host.Step();
        Assert.Equal(AdNetworks.MaxName, w.Screen.Current?.Network);
        Assert.Equal(Kerbside.Game.ads.AdFormat.Rewarded, w.Screen.Current?.Format);

        if (watched)
        {
            w.WatchAndClose();
        }
        else
        {
            w.Host.Click(AdScreen.CloseName);
            w.Host.Click(AdScreen.GiveUpName);
        }
        w.Host.StepFrames(3);

        // A watched video adds the mission's payment once more: if the mission paid 200, the
        // balance ends 400 above the start, and 200 above it if the video is given up. The skip
        // offer unlocks exactly one level or none.
        if (offer == Offer.TripleCoins) Assert.Equal(coins + paidForCompletion + (watched ? paidForCompletion : 0), PreferenceRegistry.Coins.Get());
        else Assert.Equal(unlocked + (watched ? 1 : 0), PreferenceRegistry.LevelsUnlocked.Get());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CoinStoreVideo_PaysItsSlotOnlyWhenWatched(bool watched)
    {
        // The seed starts the world with a returning player's preferences, and the test then waits
        // for the main menu.
        using var w = new AdsWorld(seed: Menus.MenuWorld.Returning);
        w.Ready();
        w.Host.RunUntil(() => w.World.Scenes.ActiveScene.Name == MainMenuScene.Name, 30, "the menu scene");
        w.Host.StepFrames(2);
        w.Controller.lastTimeRewardedInterstitialAdCalled = -100;
        var coins = PreferenceRegistry.Coins.Get();

        w.Host.Click("StoreButton");
        w.Host.Click(MainMenuScene.WatchVideoButtonName(0));
        Assert.Equal(Kerbside.Game.ads.AdFormat.Rewarded, w.Screen.Current?.Format);
        if (watched)
        {
            w.WatchAndClose();
        }
        else
        {
            w.Host.Click(AdScreen.CloseName);
            w.Host.Click(AdScreen.GiveUpName);
        }
        w.Host.StepFrames(3);

        // The expected amount comes from the store's own table, so the test follows a changed
        // price for slot 0.
        Assert.Equal(coins + (watched ? MainMenuScene.StoreSlots[0].Coins : 0), PreferenceRegistry.Coins.Get());
    }
}
