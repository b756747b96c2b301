namespace Kerbside.Game.platform.AdNetworks;

/// <summary>A full-screen ad an adapter holds: its unit, when it loaded (UTC) and the network's response text for the log.</summary>
public sealed record LoadedAd(string UnitId, DateTimeOffset LoadedAtUtc, string ResponseInfo);
