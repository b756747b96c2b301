using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>Lays out rect transforms from their canvas downwards; recomputed on demand, so it always reflects the current values.</summary>
internal static class UiLayout
{
    /// <summary>A widget's place on the screen: its rectangle and pixels per reference unit there.</summary>
    public readonly record struct Placement(UiRect Rect, float PixelScale, Canvas? Canvas);

    public static Placement Compute(Transform transform, Vector2 screen) => Place(Layout(transform, screen), screen);

    /// <summary>The layout of <paramref name="transform"/> given its parent's (null: worked out from the canvas down), so a walk down the tree lays each node out once.</summary>
    public static Node Enter(Transform transform, Node? parent, Vector2 screen)
    {
        var canvas = transform.GameObject.GetComponent<Canvas>();
        if (canvas != null || transform.Parent == null)
        {
            var sf = canvas?.ScaleFactor(screen) ?? 1f;
            return new Node(Vector2.Zero, screen / sf, Vector2.One, Vector2.Zero, canvas);
        }
        var up = parent ?? Layout(transform.Parent, screen);
        var rect = transform.GameObject.GetComponent<RectTransform>();
        if (rect == null) return up;
        var span = up.Max - up.Min;
        var anchorMin = up.Min + rect.AnchorMin * span;
        var anchorMax = up.Min + rect.AnchorMax * span;
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
        var min = pivot - size * rect.Pivot;
        var scale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
        // Scaling about the pivot, then the parent's own map.
        var mapScale = scale * up.MapScale;
        var mapOffset = pivot * (Vector2.One - scale) * up.MapScale + up.MapOffset;
        return new Node(min, min + size, mapScale, mapOffset, up.Canvas);
    }

    /// <summary>Where a laid-out node stands on a screen of <paramref name="screen"/> pixels.</summary>
    public static Placement Place(Node node, Vector2 screen)
    {
        var sf = node.Canvas?.ScaleFactor(screen) ?? 1f;
        var a = node.MapScale * node.Min + node.MapOffset;
        var b = node.MapScale * node.Max + node.MapOffset;
        var min = Vector2.Min(a, b) * sf;
        var max = Vector2.Max(a, b) * sf;
        return new Placement(new UiRect(min.X, screen.Y - max.Y, max.X - min.X, max.Y - min.Y), MathF.Abs(node.MapScale.Y) * sf, node.Canvas);
    }

    /// <summary>A node's rect in its own layout space, and the map from that space to canvas units.</summary>
    public readonly record struct Node(Vector2 Min, Vector2 Max, Vector2 MapScale, Vector2 MapOffset, Canvas? Canvas);

    private static Node Layout(Transform transform, Vector2 screen) =>
        Enter(transform, transform.GameObject.GetComponent<Canvas>() != null || transform.Parent == null ? null : Layout(transform.Parent, screen), screen);
}
