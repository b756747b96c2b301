namespace Kerbside.Game.state;

/// <summary>
/// What the device settings measure of the machine, registered in <c>World.Services</c> by the host.
/// Values of 0 or less mean "unknown"; read on the main thread.
/// </summary>
public interface IDeviceMetrics
{
    /// <summary>Graphics memory in megabytes.</summary>
    int GraphicsMemoryMb { get; }

    /// <summary>Width of the current display resolution, pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Height of the current display resolution, pixels.</summary>
    int ScreenHeight { get; }
}
