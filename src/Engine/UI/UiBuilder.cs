using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>
/// Walks the live canvases in drawing order (sort order, then hierarchy: parents before children, siblings in
/// order). The focused widget is drawn a little larger with an outline; a button with a shortcut shows the key
/// or pad glyph of the device used last.
/// </summary>
internal static class UiBuilder
{
    public readonly record struct Placed(Graphic Graphic, UiRect Rect, float PixelScale);

    private const float FocusScale = 1.06f;
    private static readonly Color FocusOuter = new(0.05f, 0.06f, 0.08f, 0.9f);
    private static readonly Color FocusInner = new(1f, 1f, 1f, 1f);
    private static readonly Color GlyphBack = new(0.05f, 0.06f, 0.08f, 0.88f);
    private static readonly Color GlyphText = new(1f, 0.86f, 0.35f, 1f);

    /// <summary>Every live graphic with its placement, back to front; <paramref name="focus"/> is placed grown, as drawn (hits use the true size).</summary>
    public static void Collect(World world, Vector2 screen, List<Placed> into, GameObject? focus = null)
    {
        into.Clear();
        var registry = UiRegistry.Of(world);
        var order = registry.SortedCanvases();
        foreach (var canvas in order)
        {
            // A canvas inside another canvas is drawn by its own entry.
            if (canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsLive: true }) continue;
            Walk(canvas.Transform, screen, into, focus, null);
        }
    }

    /// <summary>Fills <paramref name="list"/> with the interface of this frame.</summary>
    public static void Build(World world, Vector2 screen, UiDrawList list, List<Placed> placed)
    {
        list.Clear();
        var focus = world.Services.Get<EventSystem>()?.CurrentSelected;
        Collect(world, screen, placed, focus);
        var device = world.Input.LastDevice;
        foreach (var p in placed)
        {
            var first = list.Commands.Count;
            p.Graphic.Populate(list, p.Rect, p.PixelScale, world);
            UiVertexEffects.Apply(p.Graphic, list, first, p.Rect);
            var go = p.Graphic.GameObject;
            if (go == focus && go.GetComponent<RectTransform>() != null && IsOwnGraphic(p.Graphic)) Outline(list, p.Rect, p.PixelScale);
            if (device != InputDeviceKind.Mouse && go.GetComponent<Button>() is { Interactable: true } button && button.TargetGraphic == p.Graphic)
            {
                Glyph(list, p.Rect, p.PixelScale, GlyphOf(button, device == InputDeviceKind.Keyboard), world);
            }
        }
    }

    // A shortcut's first key or pad button; a back button without one shows the key that presses it anyway.
    private static string? GlyphOf(Button button, bool keyboard)
    {
        if (button.Shortcut is { } action)
        {
            return keyboard ? action.Keys.Select(InputGlyphs.Of).FirstOrDefault() : action.Pad.Select(InputGlyphs.Of).FirstOrDefault() ?? action.Analogue;
        }
        if (!button.IsCancel) return null;
        return keyboard ? InputGlyphs.Of(Key.Escape) : InputGlyphs.Of(GamepadButton.East);
    }

    // The outline goes with the widget's own background, not with each label inside it.
    private static bool IsOwnGraphic(Graphic graphic) => graphic.GameObject.GetComponent<Selectable>() is not { TargetGraphic: { } target } || target == graphic;

    private static void Outline(UiDrawList list, UiRect r, float scale)
    {
        var outer = MathF.Max(3f, 7f * scale);
        var inner = MathF.Max(2f, 4f * scale);
        Frame(list, new UiRect(r.X - outer, r.Y - outer, r.Width + 2 * outer, r.Height + 2 * outer), outer, FocusOuter);
        Frame(list, new UiRect(r.X - inner, r.Y - inner, r.Width + 2 * inner, r.Height + 2 * inner), inner, FocusInner);
    }

    private static void Frame(UiDrawList list, UiRect r, float t, Color color)
    {
        list.AddQuad(new UiRect(r.X, r.Y, r.Width, t), color);
        list.AddQuad(new UiRect(r.X, r.Bottom - t, r.Width, t), color);
        list.AddQuad(new UiRect(r.X, r.Y + t, t, r.Height - 2 * t), color);
        list.AddQuad(new UiRect(r.Right - t, r.Y + t, t, r.Height - 2 * t), color);
    }

    private static void Glyph(UiDrawList list, UiRect r, float scale, string? glyph, World world)
    {
        if (string.IsNullOrEmpty(glyph)) return;
        var size = MathF.Max(11f, 26f * scale);
        var measurer = world.Services.Get<ITextMeasurer>() ?? new ApproximateTextMeasurer();
        var width = measurer.Measure(glyph, size) + size * 0.6f;
        var height = size * 1.25f;
        var box = new UiRect(r.Right - width - size * 0.2f, r.Y + size * 0.2f, width, height);
        list.AddQuad(box, GlyphBack);
        list.AddText(glyph, box.X + size * 0.3f, box.Y + (height - size) * 0.5f, width, size, GlyphText);
    }

    private static void Walk(Transform node, Vector2 screen, List<Placed> into, GameObject? focus, Vector2? focusCentre, UiLayout.Node? parent = null)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        var layout = UiLayout.Enter(node, parent, screen);
        UiLayout.Placement? placement = null;
        if (node.GameObject == focus && node.GameObject.GetComponent<RectTransform>() != null) focusCentre = (placement ??= UiLayout.Place(layout, screen)).Rect.Center;
        foreach (var component in node.GameObject.Components)
        {
            if (component is Graphic { IsLive: true } graphic)
            {
                var placed = placement ??= UiLayout.Place(layout, screen);
                into.Add(focusCentre is { } c ? Grown(graphic, placed.Rect, placed.PixelScale, c) : new Placed(graphic, placed.Rect, placed.PixelScale));
            }
        }
        foreach (var child in node.Children) Walk(child, screen, into, focus, focusCentre, layout);
    }

    private static Placed Grown(Graphic graphic, UiRect r, float scale, Vector2 c) =>
        new(graphic, new UiRect(c.X + (r.X - c.X) * FocusScale, c.Y + (r.Y - c.Y) * FocusScale, r.Width * FocusScale, r.Height * FocusScale), scale * FocusScale);
}
