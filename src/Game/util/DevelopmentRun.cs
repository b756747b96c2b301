namespace Kerbside.Game.util;

/// <summary>
/// Whether this run is a developer's (development keys on, or the log at Debug or below): what the game's log front
/// treats as "the editor". Registered in <c>World.Services</c> by the launcher; absent means a player's run.
/// </summary>
public sealed record DevelopmentRun(bool IsDevelopment);
