using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>The current world's window size and fullscreen flag, for game code on the main thread.</summary>
public static class Screen
{
    /// <summary>Window width in pixels (from the window, else from the input device).</summary>
    public static int Width => World.Require().Services.Get<IWindow>()?.Width ?? (int)World.Require().Input.Now.WindowSize.X;

    /// <summary>Window height in pixels.</summary>
    public static int Height => World.Require().Services.Get<IWindow>()?.Height ?? (int)World.Require().Input.Now.WindowSize.Y;

    /// <summary>Whether the window covers the monitor; false with no window.</summary>
    public static bool FullScreen
    {
        get => World.Require().Services.Get<IWindow>()?.IsFullscreen ?? false;
        set
        {
            var window = World.Require().Services.Get<IWindow>();
            if (window != null) window.IsFullscreen = value;
        }
    }
}
