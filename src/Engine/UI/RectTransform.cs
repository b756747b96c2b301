using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// A widget's rectangle inside its parent, in reference units with Y up: anchors as fractions of the
/// parent, a pivot as a fraction of itself, an offset of the pivot from the anchors and a size beyond
/// the anchors' span. The object's local scale scales it (and its children) about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent (0,0 bottom left).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the widget is placed and scaled by, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchors, in reference units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span, in reference units (the full size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Places the widget at anchor point <paramref name="anchor"/> with its pivot there too.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The widget's rectangle on a window of <paramref name="screenSize"/> pixels; the whole window outside a canvas.</summary>
    public UiRect ScreenRect(Vector2 screenSize) => UiLayout.Compute(Transform, screenSize).Rect;
}
