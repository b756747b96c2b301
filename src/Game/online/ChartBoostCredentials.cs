namespace Kerbside.Game.online;

/// <summary>The full-screen promotion record: which game is first and the store links of the two games.</summary>
public sealed class ChartBoostCredentials
{
    /// <summary>Package identifier of the first promoted game.</summary>
    public string? FirstGameBundleID;

    /// <summary>Store link of the first game.</summary>
    public string? Gameurl1;

    /// <summary>Store link of the second game.</summary>
    public string? Gameurl2;
}
