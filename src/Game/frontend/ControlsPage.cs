using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Game.frontend;

/// <summary>
/// The controls page of the settings: every action with its keys and pad button. Pressing a cell waits for
/// the next key (or pad button) and binds it, unless another action already uses it; Esc or the pad's back
/// button stops waiting. Bindings are saved by <see cref="GameControls"/> when they change. Main thread.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>What a cell reads while it waits.</summary>
    public const string WaitingText = "PRESS...";

    /// <summary>One cell of the table: the action, which binding (key 0, key 1 or pad 0) and its label.</summary>
    public sealed record Cell(InputAction Action, bool IsPad, int Slot, Text Label);

    /// <summary>The table's cells, filled by the scene builder.</summary>
    public List<Cell> cells = [];

    /// <summary>The line that says what happened (a refused key, a reset).</summary>
    public Text? messageText;

    private Cell? _waiting;

    /// <summary>The cell waiting for a key, or null.</summary>
    public Cell? waiting => _waiting;

    /// <summary>Starts waiting for a key or pad button for <paramref name="cell"/>; bound to its button.</summary>
    public void Listen(Cell cell)
    {
        _waiting = cell;
        cell.Label.Value = WaitingText;
        Say(cell.IsPad ? "Press a pad button, or B to keep the old one" : "Press a key, or Esc to keep the old one");
        if (EventSystem.Current is { } events) events.NavigationSuspended = true;
        MenuClick.Play();
    }

    /// <summary>Puts every default binding back.</summary>
    public void ResetToDefaults()
    {
        StopListening();
        GameControls.Of(GameObject.World!).ResetToDefaults();
        Say("Default controls restored");
        MenuClick.Play();
    }

    /// <summary>Shows the current bindings; before the first frame and whenever the page opens.</summary>
    protected override void OnEnable()
    {
        StopListening();
        Say("");
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisable() => StopListening();

    /// <summary>While waiting, takes the first key or pad button pressed; every frame.</summary>
    protected override void Update()
    {
        if (_waiting is not { } cell) return;
        var input = GameObject.World!.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            StopListening();
            Say("Unchanged");
            return;
        }
        var bindings = GameControls.Of(GameObject.World!);
        string? refused;
        if (cell.IsPad)
        {
            if (Enum.GetValues<GamepadButton>().FirstOrDefault(input.GetGamepadButtonDown) is var button && !input.GetGamepadButtonDown(button)) return;
            refused = bindings.BindPad(cell.Action, cell.Slot, button);
        }
        else
        {
            var key = Enum.GetValues<Key>().FirstOrDefault(k => k != Key.None && input.GetKeyDown(k));
            if (key == Key.None) return;
            refused = bindings.BindKey(cell.Action, cell.Slot, key);
        }
        StopListening();
        Say(refused ?? $"{cell.Action.Title} set");
    }

    private void StopListening()
    {
        _waiting = null;
        if (EventSystem.Current is { } events) events.NavigationSuspended = false;
        Refresh();
    }

    private void Refresh()
    {
        foreach (var c in cells)
        {
            var bound = c.IsPad ? c.Slot < c.Action.Pad.Count ? InputGlyphs.Of(c.Action.Pad[c.Slot]) : c.Action.Analogue ?? "-"
                : c.Slot < c.Action.Keys.Count ? InputGlyphs.Of(c.Action.Keys[c.Slot]) : "-";
            c.Label.Value = bound;
        }
    }

    private void Say(string text)
    {
        if (messageText != null) messageText.Value = text;
    }
}
