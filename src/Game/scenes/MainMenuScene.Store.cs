/*
 * Builds the coin store: one card with an offer per entry of StoreSlots, and an error panel above
 * it. BuildStorePanel fills the WatchVideoStore component with arrays that share one index, so
 * entry i of the video counts, the rewards and the three text arrays all belong to slot i. Each
 * watch button passes that same index back to the component. The method returns the panel, while
 * the component lives on its own object and holds a reference to the panel.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.retention;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Names of the store's widgets, as tests reach them.</summary>
    public const string StoreErrorPanelName = "StoreErrorPanel", CloseStoreButtonName = "CloseStoreButton";

    /// <summary>The store's slots: videos needed and coins paid.</summary>
    public static readonly (int Videos, int Coins)[] StoreSlots = [(1, 250), (3, 1000), (5, 2000)];

    /// <summary>Name of slot <paramref name="slot"/>'s watch button.</summary>
    public static string WatchVideoButtonName(int slot) => "WatchVideoButton" + slot;

    // The store component sits beside the panel, not on it, so a video that pays while the panel is hidden still counts.
    private static GameObject BuildStorePanel(GameObject canvas)
    {
        var panel = MenuStyle.Screen(canvas, StorePanelName);
        var store = new GameObject("WatchVideoStore").AddComponent<WatchVideoStore>();
        store.storeInnerPanel = panel;
        // Both arrays are projected from StoreSlots in order, so a changed or reordered slot
        // changes them together. Slot 1, for example, gives 3 videos and 1000 coins.
        store.numberOfvideo = StoreSlots.Select(s => s.Videos).ToArray();
        store.watchVideoReward = StoreSlots.Select(s => s.Coins).ToArray();
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1500, 760));
        MenuStyle.Title(card, "COIN STORE", 80, 64);
        MenuStyle.Line(card, "Subtitle", "Watch short videos to fill your wallet. Each offer pays when its videos are watched.",
            new Vector2(0.5f, 1f), new Vector2(0, -150), 1400, 30, MenuStyle.Muted);
        var watched = new Text[StoreSlots.Length];
        var needed = new Text[StoreSlots.Length];
        var rewards = new Text[StoreSlots.Length];
        for (var i = 0; i < StoreSlots.Length; i++)
        {
            // A for loop has one variable that all its lambdas share. Without this copy, a click
            // on any offer would pass the final value, 3, instead of its own slot.
            var slot = i;
            // Offsets are -460, 0 and 460, which leaves 40 between offers 420 wide. The "- 1"
            // centres exactly three offers; a fourth would land at 920, outside the card's half
            // width of 750.
            var offer = Hud.Panel(card, "Offer" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 460, -10), new Vector2(420, 400), MenuStyle.Inset);
            var coin = Hud.Panel(offer.GameObject, "Coin", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(110, 110), MenuStyle.Amber);
            Hud.Label(coin.GameObject, "Sign", "C", 70, TextAnchor.MiddleCenter, MenuStyle.Card);
            // The reward and the needed count start empty; their text objects are collected here
            // for the store component.
            rewards[i] = MenuStyle.Line(offer.GameObject, "Reward", "", new Vector2(0.5f, 1f), new Vector2(0, -200), 400, 44, MenuStyle.Amber);
            MenuStyle.Line(offer.GameObject, "VideosCaption", "VIDEOS", new Vector2(0.5f, 0.5f), new Vector2(-80, -50), 160, 28, MenuStyle.Muted);
            watched[i] = MenuStyle.Line(offer.GameObject, "Watched", "0", new Vector2(0.5f, 0.5f), new Vector2(30, -50), 60, 40, MenuStyle.Pale, TextAnchor.MiddleRight);
            MenuStyle.Line(offer.GameObject, "Of", "/", new Vector2(0.5f, 0.5f), new Vector2(75, -50), 30, 40, MenuStyle.Muted);
            needed[i] = MenuStyle.Line(offer.GameObject, "Needed", "", new Vector2(0.5f, 0.5f), new Vector2(120, -50), 60, 40, MenuStyle.Pale, TextAnchor.MiddleLeft);
            MenuStyle.Button(offer.GameObject, WatchVideoButtonName(i), "WATCH VIDEO", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(340, 84), MenuStyle.Go, () => store.WatchVideoBtnClicked(slot));
        }
        store.watchedVideosCountText = watched;
        store.TotalWatchVideoText = needed;
        store.rewardTextWatchVideo = rewards;
        MenuStyle.Button(card, CloseStoreButtonName, "CLOSE", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(320, 84), MenuStyle.Stop, store.BackButtonClick);

        // A child of the store panel, created after the card, so it covers the card and disappears
        // along with the store.
        var error = MenuStyle.Screen(panel, StoreErrorPanelName, shade: 1.2f);
        var errorCard = MenuStyle.CardAt(error, "Card", new Vector2(0.5f, 0.5f), new Vector2(860, 400));
        MenuStyle.Title(errorCard, "NO INTERNET", 80, 60);
        MenuStyle.Line(errorCard, "Text", "Videos need a connection. Check your network and try again.", new Vector2(0.5f, 0.55f), Vector2.Zero, 780, 32, MenuStyle.Pale);
        MenuStyle.Button(errorCard, "StoreErrorOkButton", "OK", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(260, 84), MenuStyle.Go, () =>
        {
            frontend.MenuClick.Play();
            // Hides the error alone, so the player is back at the offers.
            error.SetActive(false);
        });
        store.erroPanel = error;
        return panel;
    }
}
