using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>
/// This frame's input with edges: held, pressed this frame and released this frame; the mouse doubles
/// as touch 0. Updated at the start of every frame on the main thread.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot _now = new();
    private readonly HashSet<Key> _previousKeys = [];
    private readonly HashSet<MouseButton> _previousMouse = [];
    private readonly HashSet<GamepadButton> _previousPad = [];
    private Vector2 _previousMouse2;
    private string? _previousPad2;
    private bool _hadFrame;

    // Below this a stick or trigger is resting, not used.
    private const float AxisRest = 0.25f;

    /// <summary>Where the input comes from; none means no input at all.</summary>
    public IInputDevice? Device { get; set; }

    /// <summary>The raw state of this frame.</summary>
    public InputSnapshot Now => _now;

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The device the player used last: a key, a pad button or stick, or the mouse moved or pressed.</summary>
    public InputDeviceKind LastDevice { get; private set; } = InputDeviceKind.Mouse;

    /// <summary>The connected gamepad's name, or null.</summary>
    public string? GamepadName => _now.GamepadName;

    internal void BeginFrame()
    {
        CopyInto(_previousKeys, _now.HeldKeys);
        CopyInto(_previousMouse, _now.HeldMouseButtons);
        CopyInto(_previousPad, _now.HeldGamepadButtons);
        _previousMouse2 = _now.MousePosition;
        _now.ClearFrameEvents();
        Device?.Poll(_now);
        MouseDelta = _hadFrame ? _now.MousePosition - _previousMouse2 : Vector2.Zero;
        _hadFrame = true;
        if (_now.GamepadName != _previousPad2)
        {
            if (_now.GamepadName != null) Logging.Debug.Log($"Gamepad connected: {_now.GamepadName}");
            else Logging.Debug.Log($"Gamepad disconnected: {_previousPad2}");
            _previousPad2 = _now.GamepadName;
        }
        UpdateLastDevice();
    }

    private void UpdateLastDevice()
    {
        if (AnyNew(_now.HeldKeys, _previousKeys)) LastDevice = InputDeviceKind.Keyboard;
        else if (AnyNew(_now.HeldGamepadButtons, _previousPad) || StickMoved()) LastDevice = InputDeviceKind.Gamepad;
        else if (AnyNew(_now.HeldMouseButtons, _previousMouse) || MouseDelta.LengthSquared() > 4f) LastDevice = InputDeviceKind.Mouse;
    }

    // Loops over the concrete sets: this runs every frame, and UnionWith or Any on them allocates an enumerator or a delegate each time.
    private static void CopyInto<T>(HashSet<T> into, HashSet<T> from)
    {
        into.Clear();
        foreach (var item in from) into.Add(item);
    }

    private static bool AnyNew<T>(HashSet<T> now, HashSet<T> before)
    {
        foreach (var item in now)
        {
            if (!before.Contains(item)) return true;
        }
        return false;
    }

    private bool StickMoved()
    {
        foreach (var value in _now.GamepadAxes.Values)
        {
            if (MathF.Abs(value) > 0.5f) return true;
        }
        return false;
    }

    /// <summary>Counts <paramref name="kind"/> as the device used last until the player uses another (a viewing scenario showing a device's glyphs).</summary>
    public void NoteDevice(InputDeviceKind kind) => LastDevice = kind;

    /// <summary>True when <paramref name="key"/> was held in the previous frame.</summary>
    public bool WasKeyHeld(Key key) => _previousKeys.Contains(key);

    /// <summary>True when the gamepad button was held in the previous frame.</summary>
    public bool WasGamepadButtonHeld(GamepadButton button) => _previousPad.Contains(button);

    /// <summary>True in the frame the gamepad button came up.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => !_now.HeldGamepadButtons.Contains(button) && _previousPad.Contains(button);

    /// <summary>The axis value, or 0 while the stick or trigger rests near its centre.</summary>
    public float GetGamepadAxisOutsideRest(GamepadAxis axis)
    {
        var value = GetGamepadAxis(axis);
        return MathF.Abs(value) < AxisRest ? 0f : value;
    }

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _now.HeldKeys.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _now.HeldKeys.Contains(key) && !_previousKeys.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public bool GetKeyUp(Key key) => !_now.HeldKeys.Contains(key) && _previousKeys.Contains(key);

    /// <summary>True while the mouse button is held.</summary>
    public bool GetMouseButton(MouseButton button) => _now.HeldMouseButtons.Contains(button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton button) => _now.HeldMouseButtons.Contains(button) && !_previousMouse.Contains(button);

    /// <summary>True in the frame the mouse button came up.</summary>
    public bool GetMouseButtonUp(MouseButton button) => !_now.HeldMouseButtons.Contains(button) && _previousMouse.Contains(button);

    /// <summary>True while the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => _now.HeldGamepadButtons.Contains(button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _now.HeldGamepadButtons.Contains(button) && !_previousPad.Contains(button);

    /// <summary>The gamepad axis value now (0 when no pad).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _now.GamepadAxes.GetValueOrDefault(axis);

    /// <summary>The mouse position in window pixels from the top left.</summary>
    public Vector2 MousePosition => _now.MousePosition;

    /// <summary>
    /// A named axis: "Mouse X" and "Mouse Y" are this frame's mouse movement in tenths of a pixel's worth
    /// (positive right and up), "Horizontal" and "Vertical" the arrow and WASD keys as -1..1.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Horizontal" => KeyAxis(Key.Left, Key.A, Key.Right, Key.D) + _now.GamepadAxes.GetValueOrDefault(GamepadAxis.LeftX),
        "Vertical" => KeyAxis(Key.Down, Key.S, Key.Up, Key.W) - _now.GamepadAxes.GetValueOrDefault(GamepadAxis.LeftY),
        _ => throw new ArgumentException($"no input axis is called '{name}'", nameof(name)),
    };

    /// <summary>Number of pointers down: the mouse counts as one touch while its left button is held.</summary>
    public int TouchCount => _now.HeldMouseButtons.Contains(MouseButton.Left) || _previousMouse.Contains(MouseButton.Left) ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/>; only index 0 (the mouse) exists.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"there is no touch {index}");
        var held = _now.HeldMouseButtons.Contains(MouseButton.Left);
        var was = _previousMouse.Contains(MouseButton.Left);
        var phase = !was ? TouchPhase.Began : !held ? TouchPhase.Ended : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, _now.MousePosition, MouseDelta, phase);
    }

    private float KeyAxis(Key negative, Key negativeAlt, Key positive, Key positiveAlt)
    {
        var value = 0f;
        if (GetKey(negative) || GetKey(negativeAlt)) value -= 1;
        if (GetKey(positive) || GetKey(positiveAlt)) value += 1;
        return value;
    }
}
