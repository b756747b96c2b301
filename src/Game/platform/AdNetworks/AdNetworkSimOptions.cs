namespace Kerbside.Game.platform.AdNetworks;

/// <summary>How a simulated ad network behaves: delays in real milliseconds, rates from 0 to 1, its own random seed.</summary>
public sealed record AdNetworkSimOptions
{
    /// <summary>Time the network takes to initialise.</summary>
    public int InitDelayMs { get; init; } = 400;

    /// <summary>Time a load takes before it reports filled or not.</summary>
    public int LoadDelayMs { get; init; } = 700;

    /// <summary>Share of loads that bring an ad.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Share of shows that fail to display.</summary>
    public double DisplayFailRate { get; init; } = 0.02;

    /// <summary>Seconds before a full-screen ad may be closed (a rewarded video pays only when watched this long).</summary>
    public double CountdownSeconds { get; init; } = 5;

    /// <summary>Seed of the network's own random source, apart from the game's.</summary>
    public int Seed { get; init; } = 7;

    /// <summary>True when nothing completes by itself: a test completes each pending initialisation and load.</summary>
    public bool Manual { get; init; }
}
