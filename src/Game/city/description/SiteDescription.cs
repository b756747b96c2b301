namespace Kerbside.Game.city.description;

/// <summary>
/// A named place on a road: <see cref="Offset"/> metres from node <see cref="From"/> towards <see cref="To"/>,
/// on <see cref="Side"/> as seen travelling that way. Used for stops, toll plazas, fuel stations and spawn points.
/// </summary>
public sealed record SiteDescription(string Id, string Name, string From, string To, float Offset, RoadSide Side, string Element);
