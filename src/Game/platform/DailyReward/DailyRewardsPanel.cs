using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;

namespace Kerbside.Game.platform.DailyReward;

/// <summary>Builds the kit's calendar panel: seven day tiles with their prizes, a claim button on the open day, the countdown and a close button.</summary>
public static class DailyRewardsPanel
{
    /// <summary>Name of the panel object.</summary>
    public const string PanelName = "DailyRewardPanel";

    /// <summary>Name of the close button.</summary>
    public const string CloseButtonName = "CloseDailyReward";

    /// <summary>Name of the claim button of <paramref name="day"/> (1 to 7).</summary>
    public static string ClaimButtonName(int day) => "ClaimDay" + day;

    /// <summary>Builds the hidden panel on <paramref name="canvas"/> showing <paramref name="kit"/>. Main thread, while a scene is built.</summary>
    public static GameObject Build(GameObject canvas, DailyRewards kit)
    {
        var panel = MenuStyle.Screen(canvas, PanelName);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1640, 820));
        MenuStyle.Title(card, "DAILY REWARD", 80);
        MenuStyle.Line(card, "Subtitle", "Come back every day: each day pays more.", new Vector2(0.5f, 1f), new Vector2(0, -165), 1400, 34, MenuStyle.Muted);

        var view = panel.AddComponent<DailyRewardsView>();
        view.kit = kit;
        var tiles = new Image[DailyRewards.DaysInCalendar];
        var states = new Text[DailyRewards.DaysInCalendar];
        var buttons = new Button[DailyRewards.DaysInCalendar];
        const float width = 196, gap = 20;
        var left = -(DailyRewards.DaysInCalendar - 1) * (width + gap) / 2;
        for (var i = 0; i < DailyRewards.DaysInCalendar; i++)
        {
            var day = i + 1;
            var tile = Hud.Panel(card, "Day" + day, new Vector2(0.5f, 0.5f), new Vector2(left + i * (width + gap), -10), new Vector2(width, 330), view.laterColor);
            tiles[i] = tile;
            MenuStyle.Line(tile.GameObject, "DayName", "DAY " + day, new Vector2(0.5f, 1f), new Vector2(0, -36), width, 34, MenuStyle.Pale);
            var prize = Hud.Child(tile.GameObject, "Prize", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(width - 16, 120));
            Hud.Label(prize, "Caption", kit.GetReward(day)?.Caption ?? "", 32, TextAnchor.MiddleCenter, MenuStyle.Pale);
            states[i] = MenuStyle.Line(tile.GameObject, "State", "", new Vector2(0.5f, 0f), new Vector2(0, 48), width, 28, MenuStyle.Pale);
            buttons[i] = MenuStyle.Button(tile.GameObject, ClaimButtonName(day), "CLAIM", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(width - 28, 64), MenuStyle.Go, () => { });
        }
        view.tiles = tiles;
        view.states = states;
        view.claimButtons = buttons;
        view.countdown = MenuStyle.Line(card, "Countdown", "", new Vector2(0.5f, 0f), new Vector2(0, 160), 1400, 40, MenuStyle.Amber);
        MenuStyle.Button(card, CloseButtonName, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(320, 80), MenuStyle.Stop, () =>
        {
            MenuClick.Play();
            panel.SetActive(false);
        });
        return panel;
    }
}
