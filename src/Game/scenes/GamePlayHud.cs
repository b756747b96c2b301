/*
 * Creates the play scene's canvas and its panels in code, and stores the widgets in the level
 * controller's fields, through which the controller reaches them. Build calls one builder per
 * panel or group; these share the layout helpers EndBox, Row, ButtonRow, PopUp, OpenBar and
 * Stretched, and Bind connects a button to a controller method and a player binding. End panels,
 * pause, briefing and loading are built inactive, ready to be switched on.
 * DrivingControlsHud.Build must run afterwards, since it adds the driving controls to the HUD and
 * the click actions of the door, refuel and video buttons.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.platform.Minimap;

namespace Kerbside.Game.scenes;

/// <summary>
/// The play scene's interface in reference units of 1920 x 1080: HUD, briefing, pause, end panels,
/// pop-ups and prompts. Every widget the level controller drives is handed to it here.
/// </summary>
public static class GamePlayHud
{
    /// <summary>
    /// Backdrop fills the boxes and Dim the full-screen layers behind them; both are partly
    /// transparent, so the scene stays visible.
    /// </summary>
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.13f, 0.82f);
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.6f);
    private static readonly Color Accent = new(1f, 0.83f, 0.3f);
    private static readonly Color Go = new(0.2f, 0.66f, 0.33f);
    private static readonly Color Neutral = new(0.22f, 0.42f, 0.74f);
    private static readonly Color Warn = new(0.85f, 0.42f, 0.16f);
    private static readonly Color Bad = new(0.8f, 0.2f, 0.2f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds every panel into a new canvas and sets the controller's widget fields; main thread, while the scene builds.</summary>
    public static GameObject Build(GameManager manager, RenderTexture minimap)
    {
        var canvas = Hud.Canvas("GameplayCanvas");
        // The driving screen's panels all fit the window at 150 %, so the player's interface size applies here.
        canvas.GetComponent<Canvas>()!.FollowsPlayerScale = true;
        // The calls also fix the order of the canvas's children, from the HUD first to the loading
        // panel last. Keep that order in mind when adding a panel that must lie over another.
        manager.gameplayPanel = BuildHud(canvas, manager, minimap);
        manager.objectivePanel = BuildBriefing(canvas, manager);
        BuildPopUps(canvas, manager);
        BuildPrompts(canvas, manager);
        manager.winPanel = BuildWinBanner(canvas);
        manager.missionCompletePanel = BuildCompletion(canvas, manager);
        manager.missionFailPanel = BuildFailure(canvas, manager);
        manager.pausePanel = BuildPause(canvas, manager);
        manager.loadingPanel = BuildLoading(canvas);
        return canvas;
    }

    /// <summary>
    /// Returns a full-screen container with no image of its own. DrivingControlsHud later adds the
    /// pedals and steering to it, so hiding this object hides them as well.
    /// </summary>
    private static GameObject BuildHud(GameObject canvas, GameManager manager, RenderTexture minimap)
    {
        var hud = Stretched(canvas, "HUD");
        var level = Hud.Panel(hud, "LevelPanel", new Vector2(0, 1), new Vector2(32, -32), new Vector2(380, 128), Backdrop);
        manager._levelNO = Hud.Label(level.GameObject, "LevelNo", "LEVEL NO 1", 40, TextAnchor.UpperLeft, Accent, inset: 18);
        // The row is 344 wide: the 380-unit panel less 18 on each side. Caption and number both
        // fill it and differ only in alignment, so a long number would run into the caption.
        var seats = Hud.Child(level.GameObject, "Seats", new Vector2(0, 0), new Vector2(18, 14), new Vector2(344, 48));
        Hud.Label(seats, "Caption", "Seated passengers", 30, TextAnchor.MiddleLeft, Color.White);
        manager._SeatNO = Hud.Label(seats, "SeatNo", "0", 38, TextAnchor.MiddleRight, Color.White);

        var clock = Hud.Panel(hud, "TimerPanel", new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(300, 110), Backdrop);
        Hud.Label(clock.GameObject, "Caption", "TIME LEFT", 24, TextAnchor.UpperCenter, new Color(0.8f, 0.85f, 0.9f), inset: 10);
        manager.timerText = Hud.Label(clock.GameObject, "Timer", "0 : 00", 54, TextAnchor.LowerCenter, Color.White, inset: 8);

        var coins = Hud.Panel(hud, "CoinsPanel", new Vector2(1, 1), new Vector2(-32, -32), new Vector2(340, 80), Backdrop);
        Hud.Panel(coins.GameObject, "CoinIcon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(48, 48), Accent).RaycastTarget = false;
        manager.coinsTextGameplay = Hud.Label(coins.GameObject, "Coins", "0", 44, TextAnchor.MiddleRight, Accent, inset: 20);

        // Starts 128 below the top edge: the coins panel ends at 32 + 80 = 112, plus a gap of 16.
        var map = Hud.Panel(hud, "MinimapFrame", new Vector2(1, 1), new Vector2(-32, -128), new Vector2(340, 340), Backdrop);
        var mapImage = Hud.Child(map.GameObject, "Minimap", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Created with no size, then stretched over the frame with a margin of 8, which leaves 340
        // - 16 = 324 units for the picture.
        mapImage.GetComponent<RectTransform>()!.Stretch(8);
        var mapPicture = mapImage.AddComponent<RawImage>();
        mapPicture.Texture = minimap;
        // GamePlayScene sets playerMarker on this component right after Build without a null
        // check, so it must be assigned here.
        manager.mapCanvasController = map.GameObject.AddComponent<MapCanvasController>();
        manager.mapCanvasController.mapImage = mapPicture;

        var speed = Hud.Panel(hud, "SpeedPanel", new Vector2(0, 0), new Vector2(32, 32), new Vector2(260, 130), Backdrop);
        manager.KmhSpeed = Hud.Label(speed.GameObject, "Speed", "0", 72, TextAnchor.UpperCenter, Color.White, inset: 6);
        Hud.Label(speed.GameObject, "Unit", "km/h", 28, TextAnchor.LowerCenter, new Color(0.8f, 0.85f, 0.9f), inset: 10);

        // Placed 432 from the left: the level panel ends at 32 + 380 = 412, plus a gap of 20.
        var pause = Bind(Hud.Button(hud, "PauseButton", "II  PAUSE", new Vector2(0, 1), new Vector2(432, -32), new Vector2(220, 80), Neutral), manager.Pause, GameControls.Pause);
        // Resume on the pause panel is marked as cancel too, but its panel starts inactive, so at
        // first Pause is the cancel button in reach.
        pause.IsCancel = true;
        // The height holds three buttons of 88 and two gaps of 20: 264 + 40 = 304. Each button
        // therefore sits 108 below the one before; a fourth needs a taller container.
        var tools = Hud.Child(hud, "Tools", new Vector2(1, 0), new Vector2(-32, 32), new Vector2(220, 304));
        Bind(Hud.Button(tools, "ResetButton", "RESET BUS", new Vector2(0, 1), Vector2.Zero, new Vector2(220, 88), Warn), manager.ResetCar, GameControls.Reset);
        Bind(Hud.Button(tools, "SpeedButton", ">> FAST", new Vector2(0, 1), new Vector2(0, -108), new Vector2(220, 88), Neutral), manager.speed, GameControls.FastForward);
        Bind(Hud.Button(tools, "MusicButton", "MUSIC", new Vector2(0, 1), new Vector2(0, -216), new Vector2(220, 88), Neutral), manager.PlayMusic, GameControls.Music);

        // The fill image is the bar's own object, so showing and hiding the bar shows and hides its caption and outline too.
        var dock = Hud.Child(hud, "DockingBar", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(640, 96));
        var bar = OpenBar(dock, "Bar", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(640, 44), Go);
        // A child of the bar, set above its top edge. The 44-unit bar, a gap of 4 and the 48-unit
        // caption add up to the container's 96.
        var caption = Hud.Child(bar.GameObject, "CaptionBox", new Vector2(0.5f, 1), new Vector2(0, 52), new Vector2(640, 48));
        Hud.Label(caption, "Caption", "DOCKING AT STOP", 30, TextAnchor.MiddleCenter, Color.White);
        manager.parkingFillBar = bar;
        // Only the bar's object is switched off; the DockingBar container stays active, so
        // activating the bar alone is enough to show it.
        bar.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// Builds the briefing with an empty objective text, which is reached through writeText. START
    /// has no binding of its own and relies on being the default button.
    /// </summary>
    private static GameObject BuildBriefing(GameObject canvas, GameManager manager)
    {
        var panel = Stretched(canvas, "ObjectivePanel", Dim);
        var box = Hud.Panel(panel, "Box", Center, Vector2.Zero, new Vector2(1160, 600), Backdrop);
        Hud.Panel(box.GameObject, "TitleBar", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1160, 110), Neutral);
        var title = Hud.Child(box.GameObject, "Title", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1160, 110));
        Hud.Label(title, "Text", "OBJECTIVE", 56, TextAnchor.MiddleCenter, Color.White);
        var body = Hud.Child(box.GameObject, "Body", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1040, 280));
        manager.writeText = Hud.Label(body, "Objective", "", 44, TextAnchor.UpperLeft, Color.White);
        Bind(Hud.Button(box.GameObject, "StartButton", "START", new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(360, 104), Go), manager.StartGame).IsDefault = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Each pop-up sits just under the panel it belongs to. For example, the seat pop-up is 176
    /// down: 32 + 128 for the level panel, plus 16. The captions are fixed text and PopUp returns
    /// no label, so amounts such as "+30 s" must be edited here if the game's values change.
    /// </summary>
    private static void BuildPopUps(GameObject canvas, GameManager manager)
    {
        manager.seat = PopUp(canvas, "SeatPopUp", "+ SEATS", new Vector2(0, 1), new Vector2(32, -176), Go, "seat");
        manager.timer = PopUp(canvas, "TimerPopUp", "+30 s", new Vector2(0.5f, 1), new Vector2(0, -156), Go, "timer");
        manager.coinsCutAnim = PopUp(canvas, "CoinsCutPopUp", "TOLL  -50", new Vector2(1, 1), new Vector2(-32, -480), Bad, "coins");
    }

    /// <summary>
    /// These widgets hang on the canvas and not on the HUD, so hiding the HUD panel leaves them as
    /// they are.
    /// </summary>
    private static void BuildPrompts(GameObject canvas, GameManager manager)
    {
        var door = Hud.Button(canvas, "DoorButton", "OPEN DOORS", new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(340, 130), Go);
        // The field holds the object, not the Button. DrivingControlsHud fetches the Button from
        // it later and adds the click and the key; the same goes for the refuel prompt.
        manager.doorButton = door.GameObject;
        door.IsDefault = true;
        var fuel = Hud.Button(canvas, "FuelPrompt", "REFUEL", new Vector2(1, 0.5f), new Vector2(-48, -170), new Vector2(340, 130), Warn);
        manager.fuelfill = fuel.GameObject;
        fuel.IsDefault = true;
        fuel.GameObject.SetActive(false);

        var refuel = Hud.Panel(canvas, "RefuelPanel", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(680, 120), Backdrop);
        Hud.Label(refuel.GameObject, "Caption", "REFUELLING", 30, TextAnchor.UpperCenter, Color.White, inset: 10);
        // Only the bar goes to the controller, but the caption and backdrop belong to its parent
        // panel. The bar cannot be seen until that panel is active.
        manager.refulerTankerBar = OpenBar(refuel.GameObject, "Bar", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(620, 40), Warn);
        refuel.GameObject.SetActive(false);

        var caption = Hud.Child(canvas, "FailCaption", Center, new Vector2(0, 140), new Vector2(1600, 140));
        manager.failText = Hud.Label(caption, "Text", "", 76, TextAnchor.MiddleCenter, new Color(1f, 0.35f, 0.3f));
        // The text's own object is switched off while its FailCaption parent stays active, so the
        // caption can be shown through failText alone.
        manager.failText.GameObject.SetActive(false);

        var confetti = Hud.Child(canvas, "Confetti", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        confetti.GetComponent<RectTransform>()!.Stretch();
        // The fixed seed repeats the same scatter each time the scene is built.
        var random = new Random(5);
        var colours = new[] { Accent, Go, Neutral, Warn, Bad };
        for (var i = 0; i < 40; i++)
        {
            // The pieces are placed by anchor, as fractions of the screen: x over the full width,
            // y from 0.55 up to 1. A random value of 0.5 gives y = 0.55 + 0.225 = 0.775. The 40
            // pieces cycle through five colours, eight of each.
            var bit = Hud.Panel(confetti, "Bit", new Vector2((float)random.NextDouble(), 0.55f + 0.45f * (float)random.NextDouble()), Vector2.Zero, new Vector2(18, 30), colours[i % colours.Length]);
            // Falling within the area of other widgets, the pieces must not catch clicks meant for
            // buttons.
            bit.RaycastTarget = false;
        }
        manager.confettiObj = confetti;
        confetti.SetActive(false);
    }

    /// <summary>
    /// A strip as wide as the 1920-unit reference screen, kept apart from the completion panel so
    /// that the two can be shown at different times.
    /// </summary>
    private static GameObject BuildWinBanner(GameObject canvas)
    {
        var banner = Hud.Panel(canvas, "WinBanner", Center, new Vector2(0, 160), new Vector2(1920, 200), new Color(0.12f, 0.5f, 0.25f, 0.9f));
        Hud.Label(banner.GameObject, "Text", "LEVEL COMPLETE!", 96, TextAnchor.MiddleCenter, Color.White);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static GameObject BuildCompletion(GameObject canvas, GameManager manager)
    {
        var panel = Stretched(canvas, "MissionCompletePanel", Dim);
        var box = EndBox(panel, "MISSION COMPLETE", Go);
        // Offsets count down from the top of the box. Rows are 70 high and 80 apart, so these two
        // end at 300 and the video button follows at 330.
        manager.levelCompleteRewardText = Row(box, "RewardRow", "Level reward", -150);
        manager.coinsTextGameComplete = Row(box, "TotalRow", "Your coins", -230);
        manager.tripleRewardButton = Hud.Button(box, "MoreCoinsButton", "WATCH VIDEO: MORE COINS", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(640, 90), Warn);
        // The key is set directly because Bind also needs an action; this button's click is added
        // later in DrivingControlsHud.Build.
        manager.tripleRewardButton.Shortcut = GameControls.Of(canvas.World!)[GameControls.WatchVideo];
        // Three buttons of 260, anchored left, centre and right in a row of 880, leave gaps of
        // (880 - 780) / 2 = 50.
        var buttons = ButtonRow(box);
        Bind(Hud.Button(buttons, "HomeButton", "HOME", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(260, 96), Neutral), manager.Home, GameControls.Home);
        Bind(Hud.Button(buttons, "RestartButton", "RESTART", Center, Vector2.Zero, new Vector2(260, 96), Neutral), manager.Restart, GameControls.Restart);
        Bind(Hud.Button(buttons, "NextButton", "NEXT", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(260, 96), Go), manager.Next, GameControls.Next).IsDefault = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Uses the same box as the completion panel, but offers no NEXT button, so RESTART is the
    /// default choice here.
    /// </summary>
    private static GameObject BuildFailure(GameObject canvas, GameManager manager)
    {
        var panel = Stretched(canvas, "MissionFailPanel", Dim);
        var box = EndBox(panel, "MISSION FAILED", Bad);
        var reason = Hud.Child(box, "Reason", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(900, 80));
        manager.failReasonText = Hud.Label(reason, "Text", "Level Failed", 52, TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.5f));
        manager.coinsTextGameover = Row(box, "CoinsRow", "Your coins", -240);
        // DrivingControlsHud finds this button by the path "Box/SkipButton" to add its click, so
        // its name and its place directly under the box must not change.
        Hud.Button(box, "SkipButton", "WATCH VIDEO: SKIP LEVEL", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(640, 90), Warn).Shortcut =
            GameControls.Of(canvas.World!)[GameControls.WatchVideo];
        var buttons = ButtonRow(box);
        Bind(Hud.Button(buttons, "HomeButton", "HOME", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(260, 96), Neutral), manager.Home, GameControls.Home);
        Bind(Hud.Button(buttons, "RestartButton", "RESTART", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(260, 96), Go), manager.Restart, GameControls.Restart).IsDefault = true;
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildPause(GameObject canvas, GameManager manager)
    {
        var panel = Stretched(canvas, "PausePanel", Dim);
        var box = Hud.Panel(panel, "Box", Center, Vector2.Zero, new Vector2(620, 600), Backdrop);
        var title = Hud.Child(box.GameObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(600, 110));
        Hud.Label(title, "Text", "PAUSED", 72, TextAnchor.MiddleCenter, Accent);
        var resume = Bind(Hud.Button(box.GameObject, "ResumeButton", "RESUME", new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(420, 104), Go), manager.Resume, GameControls.Resume);
        // Resume is both default and cancel, so confirming and backing out both return to the
        // game, and leaving the level takes a deliberate choice of another button.
        resume.IsDefault = true;
        resume.IsCancel = true;
        // The buttons are 104 high and 130 apart, which leaves 26 between them; the last one ends
        // at 420 + 104 = 524 in a box of 600.
        Bind(Hud.Button(box.GameObject, "RestartButton", "RESTART", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(420, 104), Neutral), manager.Restart, GameControls.Restart);
        Bind(Hud.Button(box.GameObject, "HomeButton", "HOME", new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(420, 104), Neutral), manager.Home, GameControls.Home);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The loading panel comes from SceneLoaderPanel and is given the play scene's own name. It is
    /// hidden at once, and the object is returned so the controller can show it.
    /// </summary>
    private static GameObject BuildLoading(GameObject canvas)
    {
        var loader = SceneLoaderPanel.Build(canvas, GameManager.GamePlayScene);
        loader.GameObject.SetActive(false);
        return loader.GameObject;
    }

    /// <summary>
    /// The common frame of both end panels: a box with a coloured title band. Its object must stay
    /// named "Box", because the skip button is looked up through that name.
    /// </summary>
    private static GameObject EndBox(GameObject panel, string title, Color band)
    {
        var box = Hud.Panel(panel, "Box", Center, Vector2.Zero, new Vector2(1000, 660), Backdrop).GameObject;
        Hud.Panel(box, "TitleBar", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, 110), band);
        var caption = Hud.Child(box, "Title", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, 110));
        Hud.Label(caption, "Text", title, 60, TextAnchor.MiddleCenter, Color.White);
        return box;
    }

    /// <summary>
    /// Returns only the value label, which starts at "0"; the caption is fixed. A negative y moves
    /// the row down from the top of the box.
    /// </summary>
    private static Text Row(GameObject box, string name, string caption, float y)
    {
        var row = Hud.Child(box, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 70));
        Hud.Label(row, "Caption", caption, 40, TextAnchor.MiddleLeft, new Color(0.85f, 0.88f, 0.92f));
        return Hud.Label(row, "Value", "0", 52, TextAnchor.MiddleRight, Accent);
    }

    private static GameObject ButtonRow(GameObject box) =>
        Hud.Child(box, "Buttons", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(880, 96));

    /// <summary>
    /// Gives each pop-up its own controller with a single state, named by the state argument, so
    /// pop-ups do not share animation state. The object is switched off last, once label and
    /// animator are in place.
    /// </summary>
    private static GameObject PopUp(GameObject canvas, string name, string caption, Vector2 anchor, Vector2 position, Color color, string state)
    {
        var panel = Hud.Panel(canvas, name, anchor, position, new Vector2(300, 80), color);
        panel.RaycastTarget = false;
        Hud.Label(panel.GameObject, "Text", caption, 40, TextAnchor.MiddleCenter, Color.White);
        var controller = new AnimatorController();
        controller.AddState(state, ProceduralClips.PopUp("", 0.35f, show: true, state));
        panel.GameObject.AddComponent<Animator>().Controller = controller;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // A filled bar drawn as its fill with a light outline on top, so the image's object carries the whole bar.
    private static Image OpenBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var bar = Hud.Panel(parent, name, anchor, position, size, fill);
        // With a horizontal fill, FillAmount decides how much of the image is drawn while the
        // rectangle keeps its size, so children anchored to it do not move.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var edge = new Color(0.92f, 0.94f, 0.97f, 0.9f);
        // The four edges are separate images, so the outline stays whole at any fill. For the 640
        // x 44 docking bar, top and bottom are 640 x 4 and the sides 4 x 44.
        foreach (var (side, at, extent) in new[]
        {
            ("Top", new Vector2(0.5f, 1), new Vector2(size.X, 4)),
            ("Bottom", new Vector2(0.5f, 0), new Vector2(size.X, 4)),
            ("Left", new Vector2(0, 0.5f), new Vector2(4, size.Y)),
            ("Right", new Vector2(1, 0.5f), new Vector2(4, size.Y)),
        })
        {
            Hud.Panel(bar.GameObject, "Edge" + side, at, Vector2.Zero, extent, edge).RaycastTarget = false;
        }
        return bar;
    }

    /// <summary>
    /// Makes a child that covers its parent. An image is added only when a backdrop colour is
    /// given; the HUD passes none, so nothing is drawn over the road.
    /// </summary>
    private static GameObject Stretched(GameObject parent, string name, Color? backdrop = null)
    {
        var go = Hud.Child(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        go.GetComponent<RectTransform>()!.Stretch();
        if (backdrop is { } color) go.AddComponent<Image>().Color = color;
        return go;
    }

    // The button's key and pad button come from the player's bindings, so a rebinding reaches it.
    private static Button Bind(Button button, Action action, string? shortcut = null)
    {
        button.OnClick.AddListener(action);
        // Without a shortcut name the button's Shortcut is left alone, as for START. The lookup
        // goes through the button's world, so the button must already belong to one.
        if (shortcut != null) button.Shortcut = GameControls.Of(button.GameObject.World!)[shortcut];
        return button;
    }
}
