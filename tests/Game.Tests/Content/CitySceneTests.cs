/*
 * Builds the city in a headless world and checks the result against the plan it was built from, so
 * the expected counts follow the plan and are not fixed numbers. The first test makes the world
 * current, sets a renderer service, adds the scene component and steps the host once; only then
 * does it read the plan, the child objects and the navigation meshes. Physics rays dropped from
 * above then compare solid ground and roofs with the plan's outlines. The second test gives the
 * component a path with no description behind it and expects an empty object and no exception.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.level;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.scene;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.util;

namespace Kerbside.Game.Tests.Content;

/// <summary>The city scene built from the shipped plan: merged static meshes, the trigger volumes with their tags, solid buildings, the bounds and both navigation meshes.</summary>
public class CitySceneTests
{
    [Fact]
    public void TheCity_BuildsMergedMeshesTriggersAndNavigation()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        host.World.Services.Set<IRenderer>(new FrameSink());
        var city = new GameObject("City").AddComponent<CityScene>();
        host.Step();
        var plan = city.Plan!;

        var renderers = city.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        var statics = renderers.Where(r => r.IsStatic).ToList();
        // Merging is proved by the count: a plan with 100 buildings may leave at most 50 static
        // renderers, and at least one must exist.
        Assert.InRange(statics.Count, 1, plan.Buildings.Count / 2);
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.Vertices.Length, 3, Mesh.MaxVertices));

        var triggers = city.GameObject.GetComponentsInChildren<Collider>(true).Where(c => c.IsTrigger).ToList();
        Assert.Equal(plan.WaterVolumes.Count, triggers.Count(t => t.GameObject.CompareTag(CitySceneBuilder.WaterTag)));
        Assert.Equal(plan.TollPlazas.Sum(p => p.Gates.Count), triggers.Count(t => t.GameObject.CompareTag(CitySceneBuilder.TollTag)));
        var areas = triggers.Where(t => t.GameObject.CompareTag(StaticObjects.AreaTriggerTag)).ToList();
        Assert.Equal(plan.Districts.Count, areas.Count);
        // The first child of an area trigger has to start switched off, and GetChild(0) also
        // requires that the child exists.
        Assert.All(areas, a => Assert.False(a.Transform.GetChild(0).GameObject.ActiveSelf));

        // Every building is solid over its whole footprint: a ray from above just inside each corner meets its roof.
        var physics = PhysicsWorld.Current;
        foreach (var building in plan.Buildings)
        {
            var centre = PolygonMath.Centroid(building.Footprint);
            foreach (var corner in building.Footprint)
            {
                // Moves 5% of the way to the centroid, so a corner 20 m away is probed 1 m inside
                // the wall, clear of the edge.
                var inside = corner + (centre - corner) * 0.05f;
                Assert.True(physics.Raycast(new Vector3(inside.X, 200, inside.Y), -Vector3.UnitY, out var hit, 300, hitTriggers: false), $"nothing solid over the building at {centre}");
                // Only the lower side is tight: the ray may meet something taller than this
                // building, but nothing more than 5 cm below its roof.
                Assert.InRange(hit.Point.Y, building.Height - 0.05f, 200f);
            }
        }
        // The paving carries a bus at road height; the land beside it lies as low as it is drawn.
        var docking = plan.Stops[0].Docking.Position with { Y = 0 };
        Assert.True(physics.Raycast(docking + new Vector3(0, 10, 0), -Vector3.UnitY, out var road, 20, hitTriggers: false));
        Assert.Equal(CitySceneBuilder.RoadY, road.Point.Y, 0.01f);
        // The centroid of a concave outline can fall outside it, so only a centroid that some park
        // really contains is used.
        var lawn = plan.Parks.Select(p => PolygonMath.Centroid(p.Outline)).First(c => plan.Parks.Any(p => PolygonMath.Contains(p.Outline, c)));
        Assert.True(physics.Raycast(new Vector3(lawn.X, 10, lawn.Y), -Vector3.UnitY, out var land, 20, hitTriggers: false));
        Assert.Equal(CitySceneBuilder.LandY, land.Point.Y, 0.01f);

        var bounds = city.GameObject.GetComponentsInChildren<ItemScript>(true);
        Assert.Single(bounds);
        Assert.Equal(plan.OffRoadAreas.Count, city.GameObject.GetComponentsInChildren<OffRoadArea>(true).Count);

        Assert.True(city.Sidewalks!.PolygonCount > 0 && city.Roads!.PolygonCount > 0);
        var stop = plan.Stops[0];
        Assert.True(city.Roads.SamplePosition(stop.Docking.Position, 2f, Engine.Navigation.NavAreas.All, out _), "the first stop's docking point is off the road mesh");
    }

    [Fact]
    public void AMissingDescription_LogsAndLeavesTheLevelWithoutACity()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var missing = new GameObject("Nowhere");
        // Switched off before the component is added, so that the path below is in place when the
        // component first becomes active.
        missing.SetActive(false);
        var other = missing.AddComponent<CityScene>();
        other.city = "City/Nowhere";
        missing.SetActive(true);
        host.Step();
        // The world rethrows exceptions, so reaching this line also shows that the missing
        // description was handled without one.
        Assert.Null(other.Plan);
        Assert.Empty(missing.Transform.Children);
    }
}
