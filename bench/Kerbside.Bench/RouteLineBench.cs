using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Navigation;
using Kerbside.Game.city.description;
using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;
using Kerbside.Game.level.guidance;

namespace Kerbside.Bench;

/// <summary>The route line's cost on the shipped city: building the road mesh once, and one redraw's plan across town.</summary>
[MemoryDiagnoser]
public class RouteLineBench
{
    private CityPlan _plan = null!;
    private NavigationMesh _mesh = null!;
    private Vector3 _from;
    private Vector3 _to;
    private readonly List<Vector3> _corners = [];

    /// <summary>Grows the city and picks the two stops farthest apart.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "City", "Kerbside.json"))) dir = dir.Parent;
        if (dir == null) throw new FileNotFoundException("content/City/Kerbside.json not found above " + AppContext.BaseDirectory);
        _plan = CityGenerator.Generate(CityDescriptionReader.ReadFile(Path.Combine(dir.FullName, "content", "City", "Kerbside.json")));
        _mesh = RoadNavMesh.FromPlan(_plan);
        var stops = _plan.Stops.Select(s => s.Docking.Position).ToArray();
        (_from, _to) = stops.SelectMany(a => stops.Select(b => (a, b))).MaxBy(p => Vector3.Distance(p.a, p.b));
    }

    /// <summary>The drivable mesh of the whole city, as a city scene registers it.</summary>
    [Benchmark]
    public NavigationMesh BuildRoadMesh() => RoadNavMesh.FromPlan(_plan);

    /// <summary>One redraw: the path between the two stops farthest apart.</summary>
    [Benchmark]
    public int PlanAcrossTown() => _mesh.FindPath(_from, _to, NavAreas.All, _corners) ? _corners.Count : -1;
}
