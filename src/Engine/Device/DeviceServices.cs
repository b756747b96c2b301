using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Device;

/// <summary>
/// What the game asks of the device and the app: build identifiers, graphics memory, screen, frame rate,
/// quality level, network reachability, opening an address and quitting. Registered on
/// <see cref="World.Services"/> by the host; main thread.
/// </summary>
public sealed class DeviceServices(World world, AppIdentity identity, IDisplay display, INetworkMonitor network, IUrlOpener opener)
{
    /// <summary>Highest engine quality level; levels run 0..3.</summary>
    public const int MaxQualityLevel = 3;

    private int _qualityLevel;

    /// <summary>The app's package identifier, as the store knows it.</summary>
    public string PackageIdentifier => identity.PackageIdentifier;

    /// <summary>The app's version text.</summary>
    public string Version => identity.Version;

    /// <summary>Graphics memory of the device in megabytes.</summary>
    public int GraphicsMemoryMegabytes => display.GraphicsMemoryMegabytes;

    /// <summary>The drawing surface's size in pixels.</summary>
    public ScreenResolution Resolution => display.Resolution;

    /// <summary>True when the game fills the screen.</summary>
    public bool IsFullScreen => display.IsFullScreen;

    /// <summary>Frames per second the host aims for; 0 or less means no cap.</summary>
    public int TargetFrameRate
    {
        get => display.TargetFrameRate;
        set => display.TargetFrameRate = value;
    }

    /// <summary>The engine quality level 0..3 the renderer follows; a value outside is clamped and logged.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            var clamped = Math.Clamp(value, 0, MaxQualityLevel);
            if (clamped != value) Debug.LogWarning($"Quality level {value} is outside 0..{MaxQualityLevel}; using {clamped}");
            _qualityLevel = clamped;
        }
    }

    /// <summary>The device's network reachability.</summary>
    public NetworkReachability Reachability => network.Reachability;

    /// <summary>True when the device reports any network connection.</summary>
    public bool IsReachable => Reachability != NetworkReachability.NotReachable;

    /// <summary>Resizes the drawing surface to whole pixels (each at least 1).</summary>
    public void SetResolution(int width, int height, bool fullScreen) => display.SetResolution(width, height, fullScreen);

    /// <summary>Opens an http, https or market address in the browser or store; false when refused or failed.</summary>
    public bool OpenUrl(string address) => opener.Open(address);

    /// <summary>Asks the host to quit after this frame.</summary>
    public void Quit() => world.RequestQuit();
}
