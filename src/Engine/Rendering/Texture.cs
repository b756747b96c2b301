namespace Kerbside.Engine.Rendering;

/// <summary>A picture the renderer can sample: its size in pixels and how it is filtered and wrapped.</summary>
public abstract class Texture
{
    /// <summary>Creates a texture of the given size in pixels.</summary>
    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192) throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1..8192 pixels a side, not {width} x {height}");
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The texture's name, for logs.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Smooth (bilinear) sampling when true, nearest pixel otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeats beyond 0..1 when true, clamps otherwise.</summary>
    public bool Repeat { get; set; } = true;
}
