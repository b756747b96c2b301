/*
 * Builds the settings page on which keys and gamepad buttons are rebound, with one row per action
 * listed by the world's GameControls. BuildControlsPage lays out the card and loops over the
 * actions, and Cell makes one binding button and adds its record to the cells list of the
 * ControlsPage component. A click hands that record to Listen on the same component, so the
 * component has to be added to the panel before the rows are made.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Name of the controls page of the settings.</summary>
    public const string ControlsPanelName = "ControlsPanel";

    // One row per action: its name, two key cells and a pad cell; each cell is a button that waits for the new binding.
    private static GameObject BuildControlsPage(GameObject canvas)
    {
        var panel = MenuStyle.Screen(canvas, ControlsPanelName, shade: 1.2f);
        var page = panel.AddComponent<ControlsPage>();
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1400, 1060));
        MenuStyle.Title(card, "CONTROLS", 56, 56);
        MenuStyle.Line(card, "KeysHeader", "KEYS", new Vector2(0.5f, 1), new Vector2(120, -120), 400, 28, MenuStyle.Muted);
        MenuStyle.Line(card, "PadHeader", "GAMEPAD", new Vector2(0.5f, 1), new Vector2(470, -120), 220, 28, MenuStyle.Muted);
        var actions = GameControls.Of(canvas.World!).Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Rows step down by 44, the height of a cell, so neighbours touch without overlapping:
            // row 0 is at -166 and row 10 at -606. Row 17 would be at -914, already past the
            // message line, which sits 150 above the bottom of the 1060-high card.
            var y = -166 - i * 44f;
            var heading = action.Group == GameControls.PanelGroup ? " (pause, end)" : "";
            MenuStyle.Line(card, "Action" + action.Id, action.Title + heading, new Vector2(0.5f, 1), new Vector2(-330, y), 560, 26, MenuStyle.Pale, TextAnchor.MiddleLeft);
            Cell(card, page, action, isPad: false, 0, new Vector2(20, y));
            Cell(card, page, action, isPad: false, 1, new Vector2(220, y));
            Cell(card, page, action, isPad: true, 0, new Vector2(470, y));
        }
        page.messageText = MenuStyle.Line(card, "ControlsMessage", "", new Vector2(0.5f, 0), new Vector2(0, 150), 1200, 30, MenuStyle.Amber);
        MenuStyle.Button(card, "ControlsResetButton", "RESET TO DEFAULTS", new Vector2(0.5f, 0), new Vector2(-220, 40), new Vector2(400, 84), MenuStyle.Stop, page.ResetToDefaults);
        MenuStyle.Button(card, "ControlsDoneButton", "DONE", new Vector2(0.5f, 0), new Vector2(220, 40), new Vector2(340, 84), MenuStyle.Go, () => panel.SetActive(false));
        return panel;
    }

    private static void Cell(GameObject card, ControlsPage page, Engine.Input.InputAction action, bool isPad, int slot, Vector2 at)
    {
        var name = $"Bind{action.Id}{(isPad ? "Pad" : "Key")}{slot}";
        // The click handler needs the cell, and the cell needs the label of the button that owns
        // the handler. The variable is therefore captured while still null and filled before this
        // method returns, so a later click reads the finished cell.
        ControlsPage.Cell? cell = null;
        var button = MenuStyle.Button(card, name, "", new Vector2(0.5f, 1), at, new Vector2(180, 44), MenuStyle.Inset, () => page.Listen(cell!));
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 26;
        cell = new ControlsPage.Cell(action, isPad, slot, label);
        page.cells.Add(cell);
    }
}
