/*
 * Decodes a PNG file with StbImageSharp and gives tests its size and single pixel colours.
 */
using StbImageSharp;

namespace Kerbside.Smoke;

/// <summary>A decoded screenshot: RGBA bytes row by row from the top.</summary>
internal sealed class Png
{
    private Png(ImageResult image) => Image = image;

    public ImageResult Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public static Png Load(string path)
    {
        using var stream = File.OpenRead(path);
        // Asking for four channels keeps the indexer's stride right even for a file without alpha.
        return new Png(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // At width 1280, pixel (640, 4) starts at byte (4 * 1280 + 640) * 4 = 23040.
            var i = (y * Width + x) * 4;
            return (Image.Data[i], Image.Data[i + 1], Image.Data[i + 2]);
        }
    }
}
