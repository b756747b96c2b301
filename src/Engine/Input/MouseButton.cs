/*
 * Identifies the mouse buttons InputState compares between frames.
 */
namespace Kerbside.Engine.Input;

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    /// <summary>
    /// Also drives touch 0 in InputState.
    /// </summary>
    Left,
    Right,
    Middle,
}
