using Kerbside.Engine.Core;

namespace Kerbside.Game.city.plan;

/// <summary>
/// Everything the city scene is built from, in metres on the ground plan (X = world X, Y = world Z) and in
/// world boxes: road surfaces, markings, kerbs, sidewalks, buildings, parks, water, the sites levels use,
/// the off-road areas whose entry fails a level, navigation polygons and the traffic network. Plain data.
/// </summary>
public sealed record CityPlan(
    string Name,
    int Seed,
    IReadOnlyList<RoadSegment> Segments,
    IReadOnlyList<JunctionArea> Junctions,
    IReadOnlyList<MarkingStrip> Markings,
    IReadOnlyList<KerbStrip> Kerbs,
    IReadOnlyList<SidewalkPiece> Sidewalks,
    IReadOnlyList<Crossing> Crossings,
    IReadOnlyList<Building> Buildings,
    IReadOnlyList<DistrictArea> Districts,
    IReadOnlyList<Park> Parks,
    IReadOnlyList<Tree> StreetTrees,
    IReadOnlyList<WaterArea> Water,
    IReadOnlyList<StopPlacement> Stops,
    IReadOnlyList<TollPlazaPlacement> TollPlazas,
    IReadOnlyList<FuelStationPlacement> FuelStations,
    IReadOnlyList<SpawnPlacement> Spawns,
    IReadOnlyList<Bounds> OffRoadAreas,
    IReadOnlyList<Bounds> WaterVolumes,
    Bounds PlayArea,
    IReadOnlyList<NavPolygon> WalkableAreas,
    IReadOnlyList<NavPolygon> DrivableAreas,
    TrafficNetwork Traffic)
{
    /// <summary>The routing anchor of the stop, toll plaza, fuel station or spawn point named <paramref name="siteId"/>.</summary>
    public SiteAnchor AnchorOf(string siteId) =>
        Stops.FirstOrDefault(s => s.Id == siteId)?.Anchor
        ?? FuelStations.FirstOrDefault(s => s.Id == siteId)?.Anchor
        ?? Spawns.FirstOrDefault(s => s.Id == siteId)?.Anchor
        ?? TollPlazas.FirstOrDefault(s => s.Id == siteId)?.Anchor
        ?? throw new KeyNotFoundException($"the city has no site '{siteId}'");

    /// <summary>The stop named <paramref name="stopId"/>.</summary>
    public StopPlacement Stop(string stopId) => Stops.FirstOrDefault(s => s.Id == stopId) ?? throw new KeyNotFoundException($"the city has no stop '{stopId}'");
}
