namespace Kerbside.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory, row 0 at the top, 8-bit RGBA. Edit on the main thread, then
/// <see cref="Apply"/> so the renderer uploads it again.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _pixels;

    /// <summary>Creates a transparent texture of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Texture2D(int width, int height) : base(width, height) => _pixels = new byte[width * height * 4];

    /// <summary>The RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Counts applied edits, so the renderer knows when to upload.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/>, clamped to the edges.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Fills every pixel with <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) SetPixel(x, y, color);
        }
    }

    /// <summary>Fills the rectangle from (<paramref name="x"/>, <paramref name="y"/>) of the given size, clipped to the texture.</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        for (var row = Math.Max(y, 0); row < Math.Min(y + height, Height); row++)
        {
            for (var col = Math.Max(x, 0); col < Math.Min(x + width, Width); col++) SetPixel(col, row, color);
        }
    }

    /// <summary>Marks the pixels as edited, so the renderer uploads them before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>A texture holding a copy of <paramref name="rgba"/>: <paramref name="width"/> by <paramref name="height"/> pixels, 4 bytes each, rows from the top.</summary>
    public static Texture2D FromRgba(int width, int height, ReadOnlySpan<byte> rgba, string name = "Picture")
    {
        var texture = new Texture2D(width, height) { Name = name };
        if (rgba.Length != texture._pixels.Length) throw new ArgumentException($"{width} x {height} RGBA needs {texture._pixels.Length} bytes, got {rgba.Length}", nameof(rgba));
        rgba.CopyTo(texture._pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>A texture of one colour, for untextured materials and UI panels.</summary>
    public static Texture2D Solid(Color color, int size = 4)
    {
        var texture = new Texture2D(size, size) { Name = "Solid" };
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
