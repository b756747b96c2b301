namespace Kerbside.Game.platform.AdNetworks;

/// <summary>What a network reports about one shown full-screen ad; each may arrive on any thread.</summary>
public sealed class AdShowEvents
{
    /// <summary>The ad is on screen.</summary>
    public Action? Displayed { get; init; }

    /// <summary>The ad could not be put on screen, with the reason.</summary>
    public Action<string>? DisplayFailed { get; init; }

    /// <summary>The impression earned revenue, in the currency's units.</summary>
    public Action<double>? RevenuePaid { get; init; }

    /// <summary>A rewarded ad was watched long enough to pay; comes before <see cref="Hidden"/>.</summary>
    public Action? Rewarded { get; init; }

    /// <summary>The ad was closed and the game is in front again.</summary>
    public Action? Hidden { get; init; }
}
