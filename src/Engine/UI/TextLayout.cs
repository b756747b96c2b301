/*
 * Turns coloured runs into positioned text commands in two stages. BreakLines first makes lines of
 * measured spans, because alignment needs the height of the whole block and the width of each
 * line. Layout then places the lines from top to bottom and their spans from left to right. Text
 * too large for the rectangle is still emitted and extends past its edges.
 */
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>Breaks runs into lines (at newlines, and at spaces when wrapping) and places them in a rectangle by alignment.</summary>
public static class TextLayout
{
    /// <summary>Height of a line as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Adds the text commands of <paramref name="runs"/> laid out in <paramref name="rect"/> to <paramref name="list"/>.</summary>
    public static void Layout(IReadOnlyList<TextRun> runs, UiRect rect, float fontSize, TextAnchor alignment, bool wrap, ITextMeasurer measurer, UiDrawList list)
    {
        var lines = BreakLines(runs, rect.Width, fontSize, wrap, measurer);
        var lineHeight = fontSize * LineHeight;
        var total = lines.Count * lineHeight;
        // Relies on the order of TextAnchor, three columns to a row: MiddleRight is 5, giving row
        // 1 and column 2.
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.Bottom - total };
        foreach (var line in lines)
        {
            var width = line.Sum(s => s.Width);
            var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.Right - width };
            foreach (var span in line)
            {
                list.AddText(span.Text, x, y + (lineHeight - fontSize) * 0.5f, span.Width, fontSize, span.Color);
                x += span.Width;
            }
            y += lineHeight;
        }
    }

    private readonly record struct Span(string Text, Color Color, float Width);

    private static List<List<Span>> BreakLines(IReadOnlyList<TextRun> runs, float maxWidth, float fontSize, bool wrap, ITextMeasurer measurer)
    {
        // One empty line to begin with means lines[^1] always exists; a run without a newline
        // continues the line the previous run left.
        var lines = new List<List<Span>> { new() };
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            // A Windows line ending is one break, not a break and a glyph.
            var paragraphs = run.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    lines.Add([]);
                    lineWidth = 0;
                }
                foreach (var word in wrap ? SplitKeepingSpaces(paragraphs[p]) : [paragraphs[p]])
                {
                    if (word.Length == 0) continue;
                    var width = measurer.Measure(word, fontSize);
                    // A word moves down only if the line has content, so one wider than the
                    // rectangle stays whole. At a width of 100, two words of 50 and a space of 10
                    // need 110 and break. Spaces never cause a break and stay at the line's end,
                    // counting towards its width.
                    if (wrap && lineWidth > 0 && lineWidth + width > maxWidth && !string.IsNullOrWhiteSpace(word))
                    {
                        lines.Add([]);
                        lineWidth = 0;
                    }
                    // Takes effect after a newline, where wrapping drops leading spaces; the first
                    // line keeps its own.
                    if (lineWidth == 0 && wrap && string.IsNullOrWhiteSpace(word) && lines[^1].Count == 0 && lines.Count > 1) continue;
                    var line = lines[^1];
                    if (line.Count > 0 && line[^1].Color == run.Color)
                    {
                        var merged = line[^1].Text + word;
                        // Measures the joined text afresh, so the stored width is that of the
                        // whole span and not a sum of its words.
                        line[^1] = new Span(merged, run.Color, measurer.Measure(merged, fontSize));
                    }
                    else line.Add(new Span(word, run.Color, width));
                    lineWidth = line.Sum(s => s.Width);
                }
            }
        }
        return lines;
    }

    /// <summary>
    /// Each space is an item of its own, so joining the items restores the text: two spaces between
    /// a and b give four items.
    /// </summary>
    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            if (i > start) yield return text[start..i];
            yield return " ";
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
