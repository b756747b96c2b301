using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine.Navigation;
using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;
using Kerbside.Game.level.guidance;

namespace Kerbside.Game.city.scene;

/// <summary>
/// Generated plans by description file, made once per process: a plan is immutable and the same file
/// always gives the same plan, so every level and test world can share it. Any thread.
/// </summary>
public static class CityPlans
{
    private static readonly Dictionary<string, CityPlan> plans = [];
    private static readonly ConditionalWeakTable<CityPlan, Lazy<(NavigationMesh, NavigationMesh)>> navigation = [];
    private static readonly Lock gate = new();

    /// <summary>The plan of the description at <paramref name="path"/> (a file path), generated on first use.</summary>
    public static CityPlan Of(string path)
    {
        var full = Path.GetFullPath(path);
        lock (gate)
        {
            if (plans.TryGetValue(full, out var plan)) return plan;
            plan = CityGenerator.Generate(full);
            plans[full] = plan;
            return plan;
        }
    }

    /// <summary>
    /// The walkable (sidewalks, corners, crossings, at kerb height) and drivable (lanes, junctions, at road height) navigation meshes of
    /// <paramref name="plan"/>, made on first use; they are never edited, so every level of the plan shares them. Any thread.
    /// </summary>
    public static (NavigationMesh Sidewalks, NavigationMesh Roads) NavigationOf(CityPlan plan) =>
        navigation.GetValue(plan, p => new Lazy<(NavigationMesh, NavigationMesh)>(() =>
            (NavigationMesh.Build(p.WalkableAreas.Select(a => Nav(a, 0.15f))), RoadNavMesh.FromPlan(p, CitySceneBuilder.RoadY)))).Value;

    private static Engine.Navigation.NavPolygon Nav(plan.NavPolygon polygon, float y) =>
        new(polygon.Vertices.Select(v => new Vector3(v.X, y, v.Y)).ToArray(), (int)polygon.Surface);
}
