namespace Kerbside.Engine.Device;

/// <summary>A display with no window: it remembers what it is told, for headless runs and tests.</summary>
public sealed class HeadlessDisplay(int width = 1280, int height = 720, int graphicsMemoryMegabytes = 4096) : IDisplay
{
    /// <inheritdoc />
    public ScreenResolution Resolution { get; private set; } = new(width, height);

    /// <inheritdoc />
    public bool IsFullScreen { get; private set; }

    /// <inheritdoc />
    public int GraphicsMemoryMegabytes { get; set; } = graphicsMemoryMegabytes;

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = 60;

    /// <inheritdoc />
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Resolution = new ScreenResolution(width, height);
        IsFullScreen = fullScreen;
    }
}
