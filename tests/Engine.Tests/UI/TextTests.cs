/*
 * Covers the way from marked-up text to placed draw commands, and the search for a font file.
 * RichText.Parse splits a string into coloured runs, and TextLayout.Layout wraps and aligns such
 * runs into a UiDrawList. An approximate measurer supplies the widths, so no real font is needed.
 */
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Each row holds the input, the expected run texts and their colours, matched by position.
    /// Closing a nested tag returns to the outer colour, and bold and size tags vanish without
    /// splitting the run. A colour that cannot be read leaves its opening tag in the text, while
    /// the closing tag is still dropped.
    /// </summary>
    public static TheoryData<string, string[], string[]> RichCases => new()
    {
        { "plain", ["plain"], ["#ffffffff"] },
        { "a <color=#ff0000>red</color> b", ["a ", "red", " b"], ["#ffffffff", "#ff0000ff", "#ffffffff"] },
        { "<color=yellow>x<color=#00ff0080>y</color>z</color>", ["x", "y", "z"], ["#ffff00ff", "#00ff0080", "#ffff00ff"] },
        { "<b>bold</b> <size=40>big</size>", ["bold big"], ["#ffffffff"] },
        { "a < b and <color=nocolor>c</color>", ["a < b and <color=nocolor>c"], ["#ffffffff"] },
        { "</color>stray", ["stray"], ["#ffffffff"] },
        { "<color=#12345>bad</color>", ["<color=#12345>bad"], ["#ffffffff"] },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void RichText_SplitsColourTags(string text, string[] runs, string[] colours)
    {
        var parsed = RichText.Parse(text, Color.White);
        Assert.Equal(runs, parsed.Select(r => r.Text));
        Assert.Equal(colours, parsed.Select(r => r.Color.ToHex()));
    }

    /// <summary>
    /// The factors say what share of the free space lies before the text: 0 for none, 0.5 for half
    /// and 1 for all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void Layout_AlignsLinesInTheRect(TextAnchor anchor, float fx, float fy)
    {
        var list = new UiDrawList();
        var measurer = new ApproximateTextMeasurer();
        var rect = new UiRect(0, 0, 400, 200);
        TextLayout.Layout([new TextRun("Hello", Color.White)], rect, 20, anchor, wrap: false, measurer, list);
        var run = Assert.Single(list.Commands);
        var width = measurer.Measure("Hello", 20);
        Assert.Equal((rect.Width - width) * fx, run.Rect.X, 2);
        var lineHeight = 20 * TextLayout.LineHeight;
        // The line is taller than the 20-unit text, so half of the difference is added above it.
        Assert.Equal((rect.Height - lineHeight) * fy + (lineHeight - 20) / 2, run.Rect.Y, 2);
    }

    [Fact]
    public void Layout_WrapsAtSpaces_AndKeepsColoursAcrossLines()
    {
        var list = new UiDrawList();
        var runs = RichText.Parse("one two <color=red>three four</color>", Color.White);
        TextLayout.Layout(runs, new UiRect(0, 0, 100, 200), 20, TextAnchor.UpperLeft, wrap: true, new ApproximateTextMeasurer(), list);
        // Commands on one line share a Y, so grouping by it rebuilds the lines in drawing order.
        // Trim drops the space left where a line wraps.
        var lines = list.Commands.GroupBy(c => c.Rect.Y).Select(g => string.Concat(g.Select(c => c.Text)).Trim()).ToList();
        Assert.True(lines.Count >= 3, string.Join("|", lines));
        // Only a command without a space may exceed the width, because a single word has nowhere
        // to break.
        Assert.All(list.Commands, c => Assert.True(c.Rect.Width <= 100 + 0.01f || !c.Text!.Contains(' ')));
        Assert.Equal("red", list.Commands.Where(c => c.Text!.Contains("three")).Select(c => c.Color == Color.Red ? "red" : "other").Single());
        Assert.Equal(["one two", "three", "four"], lines);
    }

    [Fact]
    public void FontLocator_PrefersKnownNames_AndAnswersNullWithoutFonts()
    {
        var root = Directory.CreateTempSubdirectory("fonts");
        try
        {
            // An empty folder and a missing one must both lead to null and not to an exception.
            Assert.Null(FontLocator.Find([root.FullName, Path.Combine(root.FullName, "missing")]));
            Directory.CreateDirectory(Path.Combine(root.FullName, "a"));
            // Both files are empty and sit one folder down, so Find has to search subfolders and
            // choose by name alone.
            File.WriteAllText(Path.Combine(root.FullName, "a", "Zed.ttf"), "");
            File.WriteAllText(Path.Combine(root.FullName, "a", "DejaVuSans.ttf"), "");
            Assert.EndsWith("DejaVuSans.ttf", FontLocator.Find([root.FullName]));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
