using System.Text;

namespace Kerbside.Game.online;

/// <summary>Makes names and descriptions from documents safe to show: plain text, one line, capped. Any thread.</summary>
public static class PromotionText
{
    /// <summary>Longest name shown, characters.</summary>
    public const int MaxName = 32;

    /// <summary>Longest description shown, characters.</summary>
    public const int MaxDescription = 120;

    /// <summary><paramref name="text"/> without markup tags or control characters, cut to <paramref name="max"/> characters.</summary>
    public static string Plain(string text, int max)
    {
        var plain = new StringBuilder(Math.Min(text.Length, max * 2));
        var inTag = false;
        foreach (var c in text)
        {
            if (c == '<') inTag = true;
            else if (c == '>' && inTag) inTag = false;
            else if (!inTag && !char.IsControl(c)) plain.Append(c);
            if (plain.Length > max) break;
        }
        var result = plain.ToString().Trim();
        return result.Length > max ? result[..(max - 1)].TrimEnd() + "…" : result;
    }
}
