using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Web;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;
using Microsoft.Extensions.Configuration;
using Serilog;

namespace Kerbside;

/// <summary>
/// Turns the settings files into what the game reads: the app's identity and the ad settings, and registers
/// them with the web service on a new world. Values out of range fall back to their defaults with a warning
/// naming the key, never the value of a secret. Main thread, at start-up.
/// </summary>
public static class GameSettings
{
    /// <summary>The package id when no setting gives one; the bundled flags document lists it.</summary>
    public const string DefaultPackageIdentifier = "com.kerbside.citybus";

    /// <summary>The app identity from <c>App:PackageIdentifier</c> and <c>App:Version</c>.</summary>
    public static AppIdentity Identity(IConfiguration configuration) =>
        new(Text(configuration, "App:PackageIdentifier", DefaultPackageIdentifier), Text(configuration, "App:Version", Launcher.Version));

    /// <summary>The ad settings under <c>Ads:</c> and <c>Consent:</c>.</summary>
    public static AdSettings Ads(IConfiguration configuration, ILogger logger)
    {
        var defaults = AdSettings.Default;
        return new AdSettings
        {
            FlagsUrl = Text(configuration, "Ads:FlagsUrl", defaults.FlagsUrl),
            InstantAds = Flag(configuration, "Ads:Development:InstantAds", false),
            MaxSdkKey = Text(configuration, "Ads:Max:SdkKey", defaults.MaxSdkKey),
            Max = Units(configuration, "Ads:Max:Units", defaults.Max),
            AdMob = Units(configuration, "Ads:AdMob:Units", defaults.AdMob),
            AdMobTestDeviceId = Text(configuration, "Ads:AdMob:TestDeviceId", defaults.AdMobTestDeviceId),
            MaxSim = Sim(configuration, "Ads:Sim:Max", defaults.MaxSim, logger),
            AdMobSim = Sim(configuration, "Ads:Sim:AdMob", defaults.AdMobSim, logger),
            ConsentSim = new ConsentSimOptions
            {
                Region = Text(configuration, "Consent:Sim:Region", defaults.ConsentSim.Region),
                RefreshDelayMs = Int(configuration, "Consent:Sim:RefreshDelayMs", defaults.ConsentSim.RefreshDelayMs, 0, 60_000, logger),
                FailRefresh = Flag(configuration, "Consent:Sim:FailRefresh", false),
            },
        };
    }

    /// <summary>Registers the ad settings and the web service on <paramref name="world"/>; before its first scene is built.</summary>
    public static void Register(World world, LaunchContext context)
    {
        world.Services.Set(Ads(context.Settings.Configuration, context.Logger));
        if (world.Services.Get<WebRequests>() == null) world.Services.Set(new WebRequests(world));
    }

    private static AdUnits Units(IConfiguration c, string prefix, AdUnits d) => new()
    {
        AppOpen = Text(c, prefix + ":AppOpen", d.AppOpen),
        Banner1 = Text(c, prefix + ":Banner1", d.Banner1),
        Banner2 = Text(c, prefix + ":Banner2", d.Banner2),
        Interstitial = Text(c, prefix + ":Interstitial", d.Interstitial),
        Rewarded = Text(c, prefix + ":Rewarded", d.Rewarded),
    };

    private static AdNetworkSimOptions Sim(IConfiguration c, string prefix, AdNetworkSimOptions d, ILogger logger) => d with
    {
        InitDelayMs = Int(c, prefix + ":InitDelayMs", d.InitDelayMs, 0, 60_000, logger),
        LoadDelayMs = Int(c, prefix + ":LoadDelayMs", d.LoadDelayMs, 0, 60_000, logger),
        FillRate = Rate(c, prefix + ":FillRate", d.FillRate, logger),
        DisplayFailRate = Rate(c, prefix + ":DisplayFailRate", d.DisplayFailRate, logger),
        CountdownSeconds = Int(c, prefix + ":CountdownSeconds", (int)d.CountdownSeconds, 0, 60, logger),
        Seed = Int(c, prefix + ":Seed", d.Seed, int.MinValue, int.MaxValue, logger),
    };

    private static string Text(IConfiguration c, string key, string fallback) => c[key] is { Length: > 0 } value ? value.Trim() : fallback;

    private static bool Flag(IConfiguration c, string key, bool fallback) => c[key] is { } value ? string.Equals(value.Trim(), "true", StringComparison.OrdinalIgnoreCase) : fallback;

    private static int Int(IConfiguration c, string key, int fallback, int min, int max, ILogger logger)
    {
        if (c[key] is not { } text) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        logger.Warning("Setting {Key} is not a whole number from {Min} to {Max}; using {Fallback}", key, min, max, fallback);
        return fallback;
    }

    private static double Rate(IConfiguration c, string key, double fallback, ILogger logger)
    {
        if (c[key] is not { } text) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= 1) return value;
        logger.Warning("Setting {Key} is not a rate from 0 to 1; using {Fallback}", key, fallback);
        return fallback;
    }
}
