using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Game.city.plan;
using EngineNavPolygon = Kerbside.Engine.Navigation.NavPolygon;

namespace Kerbside.Game.level.guidance;

/// <summary>
/// The drivable navigation mesh of the play scene, the one the route line plans over. A city scene registers
/// the mesh of its plan with <see cref="Register"/>; a level with its own ground gets one built from its road
/// surfaces the first time it is asked for. Main thread.
/// </summary>
public sealed class RoadNavMesh(NavigationMesh mesh)
{
    private LevelInfo? _level;

    /// <summary>The mesh of roads and junctions, in world metres.</summary>
    public NavigationMesh Mesh { get; } = mesh;

    /// <summary>Makes <paramref name="mesh"/> the road mesh of <paramref name="world"/>, replacing an earlier one.</summary>
    public static RoadNavMesh Register(World world, NavigationMesh mesh)
    {
        var road = new RoadNavMesh(mesh);
        world.Services.Set(road);
        return road;
    }

    /// <summary>
    /// The road mesh of <paramref name="world"/>: the registered one, else one built from the road surfaces of
    /// the level in play and registered (empty when the level has no road); null while no level is in play.
    /// </summary>
    public static RoadNavMesh? Of(World world)
    {
        if (world.Services.Get<RoadNavMesh>() is { } known && IsCurrent(known)) return known;
        var level = LevelInfo.instance;
        if (level == null || level.IsDestroyed) return null;
        var road = Register(world, FromLevel(level.GameObject));
        road._level = level;
        return road;
    }

    // A mesh built from a level belongs to that level copy; a restart makes a new copy, possibly of another level.
    private static bool IsCurrent(RoadNavMesh road) => road._level == null || (!road._level.IsDestroyed && road._level == LevelInfo.instance);

    /// <summary>The drivable polygons of a city plan (lanes and junctions) at <paramref name="height"/> metres.</summary>
    public static NavigationMesh FromPlan(CityPlan plan, float height = 0f) =>
        NavigationMesh.Build(plan.DrivableAreas.Select(p =>
            new EngineNavPolygon([.. p.Vertices.Select(v => new Vector3(v.X, height, v.Y))], (int)p.Surface)));

    /// <summary>
    /// One quad per road-painted plane or box top under <paramref name="root"/>, in world metres; quads that
    /// meet corner to corner join, overlapping ones do not.
    /// </summary>
    public static NavigationMesh FromLevel(GameObject root)
    {
        var polygons = new List<EngineNavPolygon>();
        foreach (var shape in root.GetComponentsInChildren<ShapeMesh>(includeInactive: true))
        {
            if (shape.surface != SurfaceKind.Road || shape.shape is not (ShapeKind.Plane or ShapeKind.Box)) continue;
            var top = shape.shape == ShapeKind.Box ? shape.size.Y * 0.5f : 0f;
            var x = shape.size.X * 0.5f;
            var z = shape.size.Z * 0.5f;
            var t = shape.Transform;
            polygons.Add(new EngineNavPolygon(
            [
                t.TransformPoint(new Vector3(-x, top, -z)),
                t.TransformPoint(new Vector3(x, top, -z)),
                t.TransformPoint(new Vector3(x, top, z)),
                t.TransformPoint(new Vector3(-x, top, z)),
            ], (int)NavSurface.Lane));
        }
        return NavigationMesh.Build(polygons);
    }
}
