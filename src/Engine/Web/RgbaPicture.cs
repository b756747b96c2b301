namespace Kerbside.Engine.Web;

/// <summary>A decoded picture: 8-bit RGBA pixels, rows from the top, ready for the renderer to upload.</summary>
public sealed class RgbaPicture
{
    /// <summary>Wraps <paramref name="pixels"/> of <paramref name="width"/> by <paramref name="height"/> pixels, 4 bytes each.</summary>
    public RgbaPicture(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != (long)width * height * 4) throw new ArgumentException($"{width} x {height} RGBA needs {(long)width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, R G B A per pixel, row by row from the top.</summary>
    public ReadOnlyMemory<byte> Pixels { get; }
}
