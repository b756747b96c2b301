using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.generation;

/// <summary>
/// Grows a <see cref="CityPlan"/> from a description. The same description and seed always give the same plan:
/// every random choice comes from sub-seeds of <see cref="CityDescription.Seed"/>. Pure; safe on any thread.
/// </summary>
public static class CityGenerator
{
    /// <summary>Builds the plan; throws <see cref="CityDescriptionException"/> when the layout cannot be built (a road too short for its junctions, a site off its road).</summary>
    public static CityPlan Generate(CityDescription city)
    {
        var roads = RoadLayout.Build(city);
        var sites = SiteLayout.Build(city, roads);
        var blocked = new SpatialIndex();
        foreach (var polygon in roads.Drivable.Select(p => p.Vertices).Concat(roads.Walkable.Select(p => p.Vertices))) blocked.Add(polygon);
        foreach (var polygon in sites.Reserved) blocked.Add(polygon);
        foreach (var water in city.Water) blocked.Add(water.Polygon);
        var paved = roads.Drivable.Select(p => p.Vertices).Concat(roads.Walkable.Select(p => p.Vertices)).Concat(sites.Paved).ToList();
        // The lots, the land cover and the traffic network only read the roads and sites, so they grow side by side.
        (List<Building>, List<Tree>) lots = ([], []);
        List<Park> parks = [];
        (List<Bounds>, List<Bounds>, Bounds) areas = ([], [], default);
        TrafficNetwork traffic = null!;
        Together(
            () =>
            {
                lots = LotLayout.Build(city, roads, blocked, new DistrictMap(city));
                parks = ParkLayout.Build(city, blocked);
            },
            () => areas = AreaLayout.Build(paved, city.Water.Select(w => w.Polygon).ToList()),
            () => traffic = TrafficLayout.Build(city, roads));
        var (buildings, streetTrees) = lots;
        var (offRoad, waterVolumes, playArea) = areas;
        return new CityPlan(city.Name, city.Seed, roads.Segments, roads.Junctions, roads.Markings, roads.Kerbs, roads.Sidewalks, roads.Crossings,
            buildings, city.Districts.Select(Area).ToList(), parks, streetTrees, city.Water.Select(w => new WaterArea(w.Id, w.Polygon)).ToList(),
            sites.Stops, sites.TollPlazas, sites.FuelStations, sites.Spawns, offRoad, waterVolumes, playArea,
            roads.Walkable, roads.Drivable, traffic);
    }

    // Runs the steps at once and rethrows the first failure as itself, so a bad description still reads as one.
    private static void Together(params Action[] steps)
    {
        try
        {
            Parallel.Invoke(steps);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }

    private static DistrictArea Area(DistrictDescription district)
    {
        var (min, max) = PolygonMath.BoundsOf(district.Polygon);
        return new DistrictArea(district.Id, district.Name, district.Style, district.Polygon, new Bounds(new Vector3(min.X, 0f, min.Y), new Vector3(max.X, AreaLayout.OffRoadTop, max.Y)));
    }

    /// <summary>Reads the description at <paramref name="path"/> and builds its plan.</summary>
    public static CityPlan Generate(string path) => Generate(CityDescriptionReader.ReadFile(path));
}
