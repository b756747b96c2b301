using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>A visible widget part: adds its draw commands in hierarchy order and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The widget's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied with <see cref="Color"/>: the hover, pressed and disabled looks of a button.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The rect transform that places the graphic, added when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour actually drawn: colour times tint.</summary>
    protected Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>Adds this graphic's commands for its <paramref name="rect"/> in pixels, <paramref name="pixelScale"/> pixels per reference unit; render phase.</summary>
    protected internal abstract void Populate(UiDrawList list, UiRect rect, float pixelScale, World world);

    /// <summary>True when the pointer at <paramref name="point"/> pixels hits this graphic laid out at <paramref name="rect"/>.</summary>
    protected internal virtual bool HitTest(Vector2 point, UiRect rect) => rect.Contains(point);
}
