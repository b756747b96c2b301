using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>Shows a texture as it is, such as a camera's render texture for the minimap.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; nothing is drawn without one.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 from the top left.</summary>
    public UiRect UvRect { get; set; } = UiRect.Unit;

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiRect rect, float pixelScale, World world)
    {
        if (Texture != null) list.AddQuad(rect, DrawColor, Texture, UvRect);
    }
}
