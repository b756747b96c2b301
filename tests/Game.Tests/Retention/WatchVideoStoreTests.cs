/*
 * Tests the store that pays coins for watched videos, with a manual ad service so each test
 * decides whether a video finishes. A click on a slot asks for a video, and
 * Data_Container.RewardedAdWatched then reports its end, which credits the slot that asked. Counts
 * live in the preference store, so they outlast a closed panel and a restarted menu. The last test
 * builds a store without a menu to check uneven slot arrays.
 */
using Kerbside.Engine.Device;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.retention;
using Kerbside.Game.scenes;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Retention;

public class WatchVideoStoreTests
{
    // Slot 1 of the shipped store needs three videos and pays 1,000 coins.
    private const int ThreeVideoSlot = 1;

    /// <summary>Rewarded videos the test finishes or closes itself.</summary>
    private sealed class ManualAds : IAdRequests
    {
        /// <summary>
        /// Counts requests for rewarded videos, so a test can tell a refused click from an accepted
        /// one.
        /// </summary>
        public int Asked;

        public bool MayRequestAds => true;

        public bool PersonalisedAds => true;

        /// <summary>
        /// The empty accessors accept subscribers and drop them, as no impressions are raised here.
        /// </summary>
        public event Action<AdImpression>? OnAdImpression
        {
            add { }
            remove { }
        }

        public void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd)
        {
        }

        /// <summary>
        /// Reports that a video was shown but never completes it; completion comes from the test.
        /// </summary>
        public bool ShowRewardedAd(bool doForceAdmobAd)
        {
            Asked++;
            return true;
        }

        public void ShowBannerAd()
        {
        }

        public void HideBannerAd()
        {
        }
    }

    /// <summary>
    /// Opens the store with the manual ads put in place before any slot can be clicked. The caller
    /// disposes the returned world.
    /// </summary>
    private static (MenuWorld World, ManualAds Ads) Store(Kerbside.Engine.Prefs.MemoryPreferenceStore? prefs = null)
    {
        var w = new MenuWorld(prefs, seed: MenuWorld.Returning);
        var ads = new ManualAds();
        w.World.Services.Set<IAdRequests>(ads);
        w.Host.Click("StoreButton");
        return (w, ads);
    }

    /// <summary>
    /// Plays the full sequence: the click makes the slot the one waiting, the callback credits it,
    /// and the step lets the display catch up.
    /// </summary>
    private static void WatchToTheEnd(MenuWorld w, int slot)
    {
        w.Host.Click(MainMenuScene.WatchVideoButtonName(slot));
        Data_Container.Instance!.RewardedAdWatched();
        w.Host.Step();
    }

    private static string Watched(int slot) => WatchVideoStore.Instance!.watchedVideosCountText[slot].Value;

    [Fact]
    public void ThreeVideoSlot_PaysOnTheThirdAndStartsAgain_AndCountsSurviveARestart()
    {
        var (w, _) = Store();
        var wallet = Data_Container.Instance!;
        WatchToTheEnd(w, ThreeVideoSlot);
        WatchToTheEnd(w, ThreeVideoSlot);
        // Two of three videos pay nothing yet, and the count of 2 is what the restart has to bring
        // back.
        Assert.Equal(0, wallet.Coins);
        Assert.Equal("2", Watched(ThreeVideoSlot));
        w.Dispose();

        var (again, _) = Store(w.Prefs);
        using (again)
        {
            Assert.Equal("2", Watched(ThreeVideoSlot));
            WatchToTheEnd(again, ThreeVideoSlot);
            Assert.Equal(1000, Data_Container.Instance!.Coins);
            // The third video pays and returns both the label and the saved count to 0, so the
            // slot can be earned again.
            Assert.Equal("0", Watched(ThreeVideoSlot));
            Assert.Equal(0, WatchVideoStore.GetWatchedVideo(ThreeVideoSlot));
        }
    }

    [Fact]
    public void AVideoClosedEarly_CountsNothing_AndTheNextPaysTheSlotThatAsked()
    {
        var (w, ads) = Store();
        using (w)
        {
            w.Host.Click(MainMenuScene.WatchVideoButtonName(2));
            Assert.Equal(1, ads.Asked);
            // The video is never reported as watched, so a frame passes with slot 2 still at zero.
            w.Host.Step();
            Assert.Equal(0, WatchVideoStore.GetWatchedVideo(2));

            // The later request replaces the abandoned one: slot 0 pays its 250 coins after a
            // single video, and slot 2 gains nothing.
            WatchToTheEnd(w, 0);

            Assert.Equal(250, Data_Container.Instance!.Coins);
            Assert.Equal(0, WatchVideoStore.GetWatchedVideo(2));
        }
    }

    [Fact]
    public void AVideoThatPaysWhileTheStoreIsClosed_StillCounts()
    {
        var (w, _) = Store();
        using (w)
        {
            w.Host.Click(MainMenuScene.WatchVideoButtonName(ThreeVideoSlot));
            // The panel closes between request and completion, so the credit must not depend on
            // the store being visible.
            w.Host.Click(MainMenuScene.CloseStoreButtonName);
            Assert.False(w.Menu.storePanel!.ActiveSelf);

            Data_Container.Instance!.RewardedAdWatched();

            Assert.Equal(1, WatchVideoStore.GetWatchedVideo(ThreeVideoSlot));
        }
    }

    [Fact]
    public void Offline_ShowsTheErrorPanelAndAsksForNoVideo()
    {
        var (w, ads) = Store();
        using (w)
        {
            // The network drops after the store has opened, so the check has to happen at the
            // click.
            w.Host.Network.Reachability = NetworkReachability.NotReachable;
            w.Host.Click(MainMenuScene.WatchVideoButtonName(0));

            Assert.Equal(0, ads.Asked);
            Assert.True(WatchVideoStore.Instance!.erroPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void MismatchedSlotArrays_OfferOnlyTheSlotsWithBoth()
    {
        var log = new Kerbside.Engine.Logging.MemoryLogSink();
        var host = new Kerbside.Engine.Hosting.HeadlessHost(new Kerbside.Engine.Core.WorldOptions
        {
            Logger = new Serilog.LoggerConfiguration().WriteTo.Sink(log).CreateLogger(),
        });
        using var scope = host.World.MakeCurrent();
        var store = new Kerbside.Engine.Core.GameObject("Store").AddComponent<WatchVideoStore>();
        // Three counts against one reward leave one complete slot, index 0. Reporting success for
        // index 2 must therefore change nothing, and the mismatch is logged.
        store.numberOfvideo = [1, 1, 1];
        store.watchVideoReward = [10];
        host.Step();

        Assert.Equal(1, store.SlotCount);
        store.WatchVideoSuccess(2);
        Assert.Equal(0, WatchVideoStore.GetWatchedVideo(2));
        Assert.Contains(log.Messages, m => m.Contains("3 video counts but 1 rewards", StringComparison.Ordinal));
    }
}
