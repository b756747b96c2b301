using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;

namespace Kerbside.Game.ads;

/// <summary>
/// The ad settings in force, read from the settings files by the launcher and registered on the world's
/// services: ad unit ids, the SDK key and the flags address (never logged), the simulations, and the
/// development switch for the instant stand-in. Defaults work offline with the bundled flags document.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Address of the flags document; empty reads the bundled <c>content/Ads/ad-flags.json</c>.</summary>
    public string FlagsUrl { get; init; } = "";

    /// <summary>Development only: rewarded requests pay at once and no ad network starts.</summary>
    public bool InstantAds { get; init; }

    /// <summary>The MAX account's SDK key.</summary>
    public string MaxSdkKey { get; init; } = "";

    /// <summary>MAX ad units.</summary>
    public AdUnits Max { get; init; } = new();

    /// <summary>AdMob ad units.</summary>
    public AdUnits AdMob { get; init; } = new();

    /// <summary>AdMob's hashed test-device id (32 upper-case hex digits), or empty.</summary>
    public string AdMobTestDeviceId { get; init; } = "";

    /// <summary>How the simulated MAX network behaves.</summary>
    public AdNetworkSimOptions MaxSim { get; init; } = new() { Seed = 11 };

    /// <summary>How the simulated AdMob network behaves.</summary>
    public AdNetworkSimOptions AdMobSim { get; init; } = new() { Seed = 23 };

    /// <summary>How the simulated consent platform behaves.</summary>
    public ConsentSimOptions ConsentSim { get; init; } = new();

    /// <summary>The settings when none were registered: the defaults.</summary>
    public static readonly AdSettings Default = new();
}
