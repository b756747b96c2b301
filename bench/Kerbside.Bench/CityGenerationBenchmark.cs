using BenchmarkDotNet.Attributes;
using Kerbside.Game.city.description;
using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;
using Kerbside.Game.city.routing;

namespace Kerbside.Bench;

/// <summary>Time and memory to grow the shipped city from its description, and to plan a cross-town route on it.</summary>
[MemoryDiagnoser]
public class CityGenerationBenchmark
{
    private CityDescription _description = null!;
    private RoutePlanner _planner = null!;

    /// <summary>Reads the description once; the file is found by walking up from the benchmark's folder.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "City", "Kerbside.json"))) dir = dir.Parent;
        if (dir == null) throw new FileNotFoundException("content/City/Kerbside.json not found above " + AppContext.BaseDirectory);
        _description = CityDescriptionReader.ReadFile(Path.Combine(dir.FullName, "content", "City", "Kerbside.json"));
        _planner = new RoutePlanner(CityGenerator.Generate(_description));
    }

    /// <summary>The whole plan: roads, sidewalks, lots, trees, off-road boxes, navigation polygons and traffic nodes.</summary>
    [Benchmark]
    public CityPlan Generate() => CityGenerator.Generate(_description);

    /// <summary>The longest kind of level route: suburbs to the harbour's far end.</summary>
    [Benchmark]
    public Route PlanCrossTownRoute() => _planner.Plan("maple-road", "shipyard-gate");
}
