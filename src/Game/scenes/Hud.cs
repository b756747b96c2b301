using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Game.scenes;

/// <summary>Builds interface widgets from code in reference units of a 1920 x 1080 screen.</summary>
public static class Hud
{
    /// <summary>A screen-space canvas.</summary>
    public static GameObject Canvas(string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>A plain coloured panel placed at <paramref name="anchor"/> (pivot there too).</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = Child(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text label filling its parent, inset by <paramref name="inset"/>.</summary>
    public static Text Label(GameObject parent, string name, string text, float size, TextAnchor alignment, Color color, float inset = 0)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.AddComponent<RectTransform>().Stretch(inset);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    /// <summary>A button with a centred caption.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Panel(parent, name, anchor, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image.GameObject, "Caption", caption, size.Y * 0.42f, TextAnchor.MiddleCenter, Color.White);
        return button;
    }

    /// <summary>A horizontal bar: a dark track and a filled image on it, returned for its fill amount.</summary>
    public static Image FillBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name, anchor, position, size, new Color(0.1f, 0.12f, 0.15f, 0.75f));
        var bar = Panel(track.GameObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, fill);
        bar.RectTransform.Stretch(4);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A slider with a track, a fill and a knob.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name, anchor, position, size, new Color(0.1f, 0.12f, 0.15f, 0.75f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fillImage = Panel(track.GameObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, fill);
        fillImage.RaycastTarget = false;
        var fillRect = fillImage.RectTransform;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.SizeDelta = Vector2.Zero;
        // The handle travels inside the track, so at either end it stops flush with the track's edge.
        var knobSize = size.Y * 1.2f;
        var travel = Child(track.GameObject, "HandleArea", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        travel.AnchorMin = Vector2.Zero;
        travel.AnchorMax = Vector2.One;
        travel.SizeDelta = new Vector2(-knobSize, 0);
        var knob = Panel(travel.GameObject, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(knobSize, knobSize), Color.White);
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        knob.RaycastTarget = false;
        slider.FillRect = fillRect;
        slider.HandleRect = knob.RectTransform;
        slider.TargetGraphic = track;
        return slider;
    }

    /// <summary>A child object with a rect transform placed at <paramref name="anchor"/>.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }
}
