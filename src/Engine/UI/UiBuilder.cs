using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>Walks the live canvases in drawing order (sort order, then hierarchy: parents before children, siblings in order).</summary>
internal static class UiBuilder
{
    public readonly record struct Placed(Graphic Graphic, UiRect Rect, float PixelScale);

    /// <summary>Every live graphic with its placement, back to front.</summary>
    public static void Collect(World world, Vector2 screen, List<Placed> into)
    {
        into.Clear();
        var canvases = UiRegistry.Of(world).Canvases;
        var order = canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i);
        foreach (var (canvas, _) in order)
        {
            // A canvas inside another canvas is drawn by its own entry.
            if (canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsLive: true }) continue;
            Walk(canvas.Transform, screen, into);
        }
    }

    /// <summary>Fills <paramref name="list"/> with the interface of this frame.</summary>
    public static void Build(World world, Vector2 screen, UiDrawList list, List<Placed> placed)
    {
        list.Clear();
        Collect(world, screen, placed);
        foreach (var p in placed)
        {
            var first = list.Commands.Count;
            p.Graphic.Populate(list, p.Rect, p.PixelScale, world);
            UiVertexEffects.Apply(p.Graphic, list, first, p.Rect);
        }
    }

    private static void Walk(Transform node, Vector2 screen, List<Placed> into)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        foreach (var component in node.GameObject.Components)
        {
            if (component is Graphic { IsLive: true } graphic)
            {
                var placement = UiLayout.Compute(node, screen);
                into.Add(new Placed(graphic, placement.Rect, placement.PixelScale));
            }
        }
        foreach (var child in node.Children) Walk(child, screen, into);
    }
}
