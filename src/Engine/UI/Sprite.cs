using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>A picture for an image: a texture and the part of it to show, in 0..1 texture units from the top left.</summary>
public sealed class Sprite(Texture texture, UiRect? region = null)
{
    /// <summary>The texture.</summary>
    public Texture Texture { get; } = texture;

    /// <summary>The part of the texture shown.</summary>
    public UiRect Region { get; } = region ?? UiRect.Unit;
}
