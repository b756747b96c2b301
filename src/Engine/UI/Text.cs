using Kerbside.Engine.Core;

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

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiRect rect, float pixelScale, World world)
    {
        if (Value.Length == 0) return;
        var runs = SupportRichText ? RichText.Parse(Value, DrawColor) : [new TextRun(Value, DrawColor)];
        var measurer = world.Services.Get<ITextMeasurer>() ?? new ApproximateTextMeasurer();
        TextLayout.Layout(runs, rect, FontSize * pixelScale, Alignment, Wrap, measurer, list);
    }
}
