namespace Kerbside.Engine.Input;

/// <summary>The kind of device a player last used, which decides the glyphs shown on buttons.</summary>
public enum InputDeviceKind
{
    Mouse,
    Keyboard,
    Gamepad,
}
