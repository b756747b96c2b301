namespace Kerbside.Engine.Input;

/// <summary>
/// One thing a player can do (throttle, open the doors, pause) and the keys and gamepad buttons bound to it.
/// Keys are matched by physical key code, so a non-QWERTY layout keeps the same places. Main thread only.
/// </summary>
public sealed class InputAction
{
    /// <summary>Creates an action with its default bindings.</summary>
    public InputAction(string id, string title, string group, IEnumerable<Key> keys, IEnumerable<GamepadButton> pad, string? analogue = null)
    {
        Id = id;
        Title = title;
        Group = group;
        DefaultKeys = [.. keys];
        DefaultPad = [.. pad];
        Keys = [.. DefaultKeys];
        Pad = [.. DefaultPad];
        Analogue = analogue;
    }

    /// <summary>The stable name stored in the controls file.</summary>
    public string Id { get; }

    /// <summary>What the controls page calls the action.</summary>
    public string Title { get; }

    /// <summary>Actions of one group are live at the same time, so two of them may not share a key or button.</summary>
    public string Group { get; }

    /// <summary>The pad's stick or trigger that also drives this action, for the controls page ("RT"), or null.</summary>
    public string? Analogue { get; }

    /// <summary>The keys bound now.</summary>
    public List<Key> Keys { get; }

    /// <summary>The gamepad buttons bound now.</summary>
    public List<GamepadButton> Pad { get; }

    /// <summary>The keys bound out of the box.</summary>
    public IReadOnlyList<Key> DefaultKeys { get; }

    /// <summary>The gamepad buttons bound out of the box.</summary>
    public IReadOnlyList<GamepadButton> DefaultPad { get; }

    /// <summary>True while any bound key or button is held.</summary>
    public bool IsHeld(InputState input)
    {
        foreach (var key in Keys)
        {
            if (input.GetKey(key)) return true;
        }
        foreach (var button in Pad)
        {
            if (input.GetGamepadButton(button)) return true;
        }
        return false;
    }

    /// <summary>True in the frame the action started being held.</summary>
    public bool WentDown(InputState input)
    {
        var down = false;
        foreach (var key in Keys) down |= input.GetKeyDown(key);
        foreach (var button in Pad) down |= input.GetGamepadButtonDown(button);
        return down && !WasHeld(input);
    }

    /// <summary>True in the frame the last bound key or button was let go.</summary>
    public bool WentUp(InputState input) => !IsHeld(input) && WasHeld(input);

    /// <summary>True when <paramref name="key"/> is bound here.</summary>
    public bool Uses(Key key) => Keys.Contains(key);

    /// <summary>True when <paramref name="button"/> is bound here.</summary>
    public bool Uses(GamepadButton button) => Pad.Contains(button);

    /// <summary>Puts the default bindings back.</summary>
    public void Reset()
    {
        Keys.Clear();
        Keys.AddRange(DefaultKeys);
        Pad.Clear();
        Pad.AddRange(DefaultPad);
    }

    // Loops rather than Any with a method group: actions are polled every frame and each group allocates a delegate.
    private bool WasHeld(InputState input)
    {
        foreach (var key in Keys)
        {
            if (input.WasKeyHeld(key)) return true;
        }
        foreach (var button in Pad)
        {
            if (input.WasGamepadButtonHeld(button)) return true;
        }
        return false;
    }
}
