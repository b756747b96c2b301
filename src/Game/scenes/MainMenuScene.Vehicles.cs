/*
 * Builds the panels for choosing a bus and a route, and the notice shown when coins run short.
 * BuildVehiclePanel connects a VehicleSelection component to the buses, stats and camera of the
 * stage, and the other two builders take that component or its panel as input, so it has to run
 * first. BuildLevelPanel lays out the grid of level buttons, each with a padlock from Padlock, and
 * hands them to a LevelSelection component. The panels refer to each other, so some of
 * VehicleSelection's fields are set by the caller once the later panels exist.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.util;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Number of level buttons.</summary>
    public const int LevelCount = 20;

    /// <summary>
    /// Needs menu.mainPanel to be set already, because its value is copied into the selection here.
    /// The caller still has to set levelSelectionPanel, storePanel and notEnoughCashPanel on the
    /// result.
    /// </summary>
    private static VehicleSelection BuildVehiclePanel(GameObject canvas, World world, Stage stage, MainMenu menu)
    {
        var panel = Hud.Child(canvas, VehiclePanelName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // A bare child stretched over the canvas, with no full-screen backdrop, so that the bus on
        // the stage shows through.
        panel.GetComponent<RectTransform>()!.Stretch();
        // Switched off before the component is added, so VehicleSelection is wired up while its
        // object is inactive.
        panel.SetActive(false);
        var selection = panel.AddComponent<VehicleSelection>();
        selection.vehicles = stage.Buses;
        // The four stat arrays and the buses run in parallel: BuildStage adds one bus and one stat
        // per vehicle, so index i is the same bus in each. Filtering or sorting one of them alone
        // would give a bus another's price.
        selection.prices = stage.Stats.Select(v => v.price).ToArray();
        selection.race = stage.Stats.Select(v => v.race).ToArray();
        selection.brake = stage.Stats.Select(v => v.brake).ToArray();
        selection.handling = stage.Stats.Select(v => v.handling).ToArray();
        selection.env = stage.Env;
        selection.selectioncamera = stage.Camera;
        selection.mainPanel = menu.mainPanel;
        var follow = stage.Camera.AddComponent<SelectionCamera>();
        follow.characterSelection = selection;
        // BuildStage uses the same offset to leave out the lamps that would stand in front of the
        // bus, so a change to it moves the camera and also alters which lamps are built.
        follow.offset = StageCameraOffset;
        follow.Rot = new Vector3(-0.16f, 0.2f, 0);

        var titleBack = Hud.Panel(panel, "TitleBack", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(760, 110), MenuStyle.Card);
        titleBack.RaycastTarget = false;
        MenuStyle.Title(titleBack.GameObject, "CHOOSE YOUR BUS", 13, 60);
        // The bars sit low in the corner, below the turntable's middle, so the bus turning on it stays in view.
        var stats = MenuStyle.CardAt(panel, "Stats", Vector2.Zero, new Vector2(440, 310));
        stats.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(60, 40);
        MenuStyle.Line(stats, "Heading", "PERFORMANCE", new Vector2(0.5f, 1), new Vector2(0, -45), 400, 36, MenuStyle.Amber);
        string[] names = ["SPEED", "BRAKES", "HANDLING"];
        var bars = new Image[3];
        // Rows are 72 apart, and each bar lies 34 below its label: labels at -100, -172 and -244,
        // bars at -134, -206 and -278. The card is 310 high, so a fourth row would not fit.
        for (var i = 0; i < 3; i++)
        {
            MenuStyle.Line(stats, names[i] + "Label", names[i], new Vector2(0, 1), new Vector2(30, -100 - i * 72), 380, 28, MenuStyle.Muted, TextAnchor.MiddleLeft);
            bars[i] = Hud.FillBar(stats, names[i] + "Bar", new Vector2(0.5f, 1), new Vector2(0, -134 - i * 72), new Vector2(380, 26), MenuStyle.Amber);
            bars[i].FillAmount = 0;
        }
        // The indices follow the order of the names array above; reordering the names means
        // reordering these lines too.
        selection.raceFillBar = bars[0];
        selection.brakeFillBar = bars[1];
        selection.handlingFillBar = bars[2];

        selection.prevButton = MenuStyle.Button(panel, "PrevButton", "<", new Vector2(0, 0.5f), new Vector2(110, -40), new Vector2(110, 110), MenuStyle.Plain, selection.Previous).GameObject;
        selection.nextButton = MenuStyle.Button(panel, "NextButton", ">", new Vector2(1, 0.5f), new Vector2(-110, -40), new Vector2(110, 110), MenuStyle.Plain, selection.Next).GameObject;
        // With a single bus, or none, there is nothing to step to, so the button starts hidden.
        selection.nextButton.SetActive(selection.prices.Length > 1);
        selection.selectButton = MenuStyle.Button(panel, "SelectButton", "SELECT", new Vector2(0.5f, 0), new Vector2(260, 110), new Vector2(420, 110), MenuStyle.Go, selection.Continue).GameObject;
        // Takes the same place and size as the select button, so only one of the two should be
        // visible at a time. Buy starts hidden below.
        var buy = MenuStyle.Button(panel, "BuyButton", StaticObjects.BuyText + "0", new Vector2(0.5f, 0), new Vector2(260, 110), new Vector2(420, 110), MenuStyle.Amber with { R = 0.85f, G = 0.55f }, selection.BuyVehicle);
        selection.buyButton = buy.GameObject;
        // The caption doubles as the price text, so the component can rewrite the "0" put there as
        // a placeholder.
        selection.priceText = buy.GetComponentInChildren<Text>(includeInactive: true);
        selection.buyButton.SetActive(false);
        MenuStyle.Button(panel, "VehicleBackButton", "BACK", new Vector2(0, 1), new Vector2(180, -70), new Vector2(260, 84), MenuStyle.Stop, selection.Back);
        MenuStyle.Button(panel, "VehicleStoreButton", "+ COINS", new Vector2(1, 1), new Vector2(-40, -140), new Vector2(330, 76), MenuStyle.Go, selection.OpenStore);
        CoinCounter(panel, new Vector2(1, 1), new Vector2(-40, -40));
        return selection;
    }

    private static GameObject BuildNotEnoughCashPanel(GameObject canvas, VehicleSelection selection)
    {
        var panel = MenuStyle.Screen(canvas, NotEnoughCashPanelName);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(860, 440));
        MenuStyle.Title(card, "NOT ENOUGH COINS", 90, 60);
        MenuStyle.Line(card, "Hint", "Finish routes or visit the coin store.", new Vector2(0.5f, 0.55f), Vector2.Zero, 800, 36, MenuStyle.Muted);
        MenuStyle.Button(card, "CashStoreButton", "COIN STORE", new Vector2(0.5f, 0), new Vector2(-180, 60), new Vector2(320, 92), MenuStyle.Go, () =>
        {
            // Closes this notice before the store opens, so it is not left standing when the
            // player returns.
            selection.CloseNotEnoughCashPanel();
            selection.OpenStore();
        });
        MenuStyle.Button(card, "CloseCashButton", "CLOSE", new Vector2(0.5f, 0), new Vector2(180, 60), new Vector2(320, 92), MenuStyle.Stop, selection.CloseNotEnoughCashPanel);
        return panel;
    }

    // Children in the order the level list expects: title, then scroll view > viewport > content with the buttons.
    private static GameObject BuildLevelPanel(GameObject canvas, GameObject vehiclePanel)
    {
        // The LevelSelection component sits on this panel, and BuildMenu fetches it from there to
        // set its loading panel.
        var panel = MenuStyle.Screen(canvas, LevelPanelName);
        MenuStyle.Title(panel, "CHOOSE A ROUTE", 60);
        var scroll = Hud.Panel(panel, "Scroll", new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(1560, 760), MenuStyle.Card).GameObject;
        var viewport = Hud.Child(scroll, "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 720));
        var content = Hud.Child(viewport, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 720));
        var animator = content.AddComponent<Animator>();
        var enter = new TransformTrack("");
        // An entry effect for the grid: it grows from 92% to full size in 0.35 seconds, the same
        // length as the clip. The depth scale stays 1.
        enter.Scales.Add((0f, new Vector3(0.92f, 0.92f, 1)));
        enter.Scales.Add((0.35f, Vector3.One));
        var controller = new AnimatorController { DefaultState = "Enter" };
        controller.AddState("Enter", new TransformClip("Enter", 0.35f, false, enter));
        animator.Controller = controller;
        // Left disabled, so the effect does not play merely because the panel was built.
        animator.Enabled = false;

        var selection = panel.AddComponent<LevelSelection>();
        selection.vehicleSelectionPanel = vehiclePanel;
        // Plain one-colour sprites for the three button states. The buttons are created white, so
        // that these colours are not tinted.
        selection.locked = new Sprite(Texture2D.Solid(new Color(0.5f, 0.54f, 0.6f)));
        selection.played = new Sprite(Texture2D.Solid(new Color(0.16f, 0.5f, 0.32f)));
        selection.unlocked = new Sprite(Texture2D.Solid(new Color(0.92f, 0.6f, 0.12f)));
        var buttons = new Button[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            // A copy per pass, since the lambda below would otherwise see the loop variable's
            // final value, 20, for every button.
            var level = i;
            // Five columns by four rows, centred on the content. The integer division i / 5 gives
            // the row: i = 7 is column 2, row 1, so (0, 85). Rows lie at 255, 85, -85 and -255; a
            // higher LevelCount would start a fifth at -425, beyond the content's half height of
            // 360.
            var position = new Vector2((i % 5 - 2) * 290, (1.5f - i / 5) * 170);
            var button = Hud.Button(content, "LevelButton" + i, StaticObjects.LockedStr, new Vector2(0.5f, 0.5f), position, new Vector2(260, 150), Color.White);
            // Locked levels stay solid: the lock icon and the caption say they are locked.
            button.Colors = ColorBlock.Default with { Disabled = new Color(0.85f, 0.85f, 0.85f) };
            var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.FontSize = 28;
            caption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(250, 36));
            caption.Color = MenuStyle.Card;
            var lockIcon = Padlock(button.GameObject);
            lockIcon.SetActive(false);
            var number = Hud.Child(button.GameObject, "Number", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(250, 84));
            // Players see numbers from 1, while SelectLevel receives the index from 0: the button
            // marked 8 selects level 7.
            Hud.Label(number, "Caption", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, TextAnchor.MiddleCenter, MenuStyle.Card);
            button.OnClick.AddListener(() => selection.SelectLevel(level));
            buttons[i] = button;
        }
        selection.levelButtons = buttons;
        MenuStyle.Button(panel, "LevelBackButton", "BACK", new Vector2(0, 1), new Vector2(180, -70), new Vector2(260, 84), MenuStyle.Stop, selection.Back);
        return panel;
    }

    // A padlock in front of the "LOCKED" caption, clear of the level number: a hollow shackle over a body with a keyhole.
    private static GameObject Padlock(GameObject button)
    {
        var ink = new Color(0.15f, 0.16f, 0.2f);
        var icon = Hud.Child(button, "Lock", new Vector2(0.5f, 0), new Vector2(-94, 10), new Vector2(36, 46));
        // Anchors are fractions of the 36 by 46 icon, with no further offset, so the parts keep
        // their relative places if the icon is resized; their own sizes are fixed.
        foreach (var (name, anchor, size) in new[]
                 {
                     ("ShackleLeft", new Vector2(0.2f, 0.64f), new Vector2(6, 19)),
                     ("ShackleRight", new Vector2(0.8f, 0.64f), new Vector2(6, 19)),
                     ("ShackleTop", new Vector2(0.5f, 0.9f), new Vector2(27, 6)),
                     ("Body", new Vector2(0.5f, 0.26f), new Vector2(36, 24)),
                 })
        {
            // Keeps the icon's parts out of pointer hits, leaving them to the level button
            // beneath.
            Hud.Panel(icon, name, anchor, Vector2.Zero, size, ink).RaycastTarget = false;
        }
        // Added after the loop at the same anchor as the body, so it is drawn on top of it.
        Hud.Panel(icon, "Keyhole", new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(6, 11), new Color(0.85f, 0.85f, 0.85f)).RaycastTarget = false;
        return icon;
    }
}
