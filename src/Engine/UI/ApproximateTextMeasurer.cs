namespace Kerbside.Engine.UI;

/// <summary>Text widths without a font: a fixed share of the size per character, for headless runs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Width of one character as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.55f;

    /// <inheritdoc />
    public float Measure(string text, float fontSize) => text.Length * fontSize * CharacterWidth;
}
