namespace Kerbside.Tools.LevelForge;

/// <summary>
/// What one level asks for: the sites in driving order (stops, and toll plazas or a fuel station passed on
/// the way), the pickups along the route and whether it ends at the pump.
/// </summary>
/// <param name="Sites">Stop, toll-plaza and fuel-station ids in driving order; the first and last are stops.</param>
/// <param name="Coins">Coin pickups spread along the route.</param>
/// <param name="Timers">Time pickups spread along the route.</param>
/// <param name="Refuel">Fuel station whose pump ends the level after the last-but-one stop, or null.</param>
/// <param name="Brief">The objective's opening sentence, naming the part of town.</param>
public sealed record LevelSpec(string[] Sites, int Coins, int Timers, string? Refuel, string Brief);
