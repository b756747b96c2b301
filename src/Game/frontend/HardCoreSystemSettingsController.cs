using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>
/// Sorts the device into a memory class once and from it picks the stored quality levels, the frame rate and, on the
/// weakest classes, a lower resolution, which on the desktop is a render scale of the 3D view (the window keeps its
/// size, the interface stays sharp). Lives on the start-up services; main thread.
/// </summary>
public sealed class HardCoreSystemSettingsController : Singleton<HardCoreSystemSettingsController>
{
    private readonly record struct ClassSettings(int PostProcessing, int Quality, int ScriptQuality, int FrameRate);

    /// <summary>When false the component only registers itself.</summary>
    public bool doRunOnStart = true;

    /// <summary>Registers, then initialises the device's settings when asked. Runs at creation.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (doRunOnStart && instance == this) InitializeMobileSettings();
    }

    /// <summary>Lowers the resolution on the weakest classes and applies the stored engine quality level. Before the first frame.</summary>
    protected override void Start()
    {
        if (!doRunOnStart || GetCurrentRamType() is not { } type) return;
        switch (type)
        {
            case RamType._2GB: SetResolutionToCustom(0.7); break;
            case RamType._3GB or RamType._4GB: SetResolutionWRT_Height(720); break;
        }
        if (Device() is { } device) device.QualityLevel = PreferenceHandlerExtensions.CurrentQualitySettings;
    }

    /// <summary>The memory class of the memory measured at first start; null while the size is unknown (nothing is then decided).</summary>
    public static RamType? GetCurrentRamType()
    {
        var mb = PreferenceHandlerExtensions.MobileRam;
        if (mb <= 0) return null;
        if (mb <= 2100) return RamType._2GB;
        if (mb <= 3149) return RamType._3GB;
        if (mb <= 4149) return RamType._4GB;
        if (mb <= 6199) return RamType._6GB;
        if (mb <= 8399) return RamType._8GB;
        return RamType._12GB;
    }

    /// <summary>
    /// Stores the class's post-processing, engine and game-side quality levels where none is stored yet, and asks for the
    /// class's frame rate (the player's own frame cap, where set, wins). Does nothing while the memory size is unknown.
    /// </summary>
    public static void InitializeMobileSettings()
    {
        if (GetCurrentRamType() is not { } type)
        {
            Debug.LogWarning("Device memory is unknown; quality and frame rate stay as they are");
            return;
        }
        var settings = For(type);
        PreferenceHandlerExtensions.InitializePostProcessingSettings(settings.PostProcessing);
        PreferenceHandlerExtensions.InitializeCurrentQualitySettings(settings.Quality);
        PreferenceHandlerExtensions.InitializeCurrentScriptQualitySettings(settings.ScriptQuality);
        if (Device() is { } device) device.TargetFrameRate = settings.FrameRate;
    }

    /// <summary>Draws the 3D view at <paramref name="resPercentage"/> (at most 1) of the first-start width and height; answers that size in whole pixels.</summary>
    public static ScreenResolution SetResolutionToCustom(double resPercentage)
    {
        var (w, h) = (PreferenceHandlerExtensions.ScreenWidth, PreferenceHandlerExtensions.ScreenHeight);
        var share = Math.Min(1.0, resPercentage);
        return Apply(new ScreenResolution(Math.Max(1, (int)(w * share)), Math.Max(1, (int)(h * share))), h);
    }

    /// <summary>Draws the 3D view <paramref name="height"/> pixels high at the first-start aspect ratio (never above the first-start size); answers that size.</summary>
    public static ScreenResolution SetResolutionWRT_Height(int height)
    {
        var (w, h) = (PreferenceHandlerExtensions.ScreenWidth, PreferenceHandlerExtensions.ScreenHeight);
        var target = Math.Min(height, h);
        return Apply(new ScreenResolution(Math.Max(1, (int)((double)w / h * target)), Math.Max(1, target)), h);
    }

    private static ScreenResolution Apply(ScreenResolution size, int firstHeight)
    {
        var world = World.Require();
        var scale = new DeviceRenderScale((float)size.Height / firstHeight);
        world.Services.Set(scale);
        var render = RenderQuality.Of(world);
        render.RenderScale = Math.Min(render.RenderScale, scale.Scale);
        Debug.Log($"Device class draws the 3D view at {size.Width} x {size.Height} ({scale.Scale:P0} of the first-start screen)");
        return size;
    }

    private static ClassSettings For(RamType type) => type switch
    {
        RamType._2GB => new(0, 0, 0, 30),
        RamType._3GB => new(1, 1, 0, 30),
        RamType._4GB => new(2, 1, 0, 30),
        RamType._6GB => new(3, 2, 1, 60),
        RamType._8GB => new(3, 2, 2, 60),
        _ => new(3, 3, 3, 60),
    };

    private static DeviceServices? Device() => World.Require().Services.Get<DeviceServices>();
}
