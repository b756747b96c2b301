/*
 * Builds the menu panels that bring players back: timed rewards, achievements and the message
 * inbox. Each builder creates the objects, adds the components that run them, and hands those
 * components their widgets through fields. The achievements list gets a hidden row as a template
 * to copy, whereas the inbox gets a fixed set of lines made up front. The builders return their
 * panel object, and the achievements and inbox close buttons play the click sound and deactivate
 * it.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.platform.DailyReward;
using Kerbside.Game.platform.Notifications;
using Kerbside.Game.retention;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Names of the retention panels.</summary>
    public const string AchievementsPanelName = "AchievementsPanel", InboxPanelName = "InboxPanel";

    /// <summary>The timed rewards: coins, and how long each waits after a claim.</summary>
    public static readonly TimedReward[] TimedGifts =
    [
        new() { unit = "COINS", reward = 200, waitSeconds = 15 * 60 },
        new() { unit = "COINS", reward = 1000, waitSeconds = 4 * 3600 },
        new() { unit = "COINS", reward = 3000, waitSeconds = 12 * 3600 },
    ];

    /// <summary>
    /// The reward components sit on an object of their own that is not parented to the canvas, so
    /// hiding the returned panel does not deactivate them. The panel is built last because it needs
    /// the finished kit.
    /// </summary>
    private static GameObject BuildTimedRewards(GameObject canvas)
    {
        var kitObject = new GameObject("TimedRewards");
        var kit = kitObject.AddComponent<TimedRewards>();
        // The kit receives the static array itself, so a change to one of its entries would show
        // up for other readers of TimedGifts too.
        kit.rewards = TimedGifts;
        kitObject.AddComponent<IntegrationTimedRewards>();
        kitObject.AddComponent<IntegrationDailyRewards>();
        return TimedRewardsPanel.Build(canvas, kit);
    }

    private static GameObject BuildAchievementsPanel(GameObject canvas)
    {
        var panel = MenuStyle.Screen(canvas, AchievementsPanelName);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1500, 1050));
        MenuStyle.Title(card, "ACHIEVEMENTS", 75, 60);
        var grid = Hud.Child(card, "Grid", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1400, 0));
        var manager = panel.AddComponent<AchievementsManager>();
        manager.achievementsGrid = grid;
        var list = panel.AddComponent<AchievementsList>();
        // The template is made under the card, not under the grid, so it does not count among the
        // grid's children.
        list.rowTemplate = BuildAchievementRow(card);
        MenuStyle.Button(card, "CloseAchievementsButton", "CLOSE", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(320, 76), MenuStyle.Stop, () =>
        {
            MenuClick.Play();
            panel.SetActive(false);
        });
        return panel;
    }

    // Rows stack by their index: the list puts each copy under the grid, and the row places itself from its id.
    private static GameObject BuildAchievementRow(GameObject card)
    {
        var row = Hud.Panel(card, "AchievementRow", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1400, 98), MenuStyle.Inset);
        var element = row.GameObject.AddComponent<AchievementElement>();
        // A row is 98 high, so a step of 106 leaves a gap of 8. Change the two numbers together,
        // or rows will overlap or drift apart.
        row.GameObject.AddComponent<AchievementRowPlacer>().rowHeight = 106;
        element.icon = Hud.Panel(row.GameObject, "Badge", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(80, 80), MenuStyle.Muted);
        Hud.Label(element.icon.GameObject, "Star", "*", 64, TextAnchor.MiddleCenter, MenuStyle.Card);
        element.header = MenuStyle.Line(row.GameObject, "Header", "", new Vector2(0f, 0.5f), new Vector2(130, 18), 560, 38, MenuStyle.Pale, TextAnchor.MiddleLeft);
        element.progressBar = Hud.FillBar(row.GameObject, "Progress", new Vector2(0f, 0.5f), new Vector2(130, -28), new Vector2(420, 22), MenuStyle.Go);
        element.state = MenuStyle.Line(row.GameObject, "State", "", new Vector2(0f, 0.5f), new Vector2(580, -26), 300, 30, MenuStyle.Pale, TextAnchor.MiddleLeft);
        MenuStyle.Line(row.GameObject, "RewardCaption", "REWARD", new Vector2(1f, 0.5f), new Vector2(-470, 20), 200, 24, MenuStyle.Muted);
        element.rewardText = MenuStyle.Line(row.GameObject, "Reward", "", new Vector2(1f, 0.5f), new Vector2(-470, -18), 200, 36, MenuStyle.Amber);
        // No click handler is attached here; the element receives the button along with the texts
        // and the bar of its row.
        element.claimButton = Hud.Button(row.GameObject, "ClaimButton", "CLAIM", new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(220, 76), MenuStyle.Go);
        // Hidden so that the template itself does not show as an empty row at the top of the card.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static GameObject BuildInboxPanel(GameObject canvas)
    {
        var panel = MenuStyle.Screen(canvas, InboxPanelName);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1200, 860));
        MenuStyle.Title(card, "INBOX", 70, 64);
        var view = panel.AddComponent<NotificationInboxView>();
        // The view sets the number of lines, and index 0 is the top one. The array is filled
        // completely before the view gets it.
        var lines = new Text[NotificationInboxView.Rows];
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows are 88 high and 100 apart, so message 3 starts at -470. The fifth row ends 658
            // below the card's top; a sixth would end at 758 and run into the space of the close
            // button near the bottom of the 860-high card.
            var row = Hud.Panel(card, "Message" + i, new Vector2(0.5f, 1f), new Vector2(0, -170 - i * 100), new Vector2(1100, 88), MenuStyle.Inset);
            lines[i] = Hud.Label(row.GameObject, "Caption", "", 30, TextAnchor.MiddleLeft, MenuStyle.Pale, 24);
        }
        view.lines = lines;
        // The notice is a separate text in the middle of the card, over the area of the message
        // rows, so the view has to hide it when there are messages to show.
        view.empty = MenuStyle.Line(card, "Empty", "No messages yet.", new Vector2(0.5f, 0.5f), Vector2.Zero, 1000, 36, MenuStyle.Muted);
        MenuStyle.Button(card, "CloseInboxButton", "CLOSE", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 80), MenuStyle.Stop, () =>
        {
            MenuClick.Play();
            panel.SetActive(false);
        });
        return panel;
    }
}
