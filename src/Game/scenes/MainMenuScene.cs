/*
 * Assembles the whole main menu: the sky and bus stage, the orbiting camera, the canvas with its
 * panels, and the components that drive them. BuildMenu runs the steps in a fixed order, because
 * later builders take objects made by earlier ones and because creation order decides which panel
 * covers which. The MainMenu component is created first, so that buttons can bind to its methods,
 * and its panel fields are filled as each panel is built. The panel builders here follow one
 * pattern: they create a panel, bind its buttons to the menu and return it. Finally, city
 * preparation may be started in the background.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.platform.DailyReward;
using Kerbside.Game.retention;

namespace Kerbside.Game.scenes;

/// <summary>
/// The menu scene "MainMenu": a square with the bus stage under the sky, and every menu panel on one
/// canvas, drawn in this order so that later panels cover earlier ones: main, mode, vehicles, levels,
/// store, settings, daily reward, quit, profile, privacy, loading.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "MainMenu";

    /// <summary>Names of the panels, as the scenarios and tests reach them.</summary>
    public const string MainPanelName = "MainPanel", ModePanelName = "ModePanel", VehiclePanelName = "VehicleSelectionPanel",
        LevelPanelName = "LevelSelectionPanel", StorePanelName = "StorePanel", SettingsPanelName = "SettingsPanel",
        QuitPanelName = "QuitPanel", ProfilePanelName = "ProfilePanel", PolicyPanelName = "PolicyPanel", NotEnoughCashPanelName = "NotEnoughCashPanel";

    /// <summary>Prizes of the seven calendar days, as the main menu pays them.</summary>
    public static readonly DailyRewardPrize[] DailyPrizes =
    [
        new() { reward = 5000, unit = "COINS" }, new() { reward = 10000, unit = "COINS" }, new() { unit = "NEW BUS" },
        new() { reward = 20000, unit = "COINS" }, new() { reward = 25000, unit = "COINS" }, new() { unit = "NEW BUS" },
        new() { reward = 30000, unit = "COINS" },
    ];

    /// <summary>Builds the scene's objects; main thread, while the scene loads. Needs the save store of the start-up scene.</summary>
    public static void Build(Scene scene) => BuildMenu();

    /// <summary>Builds the scene's objects and returns the menu controller; main thread, while the scene loads.</summary>
    public static MainMenu BuildMenu()
    {
        // Everything below depends on a current world, so it is fetched before any object is
        // created.
        var world = World.Require();
        var sky = CityKit.Sky(world);
        // Built before the cameras and panels, since the orbit needs its turntable and the vehicle
        // panel its buses, stats and camera.
        var stage = BuildStage(world);

        var menuCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        menuCamera.Transform.Position = new Vector3(9, 4.2f, 15);
        // Aims at a point 3 to the side of the turntable's centre, so the bus stands off the
        // middle of the picture. The position must be set first, as the direction is computed from
        // it.
        menuCamera.Transform.Rotation = Rotations.LookRotation(new Vector3(-3, 1.4f, 0) - menuCamera.Transform.Position, Vector3.UnitY);
        menuCamera.AddComponent<Camera>().FieldOfView = 50;
        // The orbit keeps the camera where it stands: its distance and offset are taken from this pose.
        var orbit = menuCamera.AddComponent<CameraRotate>();
        orbit.targetObject = stage.Turntable;
        var toTarget = stage.Turntable.Transform.Position - menuCamera.Transform.Position;
        orbit.averageDistance = toTarget.Length();
        // The offset is the part of the way to the turntable that the view direction does not
        // cover. Rearranged, camera position = turntable - offset - forward * distance, which
        // returns the starting pose. With the turntable at the origin the distance is about 18,
        // the length of (-9, -4.2, -15). Both values must be worked out after the camera's
        // position and rotation are set.
        orbit.targetOffset = toTarget - menuCamera.Transform.Forward * orbit.averageDistance;

        var canvas = Hud.Canvas("MenuCanvas");
        var menuObject = new GameObject("MainMenu");
        // Exists before any panel because the buttons take its methods as click actions; its panel
        // fields are still unset at that point and are filled below.
        var menu = menuObject.AddComponent<MainMenu>();
        menu.skyMaterial = sky;
        var kitObject = new GameObject("DailyRewards");
        // One DailyRewards instance serves both the menu and the daily reward panel built further
        // down, so both work on the same prizes.
        var kit = kitObject.AddComponent<DailyRewards>();
        kit.rewards = DailyPrizes;
        menu.dailyRewards = kit;

        // Has to come before the vehicle and profile panels, which both receive menu.mainPanel as
        // it stands when they are built.
        menu.mainPanel = BuildMainPanel(canvas, menu);
        menu.modePanel = BuildModePanel(canvas, menu);
        var vehicles = BuildVehiclePanel(canvas, world, stage, menu);
        menu.vehicleSelectionPanel = vehicles.GameObject;
        var levels = BuildLevelPanel(canvas, vehicles.GameObject);
        // The vehicle and level panels point at each other. The level panel gets its reference as
        // an argument, so the one going back can be set only now.
        vehicles.levelSelectionPanel = levels;
        menu.storePanel = BuildStorePanel(canvas);
        // The menu and the vehicle selection open the same store panel, not one each.
        vehicles.storePanel = menu.storePanel;
        vehicles.notEnoughCashPanel = BuildNotEnoughCashPanel(canvas, vehicles);
        menu.settingsPanel = BuildSettingsPanel(canvas);
        menu.dailyRewardPanel = DailyRewardsPanel.Build(canvas, kit);
        menu.timedRewardPanel = BuildTimedRewards(canvas);
        menu.achievementsPanel = BuildAchievementsPanel(canvas);
        menu.inboxPanel = BuildInboxPanel(canvas);
        menu.quitPanel = BuildQuitPanel(canvas, menu);
        menu.rateUsPanel = BuildRateUsPanel(canvas);
        menu.profilePanle = BuildProfilePanel(canvas, world, menu.mainPanel);
        menu.policyPanel = BuildPolicyPanel(canvas, menu);
        // Created after the other panels so that it covers them, and hidden until a level is
        // loaded.
        var loader = SceneLoaderPanel.Build(canvas, GamePlayScene.Name);
        loader.GameObject.SetActive(false);
        // BuildLevelPanel puts LevelSelection on the panel it returns, which is what the "!"
        // relies on. If the component moved to a child, this line would fail.
        levels.GetComponent<LevelSelection>()!.loadingPanel = loader.GameObject;
        // Runs once all the panels hang on the canvas; keep it after the last one built here.
        MenuFocus.Mark(canvas);
        // While the player picks a bus and a level, a worker readies the city the levels are set in, so the level button has little left
        // to do; at the saved quality, which the menu applies only once it starts.
        if (world.Scenes.LoadsInBackground)
        {
            // Saved levels count from 1 and ForLevel from 0, so a saved 1 becomes ForLevel(0).
            // With nothing saved, null is passed instead of a profile.
            var saved = state.PreferenceRegistry.QualityLevel;
            GamePlayScene.PrepareCity(world, city.scene.CityScene.DefaultCity, saved.IsSet() ? QualityProfile.ForLevel(saved.Get() - 1) : null);
        }
        return menu;
    }

    /// <summary>
    /// Lays out the title and buttons in a column on the left, leaving the stage visible beside it.
    /// The panel is returned switched off.
    /// </summary>
    private static GameObject BuildMainPanel(GameObject canvas, MainMenu menu)
    {
        var panel = Hud.Child(canvas, MainPanelName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The child is created with zero size, so it needs stretching to fill the canvas;
        // otherwise the anchors of its children would have no area to refer to.
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.SetActive(false);

        var side = Hud.Panel(panel, "Side", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(640, 1080), MenuStyle.Card with { A = 0.97f });
        Hud.Panel(side.GameObject, "Rule", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(8, 1080), MenuStyle.Amber);
        MenuStyle.Line(side.GameObject, "GameTitle", "KERBSIDE", new Vector2(0.5f, 1), new Vector2(0, -110), 600, 96, MenuStyle.Amber);
        MenuStyle.Line(side.GameObject, "GameSubtitle", "CITY BUS", new Vector2(0.5f, 1), new Vector2(0, -215), 600, 40, MenuStyle.Muted);

        var s = side.GameObject;
        var buttonSize = new Vector2(480, 92);
        MenuStyle.Button(s, "PlayButton", "PLAY", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(480, 120), MenuStyle.Go, menu.Play);
        // Rows of two sit further apart than their buttons sit from the middle, so the D-pad moves up and down first.
        var half = new Vector2(235, 92);
        // Seen from COIN STORE at x = 0, the rows of two above and below are 130 away and their
        // buttons 122 to the side, so the vertical distance is the larger one. Moving the pairs
        // more than 130 from the middle would reverse that.
        MenuStyle.Button(s, "DailyRewardButton", "DAILY", new Vector2(0.5f, 1), new Vector2(-122, -480), half, MenuStyle.Plain, menu.OpenDailyReward);
        MenuStyle.Button(s, "TimedRewardButton", "GIFTS", new Vector2(0.5f, 1), new Vector2(122, -480), half, MenuStyle.Plain, menu.OpenTimedReward);
        // The click action is empty because this button gets its behaviour from the
        // WatchVideoStoreButtonClick component added to its object, not from a menu method.
        MenuStyle.Button(s, "StoreButton", "COIN STORE", new Vector2(0.5f, 1), new Vector2(0, -610), buttonSize, MenuStyle.Plain, () => { })
            .GameObject.AddComponent<WatchVideoStoreButtonClick>();
        MenuStyle.Button(s, "AchievementsButton", "AWARDS", new Vector2(0.5f, 1), new Vector2(-122, -740), half, MenuStyle.Plain, menu.OpenAchievements);
        MenuStyle.Button(s, "SettingsButton", "SETTINGS", new Vector2(0.5f, 1), new Vector2(122, -740), half, MenuStyle.Plain, menu.OpenSettings);
        var small = new Vector2(230, 72);
        MenuStyle.Button(s, "RateUsButton", "RATE US", new Vector2(0.5f, 1), new Vector2(-125, -860), small, MenuStyle.Inset, menu.RateUs);
        MenuStyle.Button(s, "MoreGamesButton", "MORE GAMES", new Vector2(0.5f, 1), new Vector2(125, -860), small, MenuStyle.Inset, menu.MoreGame);
        MenuStyle.Button(s, "PrivacyPolicyButton", "PRIVACY", new Vector2(0.5f, 1), new Vector2(-125, -950), small, MenuStyle.Inset, menu.OpenPrivacyPolicy);
        MenuStyle.Button(s, "QuitButton", "QUIT", new Vector2(0.5f, 1), new Vector2(125, -950), small, MenuStyle.Stop, menu.Quit);

        BuildPlayerBadge(panel);
        OnlineServices.BuildPromotionIcon(panel, new Vector2(1, 0.5f), new Vector2(-60, 60));
        MenuStyle.Button(panel, "InboxButton", "INBOX", new Vector2(1, 1), new Vector2(-420, -40), new Vector2(200, 84), MenuStyle.Plain, menu.OpenInbox);
        CoinCounter(panel, new Vector2(1, 1), new Vector2(-40, -40));
        return panel;
    }

    /// <summary>
    /// Shows one card per entry of the modes array; the position in the array is the mode number
    /// given to SelectMode, so reordering the entries changes what each number means.
    /// </summary>
    private static GameObject BuildModePanel(GameObject canvas, MainMenu menu)
    {
        var panel = MenuStyle.Screen(canvas, ModePanelName);
        MenuStyle.Title(panel, "CHOOSE YOUR SHIFT", 130);
        (string title, string text)[] modes =
        [
            ("CITY ROUTES", "Drive the timetable from stop to stop\nand earn coins for every route."),
            ("RUSH HOUR", "The same routes with the city\nat its busiest."),
        ];
        for (var i = 0; i < modes.Length; i++)
        {
            // A copy for the lambda; with the shared loop variable, both buttons would pass 2.
            var mode = i;
            var card = MenuStyle.CardAt(panel, "Mode" + i, new Vector2(0.5f, 0.5f), new Vector2(620, 460));
            // Centres two cards at -350 and 350, with a gap of 80 between them. The 0.5 holds for
            // two entries: a third would sit at 1050 and leave the row lopsided.
            card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 0.5f) * 700, 10);
            MenuStyle.Line(card, "Name", modes[i].title, new Vector2(0.5f, 1), new Vector2(0, -80), 580, 52, MenuStyle.Amber);
            var body = Hud.Child(card, "Text", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(560, 140));
            Hud.Label(body, "Caption", modes[i].text, 32, TextAnchor.MiddleCenter, MenuStyle.Pale);
            MenuStyle.Button(card, "ModeButton" + i, "SELECT", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(400, 96), MenuStyle.Go, () => menu.SelectMode(mode));
        }
        MenuStyle.Button(panel, "ModeBackButton", "BACK", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(320, 88), MenuStyle.Stop, menu.BackFromModeSelection);
        return panel;
    }

    /// <summary>
    /// Asks before leaving; both answers go to the menu, so the panel holds no logic of its own.
    /// </summary>
    private static GameObject BuildQuitPanel(GameObject canvas, MainMenu menu)
    {
        var panel = MenuStyle.Screen(canvas, QuitPanelName);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(820, 420));
        MenuStyle.Title(card, "LEAVE THE DEPOT?", 90, 60);
        MenuStyle.Line(card, "Question", "Your progress is saved.", new Vector2(0.5f, 0.55f), Vector2.Zero, 760, 36, MenuStyle.Muted);
        MenuStyle.Button(card, "QuitYesButton", "QUIT", new Vector2(0.5f, 0), new Vector2(-170, 60), new Vector2(300, 92), MenuStyle.Stop, menu.QuitYes);
        MenuStyle.Button(card, "QuitNoButton", "STAY", new Vector2(0.5f, 0), new Vector2(170, 60), new Vector2(300, 92), MenuStyle.Go, menu.QuitNo);
        return panel;
    }

    /// <summary>
    /// Offers reading, declining and accepting as three separate menu actions. READ POLICY calls
    /// the same method as the PRIVACY button on the main panel.
    /// </summary>
    private static GameObject BuildPolicyPanel(GameObject canvas, MainMenu menu)
    {
        var panel = MenuStyle.Screen(canvas, PolicyPanelName, shade: 1.25f);
        // As large as the profile card it opens over at first start, so no edge of that card shows around it.
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), ProfileCardSize);
        MenuStyle.Title(card, "PRIVACY POLICY", 110, 64);
        var body = Hud.Child(card, "Text", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(960, 220));
        Hud.Label(body, "Caption", "Kerbside keeps your progress on this computer. Please read and accept our privacy policy to play.",
            36, TextAnchor.MiddleCenter, MenuStyle.Pale);
        // Buttons 300 wide at -330, 0 and 330, which leaves 30 between neighbours.
        MenuStyle.Button(card, "ReadPolicyButton", "READ POLICY", new Vector2(0.5f, 0), new Vector2(-330, 90), new Vector2(300, 88), MenuStyle.Plain, menu.OpenPrivacyPolicy);
        MenuStyle.Button(card, "DeclinePolicyButton", "DECLINE", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 88), MenuStyle.Stop, menu.DeclinePolicy);
        MenuStyle.Button(card, "AcceptPolicyButton", "ACCEPT", new Vector2(0.5f, 0), new Vector2(330, 90), new Vector2(300, 88), MenuStyle.Go, menu.AcceptPolicy);
        return panel;
    }

    // The coin balance in a pill at a corner of a panel.
    private static void CoinCounter(GameObject panel, Vector2 anchor, Vector2 position)
    {
        var pill = Hud.Panel(panel, "Coins", anchor, position, new Vector2(330, 84), MenuStyle.Card);
        var coin = Hud.Panel(pill.GameObject, "Coin", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(52, 52), MenuStyle.Amber);
        Hud.Label(coin.GameObject, "Sign", "C", 34, TextAnchor.MiddleCenter, MenuStyle.Card);
        var box = Hud.Child(pill.GameObject, "Amount", new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(230, 70));
        // Aligned right, so a growing balance extends to the left, towards the coin, and its last
        // digit stays in place.
        var label = Hud.Label(box, "Caption", "0", 40, TextAnchor.MiddleRight, MenuStyle.Pale);
        // The "0" is only a starting text; the component receives the label so that it can show
        // the balance. Each call adds its own WalletLabel, so the main and vehicle panels have
        // separate counters.
        pill.GameObject.AddComponent<WalletLabel>().label = label;
    }
}
