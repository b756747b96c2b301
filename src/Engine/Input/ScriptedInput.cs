using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>An input device driven by a test or the autopilot: keys and buttons held until released.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _buttons = [];
    private readonly HashSet<GamepadButton> _pad = [];
    private readonly Dictionary<GamepadAxis, float> _axes = [];
    private readonly List<char> _text = [];
    private float _wheel;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The pad's name while one is plugged in (null: none).</summary>
    public string? GamepadName { get; set; }

    /// <summary>Whether the window has the focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Window size reported to the game.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>Holds a key from the next frame on.</summary>
    public void Hold(Key key) => _keys.Add(key);

    /// <summary>Releases a held key from the next frame on.</summary>
    public void Release(Key key) => _keys.Remove(key);

    /// <summary>Holds a mouse button.</summary>
    public void Hold(MouseButton button) => _buttons.Add(button);

    /// <summary>Releases a mouse button.</summary>
    public void Release(MouseButton button) => _buttons.Remove(button);

    /// <summary>Holds a gamepad button.</summary>
    public void Hold(GamepadButton button) => _pad.Add(button);

    /// <summary>Releases a gamepad button.</summary>
    public void Release(GamepadButton button) => _pad.Remove(button);

    /// <summary>Sets a gamepad axis.</summary>
    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>Types text, delivered in the next frame.</summary>
    public void Type(string text) => _text.AddRange(text);

    /// <summary>Turns the wheel, delivered in the next frame.</summary>
    public void Scroll(float notches) => _wheel += notches;

    /// <summary>Releases everything.</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _buttons.Clear();
        _pad.Clear();
        _axes.Clear();
    }

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        snapshot.HeldKeys.Clear();
        snapshot.HeldKeys.UnionWith(_keys);
        snapshot.HeldMouseButtons.Clear();
        snapshot.HeldMouseButtons.UnionWith(_buttons);
        snapshot.HeldGamepadButtons.Clear();
        snapshot.HeldGamepadButtons.UnionWith(_pad);
        snapshot.GamepadAxes.Clear();
        foreach (var (axis, value) in _axes) snapshot.GamepadAxes[axis] = value;
        snapshot.GamepadName = GamepadName;
        snapshot.HasFocus = HasFocus;
        snapshot.MousePosition = MousePosition;
        snapshot.WindowSize = WindowSize;
        snapshot.MouseWheel = _wheel;
        snapshot.TypedText.AddRange(_text);
        _wheel = 0;
        _text.Clear();
    }
}
