using System.Globalization;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.retention;

/// <summary>Reads "#RRGGBB" colour strings. Any thread.</summary>
public static class HtmlColor
{
    /// <summary>The colour of <paramref name="text"/>, or <paramref name="fallback"/> when it is not "#RRGGBB".</summary>
    public static Color Parse(string text, Color fallback)
    {
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)) return fallback;
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
