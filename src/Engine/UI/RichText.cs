/*
 * Turns tagged text into single-colour runs in one pass from left to right. Parse gathers plain
 * characters in a buffer and keeps the open colours on a stack, whose top colours the buffer.
 * TryReadTag judges what stands between two angle brackets, and Flush moves the buffer into the
 * run list before a tag can change the colour. Empty text gives an empty list.
 */
using System.Text;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>
/// Splits text with colour tags (&lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt;, &lt;color=red&gt; ...
/// &lt;/color&gt;, nestable) into runs. &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; tags are dropped; anything
/// that is not a well-formed tag stays as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0), ["green"] = new Color(0, 0.5f, 0), ["lime"] = new Color(0, 1, 0), ["blue"] = new Color(0, 0, 1),
        ["white"] = Color.White, ["black"] = Color.Black, ["yellow"] = new Color(1, 1, 0), ["orange"] = new Color(1, 0.65f, 0),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f), ["gray"] = new Color(0.5f, 0.5f, 0.5f), ["cyan"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1), ["brown"] = new Color(0.65f, 0.16f, 0.16f), ["purple"] = new Color(0.5f, 0, 0.5f),
    };

    /// <summary>The runs of <paramref name="text"/>, untagged parts in <paramref name="baseColor"/>; neighbouring runs of one colour are merged.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        // The base colour at the bottom is never popped, so Peek always has a value and a stray
        // closing tag leaves the colour unchanged.
        stack.Push(baseColor);
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && TryReadTag(text.AsSpan(i + 1, close - i - 1), out var push, out var pop))
            {
                Flush(runs, current, stack.Peek());
                if (push is { } color) stack.Push(color);
                if (pop && stack.Count > 1) stack.Pop();
                i = close + 1;
                continue;
            }
            // A rejected tag adds just its opening bracket and reading resumes at the next
            // character, so a valid tag can still begin inside the rejected stretch.
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, stack.Peek());
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    private static bool TryReadTag(ReadOnlySpan<char> tag, out Color? push, out bool pop)
    {
        push = null;
        pop = false;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            Color color;
            // An unknown name or unreadable hex value rejects the tag, which then stays visible as
            // text.
            if (value.StartsWith('#') ? !Color.TryParseHex(value, out color) : !Named.TryGetValue(value, out color)) return false;
            push = color;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            pop = true;
            return true;
        }
        // The fixed names match in lower case only; size= ignores case but needs a whole number,
        // so size=20 is dropped and size=1.5 stays as text.
        return tag is "b" or "/b" or "i" or "/i" or "/size" || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && int.TryParse(tag[5..], out _);
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, Color color)
    {
        if (current.Length == 0) return;
        var text = current.ToString();
        current.Clear();
        // A dropped tag splits the buffer without changing the colour; joining here keeps such
        // text in one run.
        if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = runs[^1] with { Text = runs[^1].Text + text };
        else runs.Add(new TextRun(text, color));
    }
}
