using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.state;

/// <summary>
/// Device-dependent settings kept in the preference store: graphics memory and screen size measured
/// once at first start, the quality levels chosen from them, and booleans stored as integers. Main thread only.
/// </summary>
public static class PreferenceHandlerExtensions
{
    private const int ReferenceWidth = 1920;
    private const int ReferenceHeight = 1080;

    /// <summary>Graphics memory in MB as measured at the first read; measured again later only while the device could not tell.</summary>
    public static int MobileRam
    {
        get
        {
            if (!PreferenceRegistry.MobileRam.IsSet())
            {
                var measured = Device()?.GraphicsMemoryMb ?? 0;
                // Recording an unknown size would pin the device to the lowest memory class for good.
                if (measured <= 0)
                {
                    Debug.LogWarning("Graphics memory size is unknown; it is not recorded and reads as 0");
                    return 0;
                }
                PreferenceRegistry.MobileRam.Set(measured);
            }
            return PreferenceRegistry.MobileRam.Get();
        }
    }

    /// <summary>Post-processing level chosen for the device (0 to 3; 0 when absent).</summary>
    public static int CurrentPostProcessingSettings
    {
        get => PreferenceRegistry.PostProcessingSettings.Get();
        set => PreferenceRegistry.PostProcessingSettings.Set(value);
    }

    /// <summary>Engine quality level chosen for the device (0 to 3; 0 when absent).</summary>
    public static int CurrentQualitySettings
    {
        get => PreferenceRegistry.CurrentQualitySettings.Get();
        set => PreferenceRegistry.CurrentQualitySettings.Set(value);
    }

    /// <summary>Game-side quality level chosen for the device (0 to 3; 0 when absent).</summary>
    public static int CurrentScriptQualitySettings
    {
        get => PreferenceRegistry.CurrentScriptQualitySettings.Get();
        set => PreferenceRegistry.CurrentScriptQualitySettings.Set(value);
    }

    /// <summary>First-start screen width in pixels, recorded at the first read of either size.</summary>
    public static int ScreenWidth => ScreenSizeRecorded() ? PreferenceRegistry.width.Get() : ReferenceWidth;

    /// <summary>First-start screen height in pixels, recorded at the first read of either size.</summary>
    public static int ScreenHeight => ScreenSizeRecorded() ? PreferenceRegistry.height.Get() : ReferenceHeight;

    /// <summary>Writes the post-processing level only when none is stored yet.</summary>
    public static void InitializePostProcessingSettings(int value) => Initialize(PreferenceRegistry.PostProcessingSettings, value);

    /// <summary>Writes the engine quality level only when none is stored yet.</summary>
    public static void InitializeCurrentQualitySettings(int value) => Initialize(PreferenceRegistry.CurrentQualitySettings, value);

    /// <summary>Writes the game-side quality level only when none is stored yet.</summary>
    public static void InitializeCurrentScriptQualitySettings(int value) => Initialize(PreferenceRegistry.CurrentScriptQualitySettings, value);

    /// <summary>True when the integer under <paramref name="key"/> is not 0 (absent reads false).</summary>
    public static bool GetBool(string key) => PreferenceRegistry.GetInt(key) != 0;

    /// <summary>Stores 1 for true and 0 for false under <paramref name="key"/>.</summary>
    public static void SetBool(string key, bool value) => PreferenceRegistry.SetInt(key, value ? 1 : 0);

    private static void Initialize(IntPreference key, int value)
    {
        if (!key.IsSet()) key.Set(value);
    }

    private static bool ScreenSizeRecorded()
    {
        if (PreferenceRegistry.IsResSetted.Get() != 0) return true;
        var device = Device();
        var w = device?.ScreenWidth ?? 0;
        var h = device?.ScreenHeight ?? 0;
        if (w <= 0 || h <= 0)
        {
            // Every later resolution is scaled from the recorded one, so an unknown size is never recorded.
            Debug.LogWarning($"Screen size is unknown; using {ReferenceWidth} x {ReferenceHeight} until it can be recorded");
            return false;
        }
        PreferenceRegistry.width.Set(w);
        PreferenceRegistry.height.Set(h);
        PreferenceRegistry.IsResSetted.Set(1);
        return true;
    }

    private static IDeviceMetrics? Device() => World.Require().Services.Get<IDeviceMetrics>();
}
