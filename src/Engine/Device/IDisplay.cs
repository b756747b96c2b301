namespace Kerbside.Engine.Device;

/// <summary>The window or screen the game draws to, as the host reports and controls it. Main thread.</summary>
public interface IDisplay
{
    /// <summary>The current drawing-surface size in pixels.</summary>
    ScreenResolution Resolution { get; }

    /// <summary>True when the game fills the screen.</summary>
    bool IsFullScreen { get; }

    /// <summary>Graphics memory of the device in megabytes.</summary>
    int GraphicsMemoryMegabytes { get; }

    /// <summary>Frames per second the host aims for; 0 or less means no cap.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Resizes the drawing surface to <paramref name="width"/> by <paramref name="height"/> pixels (both at least 1).</summary>
    void SetResolution(int width, int height, bool fullScreen);
}
