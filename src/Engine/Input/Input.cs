using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Input;

/// <summary>The current world's input, for game code on the main thread.</summary>
public static class Input
{
    private static InputState State => World.Require().Input;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    /// <summary>True in the frame the mouse button came up.</summary>
    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    /// <summary>A named axis ("Mouse X", "Mouse Y", "Horizontal", "Vertical").</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>The mouse position in window pixels from the top left.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Number of pointers down.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>The touch at <paramref name="index"/>.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
