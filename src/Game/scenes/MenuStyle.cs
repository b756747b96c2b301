using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Game.scenes;

/// <summary>The menus' shared look: colours, type sizes and the standard panel, card, title and buttons, in 1920 x 1080 reference units.</summary>
public static class MenuStyle
{
    /// <summary>Full-screen dimming behind a panel.</summary>
    public static readonly Color Shade = new(0.03f, 0.05f, 0.08f, 0.72f);

    /// <summary>Background of cards and dialogs.</summary>
    public static readonly Color Card = new(0.09f, 0.13f, 0.2f, 0.96f);

    /// <summary>A lighter inset on a card.</summary>
    public static readonly Color Inset = new(0.15f, 0.2f, 0.29f);

    /// <summary>The game's amber, for titles and highlights.</summary>
    public static readonly Color Amber = new(1f, 0.72f, 0.16f);

    /// <summary>Body text.</summary>
    public static readonly Color Pale = new(0.9f, 0.93f, 0.97f);

    /// <summary>Secondary text.</summary>
    public static readonly Color Muted = new(0.62f, 0.68f, 0.76f);

    /// <summary>Buttons that go forward.</summary>
    public static readonly Color Go = new(0.13f, 0.55f, 0.33f);

    /// <summary>Ordinary buttons.</summary>
    public static readonly Color Plain = new(0.22f, 0.33f, 0.5f);

    /// <summary>Buttons that go back or leave.</summary>
    public static readonly Color Stop = new(0.7f, 0.22f, 0.2f);

    /// <summary>Type size of a panel title.</summary>
    public const float TitleSize = 72;

    /// <summary>Type size of body text.</summary>
    public const float BodySize = 36;

    /// <summary>A full-screen panel with the dimming shade, hidden or shown as asked.</summary>
    public static GameObject Screen(GameObject canvas, string name, bool active = false, float shade = 1f)
    {
        var panel = Hud.Panel(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Shade with { A = Shade.A * shade });
        panel.RectTransform.Stretch();
        panel.GameObject.SetActive(active);
        return panel.GameObject;
    }

    /// <summary>A card centred at <paramref name="anchor"/> with an amber rule along its top.</summary>
    public static GameObject CardAt(GameObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var card = Hud.Panel(parent, name, anchor, Vector2.Zero, size, Card).GameObject;
        var rule = Hud.Panel(card, "Rule", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 8), Amber);
        rule.RaycastTarget = false;
        return card;
    }

    /// <summary>A title line at the top of <paramref name="parent"/>, <paramref name="fromTop"/> units below its top edge.</summary>
    public static Text Title(GameObject parent, string text, float fromTop = 90, float size = TitleSize)
    {
        var box = Hud.Child(parent, "Title", new Vector2(0.5f, 1f), new Vector2(0, -fromTop), new Vector2(1400, size * 1.4f));
        return Hud.Label(box, "Caption", text, size, TextAnchor.MiddleCenter, Amber);
    }

    /// <summary>A text line centred at <paramref name="anchor"/>.</summary>
    public static Text Line(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, float width, float size = BodySize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var box = Hud.Child(parent, name, anchor, position, new Vector2(width, size * 1.5f));
        return Hud.Label(box, "Caption", text, size, align, color ?? Pale);
    }

    /// <summary>A standard button with a dark edge, so buttons read apart from cards of a similar colour.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var button = Hud.Button(parent, name, caption, anchor, position, size, color);
        button.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = MathF.Min(size.Y * 0.4f, 40);
        var edge = Hud.Panel(button.GameObject, "Edge", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 6), new Color(0, 0, 0, 0.3f));
        edge.RaycastTarget = false;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
