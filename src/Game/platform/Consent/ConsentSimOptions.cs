namespace Kerbside.Game.platform.Consent;

/// <summary>How the simulated consent platform behaves.</summary>
public sealed record ConsentSimOptions
{
    /// <summary>The player's region: "EEA" (and "UK") need the platform's form; anything else needs none.</summary>
    public string Region { get; init; } = "EEA";

    /// <summary>Real milliseconds a status refresh takes.</summary>
    public int RefreshDelayMs { get; init; } = 300;

    /// <summary>True when every refresh fails, as without a connection on a first run.</summary>
    public bool FailRefresh { get; init; }

    /// <summary>True when nothing completes by itself: a test answers each refresh.</summary>
    public bool Manual { get; init; }

    /// <summary>True when the region needs a consent form.</summary>
    public bool RegionNeedsForm => Region.Equals("EEA", StringComparison.OrdinalIgnoreCase) || Region.Equals("UK", StringComparison.OrdinalIgnoreCase);
}
