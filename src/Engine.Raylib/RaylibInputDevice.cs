/*
 * Translates raylib's input state into the engine's own keys, buttons and axes. Three static
 * tables pair engine values with raylib ones; Poll walks them and refills the caller's
 * InputSnapshot, so the device itself keeps nothing between frames. Held keys, buttons and axes
 * are cleared before they are refilled, while typed characters are appended to what the snapshot
 * already holds. The pad is looked for afresh on each poll, and the gamepad part ends early when
 * no slot answers.
 */
using System.Numerics;
using Kerbside.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineGamepadAxis = Kerbside.Engine.Input.GamepadAxis;
using EngineGamepadButton = Kerbside.Engine.Input.GamepadButton;
using EngineMouseButton = Kerbside.Engine.Input.MouseButton;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard (by physical key code), mouse, typed text, focus and the first connected
/// gamepad once per frame; a pad plugged in or out while the game runs is picked up at the next frame. Main thread.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// Built once per process, since the pairs do not change; Poll asks raylib about each pair in
    /// turn.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Both sides name the face buttons by position, so South pairs with RightFaceDown whatever is
    /// printed on the pad. LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analogue
    /// triggers are read as axes instead.
    /// </summary>
    private static readonly (EngineGamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (EngineGamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (EngineGamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineGamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (EngineGamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (EngineGamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight), (EngineGamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineGamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (EngineGamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineGamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (EngineGamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private static readonly (EngineGamepadAxis Axis, Raylib_cs.GamepadAxis Raylib)[] PadAxes =
    [
        (EngineGamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX), (EngineGamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (EngineGamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX), (EngineGamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (EngineGamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger), (EngineGamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        // The loop below only adds, so without this a released key would stay held.
        snapshot.HeldKeys.Clear();
        foreach (var (key, raylib) in Keys)
        {
            // The main Enter and the keypad Enter both map to Key.Enter, so with both down it is
            // added twice, and releasing one leaves it held.
            if (RL.IsKeyDown(raylib)) snapshot.HeldKeys.Add(key);
        }
        snapshot.HeldMouseButtons.Clear();
        if (RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left)) snapshot.HeldMouseButtons.Add(EngineMouseButton.Left);
        if (RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right)) snapshot.HeldMouseButtons.Add(EngineMouseButton.Right);
        if (RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle)) snapshot.HeldMouseButtons.Add(EngineMouseButton.Middle);
        snapshot.MousePosition = RL.GetMousePosition();
        snapshot.MouseWheel = RL.GetMouseWheelMove();
        snapshot.WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        // Each call takes one code point off raylib's queue and returns 0 once it is empty, so
        // this drains everything typed since the last poll.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // A char holds one UTF-16 unit, so code points above 0xFFFF are dropped: 233 passes,
            // 128512 does not.
            if (c is > 0 and <= 0xFFFF) snapshot.TypedText.Add((char)c);
        }
        snapshot.HasFocus = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        // Cleared before the early return below, so an unplugged pad leaves no button held and no
        // axis deflected.
        snapshot.HeldGamepadButtons.Clear();
        snapshot.GamepadAxes.Clear();
        var pad = FirstPad();
        // A pad that reports an empty name is called by its slot counted from one, so slot 0 gives
        // "gamepad 1".
        snapshot.GamepadName = pad < 0 ? null : RL.GetGamepadName_(pad) is { Length: > 0 } name ? name : $"gamepad {pad + 1}";
        if (pad < 0) return;
        foreach (var (button, raylib) in PadButtons)
        {
            if (RL.IsGamepadButtonDown(pad, raylib)) snapshot.HeldGamepadButtons.Add(button);
        }
        foreach (var (axis, raylib) in PadAxes)
        {
            // A trigger reading of 0, halfway, becomes (0 + 1) * 0.5 = 0.5. Stick values pass
            // through unchanged, without a dead zone.
            var value = RL.GetGamepadAxisMovement(pad, raylib);
            // raylib reports a trigger from -1 at rest to 1 pulled; the engine's triggers run 0..1.
            if (axis is EngineGamepadAxis.LeftTrigger or EngineGamepadAxis.RightTrigger) value = (value + 1f) * 0.5f;
            snapshot.GamepadAxes[axis] = value;
        }
    }

    /// <summary>
    /// The lowest connected slot of 0 to 3 wins, and -1 means none. With pads in slots 0 and 2,
    /// unplugging the first makes the next poll read slot 2.
    /// </summary>
    private static int FirstPad()
    {
        for (var i = 0; i < 4; i++)
        {
            if (RL.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        // These three loops rely on both enums numbering their letters, digits and function keys
        // consecutively in the same order.
        for (var i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        keys.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Enter, KeyboardKey.KpEnter),
        ]);
        return keys.ToArray();
    }
}
