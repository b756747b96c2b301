using System.Numerics;

namespace Kerbside.Engine.UI;

/// <summary>A rectangle on the screen in pixels, from its top-left corner, Y growing downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The centre point, in pixels.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Right edge, in pixels.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge, in pixels.</summary>
    public float Bottom => Y + Height;

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The whole 0..1 texture.</summary>
    public static readonly UiRect Unit = new(0, 0, 1, 1);
}
