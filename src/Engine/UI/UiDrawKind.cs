namespace Kerbside.Engine.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle, textured or plain.</summary>
    Quad,

    /// <summary>Triangles from the list's vertices (radial fills).</summary>
    Triangles,

    /// <summary>One run of text in one colour, its rectangle's top left at the first line's top.</summary>
    Text,
}
