using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Navigation;

namespace Kerbside.Bench;

/// <summary>Ten agents re-planning at once (they do so once a second) on a city-sized sidewalk mesh.</summary>
[MemoryDiagnoser]
public class NavigationPathBench
{
    private NavigationMesh _mesh = null!;
    private (Vector3 From, Vector3 To)[] _trips = [];
    private readonly List<Vector3> _corners = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var polygons = new List<NavPolygon>();
        // A 240 x 240 m block grid of 4 m tiles with one tile in five built over.
        for (var x = 0; x < 60; x++)
        {
            for (var z = 0; z < 60; z++)
            {
                if (x % 5 != 0 && z % 5 != 0 && random.Next(5) == 0) continue;
                var (x0, z0) = (x * 4f, z * 4f);
                polygons.Add(new NavPolygon([new(x0, 0, z0), new(x0 + 4, 0, z0), new(x0 + 4, 0, z0 + 4), new(x0, 0, z0 + 4)]));
            }
        }
        _mesh = NavigationMesh.Build(polygons);
        _trips = Enumerable.Range(0, 10).Select(_ => (new Vector3(random.Next(240), 0, random.Next(240)), new Vector3(random.Next(240), 0, random.Next(240)))).ToArray();
    }

    /// <summary>One re-planning round: a path for each of ten agents.</summary>
    [Benchmark]
    public int ReplanTenAgents()
    {
        var total = 0;
        foreach (var (from, to) in _trips)
        {
            if (_mesh.FindPath(from, to, NavAreas.All, _corners)) total += _corners.Count;
        }
        return total;
    }

    /// <summary>A pedestrian's random target: the nearest mesh point within 3 m.</summary>
    [Benchmark]
    public bool NearestPoint() => _mesh.SamplePosition(new Vector3(121.3f, 0.5f, 77.7f), 3f, NavAreas.All, out _);
}
