/*
 * Wires the online side of the game by hand: components go on the long-lived services object,
 * their panels on the overlay canvas, and references between them are set in code. Add runs once
 * per services object, called by RetentionServices after the overlay exists. It builds one reader
 * and one promotion panel per list, all sharing one container, then the native panel.
 * BuildPromotionIcon stands apart: it hangs a self-contained widget under a parent the caller
 * gives and does not touch the container. Panels start hidden, and the components they are handed
 * to decide when to show them.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.online;

namespace Kerbside.Game.scenes;

/// <summary>Puts connectivity, analytics, crash reporting and the promotion feed on the services object, with the offline and promotion panels on the overlay.</summary>
public static class OnlineServices
{
    /// <summary>Names of the panels, as tests and scenarios reach them.</summary>
    public const string OfflinePanelName = "NoInternetPanel", PromotionPanelName = "PromotionPanel", NativePanelName = "NativePromotionPanel";

    /// <summary>Promotion lists held by the container.</summary>
    public const int Lists = 2;

    /// <summary>Adds the services to <paramref name="services"/> and their panels to <paramref name="overlay"/>. Main thread, while a scene is built.</summary>
    public static void Add(GameObject services, GameObject overlay)
    {
        var world = World.Require();
        services.AddComponent<CrashlyticsInit>();
        services.AddComponent<AnalyticsRecorder>();
        services.AddComponent<GameAnalyticsController>();
        services.AddComponent<ByteBrewManager>();
        services.AddComponent<CheckInternetConnectivity>();
        // The controller lives on the services object and only refers to the panel, so hiding the
        // panel does not stop the controller that must later show or hide it again.
        var watch = services.AddComponent<ContinuesInternetConnectivityController>();
        watch.internetConnectivityCanvas = BuildOfflinePanel(overlay);

        // A host that registered no settings gets HostSettings.None, so the container is built
        // from the content root without a null to handle.
        var urls = URLContainer.From(world.Services.Get<HostSettings>() ?? HostSettings.None, world.Resources.ContentRoot);
        // Loaded once and passed to each reader, which keeps these links, names and descriptions
        // for use without a connection.
        var fallback = BundledPromotions.Load(world.Resources.ContentRoot);
        var container = services.AddComponent<CustomCrossPromotionalReferenceContainer>();
        container.uRLContainer = urls;
        var readers = new JsonParsing[Lists];
        var managers = new ChartboostManager[Lists];
        for (var list = 0; list < Lists; list++)
        {
            // The loop index is both the array position and the customPrmotionalListNo given to
            // the reader and the manager, so entry 1 of either array belongs to list 1. Keep the
            // two in step if lists are reordered.
            readers[list] = AddReader(services, container, urls.dataContainingLinks, fallback, list);
            managers[list] = BuildPromotionPanel(overlay, container, urls.dataContainingLinks, list);
        }
        // The arrays are handed over only when full. Readers and managers already hold the
        // container by this point, so code that runs while they are being built must not look each
        // other up through it.
        container.jsonParsersArray = readers;
        container.chartboostManagersArray = managers;
        container.customNativeAdvanceAdAutoLoader = BuildNativePanel(overlay);
    }

    /// <summary>The small rotating promotion icon at <paramref name="position"/> of <paramref name="parent"/>, for list 0. Main thread, while a scene is built.</summary>
    public static CustomNativeAdAutoLoader BuildPromotionIcon(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var holder = Hud.Child(parent, "PromotionIcon", anchor, position, new Vector2(220, 260));
        // Built inactive, so the widget starts its rotation only once its pictures and labels are wired.
        holder.SetActive(false);
        var loader = holder.AddComponent<CustomNativeAdAutoLoader>();
        var icon = Hud.Panel(holder, "Icon", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 200), MenuStyle.Card);
        // The button sits on the icon background, and the pictures above it ignore raycasts, so
        // one click handler serves whichever picture is showing.
        var button = icon.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.OnClick.AddListener(loader.CustomNativeIconClicked);
        var images = new RawImage[JsonParsing.Games];
        for (var i = 0; i < images.Length; i++)
        {
            // The pictures are stacked on the same centre and start inactive, so they take turns
            // in one spot. At 180 units inside the 200 unit icon, each leaves a 10 unit border.
            var image = Hud.Child(icon.GameObject, "Game" + (i + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180)).AddComponent<RawImage>();
            image.RaycastTarget = false;
            image.GameObject.SetActive(false);
            images[i] = image;
        }
        loader.GameImageArray = images;
        loader.IconObject = icon.GameObject;
        var cross = MenuStyle.Button(holder, "PromotionIconClose", "X", new Vector2(1f, 1f), new Vector2(6, 6), new Vector2(52, 52), MenuStyle.Stop, loader.HideIcons);
        loader.crossButton = cross.GameObject;
        var caption = MenuStyle.Line(holder, "PromotionIconLabel", "MORE GAMES", new Vector2(0.5f, 0f), new Vector2(0, 20), 220, 26, MenuStyle.Amber);
        // Line returns the inner caption text, so its parent, the box named PromotionIconLabel, is
        // what the loader gets; toggling that box takes the whole label with it.
        loader.label = caption.Transform.Parent!.GameObject;
        // Runs after the icon, cross and label are assigned and before the holder is activated, so
        // the widget begins in its hidden state.
        loader.HideIcons();
        holder.SetActive(true);
        return loader;
    }

    /// <summary>
    /// Gives one reader its list number, the shared feed addresses and the bundled data. The
    /// fallback must hold at least five links, since indexes 0 to 4 are read without a check and a
    /// shorter list throws here.
    /// </summary>
    private static JsonParsing AddReader(GameObject services, CustomCrossPromotionalReferenceContainer container, DataContainingLinks links, BundledPromotions fallback, int list)
    {
        var reader = services.AddComponent<JsonParsing>();
        reader.customPrmotionalListNo = list;
        reader.customCrossPromotionalReferenceContainer = container;
        reader.ServerUrlForLinks = links.promotionalUrl;
        reader.ServerUrlForNameAndDescription = links.descriptionalUrl;
        reader.GameImagesURLs = links.iconsUrls;
        reader.Game1UrlWithoutInternet = fallback.Links[0];
        reader.Game2UrlWithoutInternet = fallback.Links[1];
        reader.Game3UrlWithoutInternet = fallback.Links[2];
        reader.Game4UrlWithoutInternet = fallback.Links[3];
        reader.Game5UrlWithoutInternet = fallback.Links[4];
        // The spread builds a new collection for each reader, so a reader that overwrites its
        // names or descriptions leaves the bundled ones and the other reader's untouched.
        reader.gameNames = [.. fallback.Names];
        reader.gameDescriptions = [.. fallback.Descriptions];
        return reader;
    }

    private static GameObject BuildOfflinePanel(GameObject overlay)
    {
        // A shade of 1.3 scales the standard alpha of 0.72 to about 0.94, so the game behind is
        // nearly blacked out. Screen leaves the panel inactive by default.
        var panel = MenuStyle.Screen(overlay, OfflinePanelName, shade: 1.3f);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1000, 460));
        MenuStyle.Title(card, "NO INTERNET CONNECTION", 90, 60);
        MenuStyle.Line(card, "Text", "The game is paused. It carries on by itself when you are back online.",
            new Vector2(0.5f, 0.5f), new Vector2(0, -10), 900, 34, MenuStyle.Pale);
        MenuStyle.Line(card, "Hint", "Checking again every few seconds...", new Vector2(0.5f, 0f), new Vector2(0, 80), 900, 30, MenuStyle.Muted);
        return panel;
    }

    private static ChartboostManager BuildPromotionPanel(GameObject overlay, CustomCrossPromotionalReferenceContainer container, DataContainingLinks links, int list)
    {
        // The manager gets its own object beside the panel, not on it, so it stays active while
        // its panel is hidden. The list number keeps names distinct, as in PromotionPanel0 and
        // PromotionPanel1.
        var holder = new GameObject("PromotionManager" + list);
        holder.Transform.SetParent(overlay.Transform, keepWorldPose: false);
        var manager = holder.AddComponent<ChartboostManager>();
        manager.customPrmotionalListNo = list;
        manager.customCrossPromotionalReferenceContainer = container;
        manager.serverlink = links.chartboostLinkFileUrl;
        // A missing entry becomes an empty string: with one screenshot address, the second link is
        // "". The list itself must not be null, because ElementAtOrDefault throws on a null
        // source.
        manager.ChartboostImageLink = links.screenshotsUrls.ElementAtOrDefault(0) ?? "";
        manager.ChartboostSecondImageLink = links.screenshotsUrls.ElementAtOrDefault(1) ?? "";
        var panel = MenuStyle.Screen(overlay, PromotionPanelName + list, shade: 1.3f);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1320, 900));
        // 1240 by 698 is 16:9 rounded to whole units, and leaves 40 units on each side of the 1320
        // unit card.
        var picture = Hud.Child(card, "Picture", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1240, 698)).AddComponent<RawImage>();
        picture.Color = Color.White;
        manager.ChartboostImage = picture;
        MenuStyle.Line(card, "Caption", "FROM THE MAKERS OF KERBSIDE", new Vector2(0f, 0f), new Vector2(50, 80), 620, 32, MenuStyle.Amber, TextAnchor.MiddleLeft);
        manager.storeButton = MenuStyle.Button(card, "PromotionStoreButton" + list, "GET IT NOW", new Vector2(0.5f, 0f), new Vector2(240, 80), new Vector2(320, 90), MenuStyle.Go, manager.GoToPlayStore);
        MenuStyle.Button(card, "PromotionCloseButton" + list, "CLOSE", new Vector2(0.5f, 0f), new Vector2(480, 80), new Vector2(140, 90), MenuStyle.Stop, manager.CloseChartBoost);
        manager.ChartboostBg = panel;
        return manager;
    }

    private static CustomNativeAdvanceAdAutoLoader BuildNativePanel(GameObject overlay)
    {
        var panel = MenuStyle.Screen(overlay, NativePanelName, active: false, shade: 1.2f);
        // Here the loader sits on the panel itself, unlike the promotion managers, so it is
        // inactive until the panel is shown.
        var loader = panel.AddComponent<CustomNativeAdvanceAdAutoLoader>();
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1300, 980));
        MenuStyle.Title(card, "MORE GAMES", 70, 60);
        var images = new RawImage[JsonParsing.Games];
        var names = new Text[JsonParsing.Games];
        var descriptions = new Text[JsonParsing.Games];
        var buttons = new Button[JsonParsing.Games];
        for (var i = 0; i < JsonParsing.Games; i++)
        {
            // Rows step down 150 units and are 136 high, leaving a 14 unit gap: row 0 is at -140,
            // row 1 at -290. A larger JsonParsing.Games needs a taller card.
            var row = Hud.Panel(card, "Game" + (i + 1), new Vector2(0.5f, 1f), new Vector2(0, -140 - i * 150), new Vector2(1200, 136), MenuStyle.Inset);
            images[i] = Hud.Child(row.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(116, 116)).AddComponent<RawImage>();
            images[i].GameObject.SetActive(false);
            names[i] = MenuStyle.Line(row.GameObject, "Name", "", new Vector2(0f, 0.5f), new Vector2(150, 26), 720, 38, MenuStyle.Amber, TextAnchor.MiddleLeft);
            // The text is filled in at run time, so markup is turned off and any tags in a name
            // appear as plain characters. The description below gets the same treatment.
            names[i].SupportRichText = false;
            descriptions[i] = MenuStyle.Line(row.GameObject, "Description", "", new Vector2(0f, 0.5f), new Vector2(150, -26), 760, 26, MenuStyle.Pale, TextAnchor.MiddleLeft);
            descriptions[i].SupportRichText = false;
            // The click action is empty because MenuStyle.Button requires one; the loader receives
            // the buttons through storeButtons.
            buttons[i] = MenuStyle.Button(row.GameObject, "PromotionGameButton" + (i + 1), "GET", new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(180, 80), MenuStyle.Go, () => { });
        }
        loader.GameImageArray = images;
        loader.GameNamesArray = names;
        loader.GameDescriptionArray = descriptions;
        loader.storeButtons = buttons;
        // The loader gets the card, not the panel it lives on, so hiding the card does not
        // deactivate the loader.
        loader.IconObject = card;
        var opener = new GameObject("ShowNativeChartboost");
        opener.Transform.SetParent(panel.Transform, keepWorldPose: false);
        opener.AddComponent<ShowNativeChartboost>();
        // Switched off on its own account, so showing the panel does not wake this child; it has
        // to be activated separately.
        opener.SetActive(false);
        MenuStyle.Button(card, "NativePromotionClose", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(300, 76), MenuStyle.Stop, () =>
        {
            frontend.MenuClick.Play();
            // The opener is reset before the panel is hidden. If it stayed on, the next showing of
            // the panel would activate it again at once.
            opener.SetActive(false);
            panel.SetActive(false);
        });
        return loader;
    }
}
