using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Game.frontend;
using Kerbside.Game.state;

namespace Kerbside;

/// <summary>
/// The setting <c>Graphics:Quality</c> (LOW, MEDIUM or HIGH): when given, this run plays at that quality as if the
/// player had chosen it in the settings panel. Read on the main thread before the world's first frame.
/// </summary>
public static class GraphicsQualitySetting
{
    /// <summary>The setting's key.</summary>
    public const string Key = "Graphics:Quality";

    /// <summary>The player's choice (1 low, 2 medium, 3 high) the setting names; null when absent or not one of the three (logged).</summary>
    public static int? Choice(LaunchContext context)
    {
        var text = context.Settings.Configuration[Key];
        if (string.IsNullOrWhiteSpace(text)) return null;
        var choice = text.Trim().ToUpperInvariant() switch
        {
            "LOW" => 1,
            "MEDIUM" => 2,
            "HIGH" => 3,
            _ => (int?)null,
        };
        if (choice == null) context.Logger.Warning("Setting {Key} = '{Text}' is not LOW, MEDIUM or HIGH; the saved choice stays", Key, text);
        return choice;
    }

    /// <summary>The profile this run draws with: the setting's, else the saved choice's (low when none is saved yet).</summary>
    public static QualityProfile Profile(LaunchContext context, int savedChoice) => QualityProfile.ForLevel((Choice(context) ?? savedChoice) - 1);

    /// <summary>Saves the setting's choice and applies it to the device, as the settings panel would; nothing when the setting is absent.</summary>
    public static void Apply(LaunchContext context, World world)
    {
        if (Choice(context) is not { } choice) return;
        using (world.MakeCurrent()) PreferenceRegistry.QualityLevel.Set(choice);
        if (world.Services.Get<DeviceServices>() is { } device) device.QualityLevel = choice - 1;
    }

    /// <summary>
    /// For the benches: registers the desktop device and plays at <paramref name="profile"/>, saved as the player's choice when
    /// the setting names one. Main thread, before the world's first frame.
    /// </summary>
    public static void StartBench(LaunchContext context, World world, QualityProfile profile)
    {
        WindowedRun.RegisterDevice(context, world);
        if (world.Services.Get<DeviceServices>() is { } device) device.QualityLevel = profile.Choice - 1;
        // Saved too: the menu readies the city, and the level sizes its traffic, from the saved choice.
        Apply(context, world);
    }
}
