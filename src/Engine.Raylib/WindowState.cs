namespace Kerbside.Engine.Raylib;

/// <summary>The window's size in pixels and fullscreen choice, remembered between runs.</summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen)
{
    /// <summary>1280 x 720 in a window.</summary>
    public static readonly WindowState Default = new(1280, 720, false);

    /// <summary>This state with the size kept within 320 x 200 .. 7680 x 4320 (damaged settings must not open a useless window).</summary>
    public WindowState Sane() => this with { Width = Width is >= 320 and <= 7680 ? Width : Default.Width, Height = Height is >= 200 and <= 4320 ? Height : Default.Height };
}
