using System.Numerics;
using Kerbside.Engine.Logging;
using Kerbside.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>The interface font: a system TTF rasterised once at a large size, else raylib's built-in font. Main thread.</summary>
public sealed class RaylibFont : ITextMeasurer, IDisposable
{
    private const int BaseSize = 64;
    private Font _font;
    private bool _loadedTtf;

    /// <summary>The TTF file in use, or null with the built-in font.</summary>
    public string? Path { get; private set; }

    /// <summary>Finds and loads the font; needs the window's GL context.</summary>
    public void Load()
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            // Latin-1, so names and prices with accents and currency signs draw.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
            var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _font = font;
                _loadedTtf = true;
                Path = path;
                Debug.Log($"Interface font: {path}");
                return;
            }
            Debug.LogWarning($"Font {path} could not be loaded; using the built-in font");
        }
        else Debug.LogWarning("No TTF font found in the system font folders; using the built-in font");
        _font = RL.GetFontDefault();
    }

    /// <inheritdoc />
    public float Measure(string text, float fontSize) => RL.MeasureTextEx(_font, text, fontSize, Spacing(fontSize)).X;

    /// <summary>Draws one line of text with its top left at <paramref name="position"/> pixels.</summary>
    public void Draw(string text, Vector2 position, float fontSize, Color color) =>
        RL.DrawTextEx(_font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), fontSize, Spacing(fontSize), color);

    /// <inheritdoc />
    public void Dispose()
    {
        if (_loadedTtf) RL.UnloadFont(_font);
        _loadedTtf = false;
    }

    // The built-in bitmap font needs a little air between letters; a TTF carries its own.
    private float Spacing(float fontSize) => _loadedTtf ? 0f : fontSize / 10f;
}
