namespace Kerbside.Game.city.description;

/// <summary>
/// The authored city: road graph, district looks, water and named sites, as read from one JSON file.
/// Immutable once read; the generator turns it into a plan.
/// </summary>
public sealed record CityDescription(
    string SourceFile,
    string Name,
    int Seed,
    CityDimensions Dimensions,
    DistrictStyle DefaultStyle,
    IReadOnlyList<RoadNodeDescription> Nodes,
    IReadOnlyList<RoadEdgeDescription> Edges,
    IReadOnlyDictionary<DistrictStyle, StyleDescription> Styles,
    IReadOnlyList<DistrictDescription> Districts,
    IReadOnlyList<WaterDescription> Water,
    IReadOnlyList<SiteDescription> Stops,
    IReadOnlyList<SiteDescription> TollPlazas,
    IReadOnlyList<SiteDescription> FuelStations,
    IReadOnlyList<SiteDescription> Spawns)
{
    /// <summary>The same city grown from another seed; the layout stays, lots, looks and trees change.</summary>
    public CityDescription WithSeed(int seed) => this with { Seed = seed };
}
