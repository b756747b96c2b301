namespace Kerbside.Engine.Rendering;

/// <summary>The game's window as the game sees it: size, fullscreen, frame pacing. Main thread only.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Whether the window covers the monitor; setting it switches.</summary>
    bool IsFullscreen { get; set; }

    /// <summary>Frames per second the loop aims for; 0 or less leaves it unbounded.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Whether each frame waits for the monitor's refresh; setting it applies at once.</summary>
    bool VSync { get; set; }

    /// <summary>Resizes the window (leaving fullscreen first) to <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    void SetWindowSize(int width, int height);

    /// <summary>Saves a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    void CaptureScreenshot(string path);
}
