using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>Lays out rect transforms from their canvas downwards; recomputed on demand, so it always reflects the current values.</summary>
internal static class UiLayout
{
    /// <summary>A widget's place on the screen: its rectangle and pixels per reference unit there.</summary>
    public readonly record struct Placement(UiRect Rect, float PixelScale, Canvas? Canvas);

    public static Placement Compute(Transform transform, Vector2 screen)
    {
        var node = Layout(transform, screen);
        var sf = node.Canvas?.ScaleFactor(screen) ?? 1f;
        var a = node.MapScale * node.Min + node.MapOffset;
        var b = node.MapScale * node.Max + node.MapOffset;
        var min = Vector2.Min(a, b) * sf;
        var max = Vector2.Max(a, b) * sf;
        return new Placement(new UiRect(min.X, screen.Y - max.Y, max.X - min.X, max.Y - min.Y), MathF.Abs(node.MapScale.Y) * sf, node.Canvas);
    }

    // Rect in the node's own layout space, and the map from that space to canvas units.
    private readonly record struct Node(Vector2 Min, Vector2 Max, Vector2 MapScale, Vector2 MapOffset, Canvas? Canvas);

    private static Node Layout(Transform transform, Vector2 screen)
    {
        var canvas = transform.GameObject.GetComponent<Canvas>();
        if (canvas != null || transform.Parent == null)
        {
            var sf = canvas?.ScaleFactor(screen) ?? 1f;
            return new Node(Vector2.Zero, screen / sf, Vector2.One, Vector2.Zero, canvas);
        }
        var parent = Layout(transform.Parent, screen);
        var rect = transform.GameObject.GetComponent<RectTransform>();
        if (rect == null) return parent;
        var span = parent.Max - parent.Min;
        var anchorMin = parent.Min + rect.AnchorMin * span;
        var anchorMax = parent.Min + rect.AnchorMax * span;
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
        var min = pivot - size * rect.Pivot;
        var scale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
        // Scaling about the pivot, then the parent's own map.
        var mapScale = scale * parent.MapScale;
        var mapOffset = pivot * (Vector2.One - scale) * parent.MapScale + parent.MapOffset;
        return new Node(min, min + size, mapScale, mapOffset, parent.Canvas);
    }
}
