/*
 * Lays out one row per entry of the kit's reward array and hands the per-row countdown labels and
 * claim buttons to a view component on the same panel. The kit's rewards must be filled before the
 * build, because the row count, prize texts and wait texts are read once here. Array position ties
 * everything together: row, label, button name and kit index share the same number.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;

namespace Kerbside.Game.platform.DailyReward;

/// <summary>Builds the kit's timed-reward panel: a row per reward with its prize, countdown and claim button, and a close button.</summary>
public static class TimedRewardsPanel
{
    /// <summary>Name of the panel object.</summary>
    public const string PanelName = "TimedRewardPanel";

    /// <summary>Name of the close button.</summary>
    public const string CloseButtonName = "CloseTimedReward";

    /// <summary>Name of the claim button of reward <paramref name="index"/>.</summary>
    public static string ClaimButtonName(int index) => "ClaimTimed" + index;

    /// <summary>Builds the hidden panel on <paramref name="canvas"/> showing <paramref name="kit"/>. Main thread, while a scene is built.</summary>
    public static GameObject Build(GameObject canvas, TimedRewards kit)
    {
        var panel = MenuStyle.Screen(canvas, PanelName);
        // The height grows by the same 150 per reward that separates the rows below, so both
        // numbers must change together; three rewards give 400 + 450 = 850.
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1200, 400 + kit.rewards.Length * 150));
        MenuStyle.Title(card, "TIMED REWARDS", 80);
        MenuStyle.Line(card, "Subtitle", "Each gift opens again after its wait.", new Vector2(0.5f, 1f), new Vector2(0, -160), 1100, 34, MenuStyle.Muted);
        var view = panel.AddComponent<TimedRewardsView>();
        view.kit = kit;
        var countdowns = new Text[kit.rewards.Length];
        var buttons = new Button[kit.rewards.Length];
        for (var i = 0; i < kit.rewards.Length; i++)
        {
            var reward = kit.rewards[i];
            // Rows are 130 high at a pitch of 150, which leaves a gap of 20; the third row (i = 2)
            // sits at -530.
            var row = Hud.Panel(card, "Reward" + i, new Vector2(0.5f, 1f), new Vector2(0, -230 - i * 150), new Vector2(1080, 130), MenuStyle.Inset);
            var coin = Hud.Panel(row.GameObject, "Coin", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(86, 86), MenuStyle.Amber);
            Hud.Label(coin.GameObject, "Sign", "C", 54, TextAnchor.MiddleCenter, MenuStyle.Card);
            MenuStyle.Line(row.GameObject, "Prize", $"{reward.reward:N0} {reward.unit}", new Vector2(0, 0.5f), new Vector2(150, 18), 420, 42, MenuStyle.Amber, TextAnchor.MiddleLeft);
            MenuStyle.Line(row.GameObject, "Wait", "every " + Wait(reward.waitSeconds), new Vector2(0, 0.5f), new Vector2(150, -30), 420, 28, MenuStyle.Muted, TextAnchor.MiddleLeft);
            countdowns[i] = MenuStyle.Line(row.GameObject, "Countdown", "", new Vector2(1, 0.5f), new Vector2(-380, 0), 260, 40, MenuStyle.Pale);
            // The click action is empty here, so nothing in this method claims a reward; the
            // button reaches the view through the array.
            buttons[i] = MenuStyle.Button(row.GameObject, ClaimButtonName(i), "CLAIM", new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(220, 86), MenuStyle.Go, () => { });
        }
        view.countdowns = countdowns;
        view.claimButtons = buttons;
        MenuStyle.Button(card, CloseButtonName, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(320, 80), MenuStyle.Stop, () =>
        {
            MenuClick.Play();
            // Closing only deactivates the panel, so the same object can be shown again.
            panel.SetActive(false);
        });
        return panel;
    }

    /// <summary>
    /// Picks the unit by length: 5400 seconds gives "1.5 h", 1800 gives "30 min". Minutes are
    /// rounded to whole numbers, so 20 seconds reads "0 min".
    /// </summary>
    private static string Wait(double seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.TotalHours >= 1 ? $"{span.TotalHours:0.#} h" : $"{span.TotalMinutes:0} min";
    }
}
