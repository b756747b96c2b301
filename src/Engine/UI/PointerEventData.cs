using System.Numerics;

namespace Kerbside.Engine.UI;

/// <summary>The pointer as a widget sees it: where it is and where it went down, in window pixels.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The window size the positions refer to.</summary>
    public Vector2 ScreenSize { get; internal set; }
}
