using Kerbside.Engine.Device;
using Kerbside.Game.state;

namespace Kerbside;

/// <summary>
/// The device figures the quality controller sorts the machine by, on the desktop: the memory from the setting
/// <c>Device:GraphicsMemoryMb</c> (the machine's memory by default) and the screen from the display. Main thread.
/// </summary>
public sealed class DesktopDeviceMetrics(int graphicsMemoryMb, IDisplay display, Func<ScreenResolution?>? monitor = null) : IDeviceMetrics
{
    /// <summary>The setting's key.</summary>
    public const string MemoryKey = "Device:GraphicsMemoryMb";

    /// <inheritdoc />
    public int GraphicsMemoryMb { get; } = graphicsMemoryMb;

    /// <inheritdoc />
    public int ScreenWidth => Screen.Width;

    /// <inheritdoc />
    public int ScreenHeight => Screen.Height;

    // The monitor when the window system tells it, else the drawing surface.
    private ScreenResolution Screen => monitor?.Invoke() is { Width: > 0, Height: > 0 } m ? m : display.Resolution;

    /// <summary>The machine's memory in megabytes as the runtime sees it (a container's limit included); 0 when unknown.</summary>
    public static int MachineMemoryMb()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }

    /// <summary>The memory the settings give, the machine's when the key is absent; a value that is not a whole number of at least 0 is logged and replaced.</summary>
    public static int ReadMemory(LaunchContext context)
    {
        var machine = MachineMemoryMb();
        var text = context.Settings.Configuration[MemoryKey];
        if (text == null) return machine;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var mb) && mb >= 0) return mb;
        context.Logger.Warning("Setting {Key} = '{Text}' is not a whole number of megabytes; using the machine's {Machine} MB", MemoryKey, text, machine);
        return machine;
    }
}
