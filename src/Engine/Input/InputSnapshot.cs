using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>What an input device reports for one frame: held keys and buttons, pointer, text typed.</summary>
public sealed class InputSnapshot
{
    /// <summary>Keys held down now.</summary>
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Mouse buttons held down now.</summary>
    public HashSet<MouseButton> HeldMouseButtons { get; } = [];

    /// <summary>Gamepad buttons held down now.</summary>
    public HashSet<GamepadButton> HeldGamepadButtons { get; } = [];

    /// <summary>Gamepad axis values now.</summary>
    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = [];

    /// <summary>The connected gamepad's name, or null while none is connected.</summary>
    public string? GamepadName { get; set; }

    /// <summary>Whether the window has the keyboard focus and is not minimised.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Mouse position in window pixels from the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame, in notches.</summary>
    public float MouseWheel { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedText { get; } = [];

    /// <summary>Window size in pixels.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>Clears what is per-frame (wheel, text) before the device fills the next frame.</summary>
    public void ClearFrameEvents()
    {
        MouseWheel = 0;
        TypedText.Clear();
    }
}
