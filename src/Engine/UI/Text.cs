using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>A text label: size in reference units, alignment, colour and colour tags.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown; may contain colour tags.</summary>
    public string Value { get; set; } = "";

    /// <summary>Font size in reference units (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether colour tags are read; off shows them as written.</summary>
    public bool SupportRichText { get; set; } = true;

    /// <summary>Breaks lines at spaces to fit the rectangle's width when true.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Labels let clicks through to the widget behind them unless set.</summary>
    public Text() => RaycastTarget = false;

    private static readonly ITextMeasurer FallbackMeasurer = new ApproximateTextMeasurer();

    // The commands of the last layout and what it was made from: most labels show the same text in the same place frame
    // after frame, and laying them out again makes strings and lists every drawn frame.
    [NonSerialized] private readonly List<UiDrawCommand> _laidOut = [];
    [NonSerialized] private LayoutKey _laidOutFor;

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiRect rect, float pixelScale, World world)
    {
        if (Value.Length == 0) return;
        var measurer = world.Services.Get<ITextMeasurer>() ?? FallbackMeasurer;
        var key = new LayoutKey(Value, DrawColor, rect, FontSize * pixelScale, Alignment, Wrap, SupportRichText, measurer);
        if (key == _laidOutFor)
        {
            list.Commands.AddRange(_laidOut);
            return;
        }
        var runs = SupportRichText ? RichText.Parse(Value, DrawColor) : [new TextRun(Value, DrawColor)];
        var first = list.Commands.Count;
        TextLayout.Layout(runs, rect, key.FontSize, Alignment, Wrap, measurer, list);
        _laidOut.Clear();
        for (var i = first; i < list.Commands.Count; i++) _laidOut.Add(list.Commands[i]);
        _laidOutFor = key;
    }

    private readonly record struct LayoutKey(string? Value, Color Color, UiRect Rect, float FontSize, TextAnchor Alignment, bool Wrap, bool RichText, ITextMeasurer? Measurer);
}
