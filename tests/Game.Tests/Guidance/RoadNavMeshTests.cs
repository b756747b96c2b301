/*
 * Checks the navigation mesh that route lines are planned over, built either from a city plan or
 * from the road surfaces in a level. The first two tests build a mesh directly and query it with
 * FindPath and SamplePosition, while the last checks which mesh a world hands out. The city comes
 * from a collection fixture, so it is shared with other tests and is only read here.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Navigation;
using Kerbside.Game.level;
using Kerbside.Game.level.guidance;
using Kerbside.Game.Tests.City;

namespace Kerbside.Game.Tests.Guidance;

/// <summary>The road mesh the route line plans over: from the city plan, and from a level's own road surfaces.</summary>
[Collection(KerbsideCityCollection.Name)]
public class RoadNavMeshTests(KerbsideCity city)
{
    [Fact]
    public void FromPlan_JoinsEveryStopOfTheCity_OverLanesAndJunctions()
    {
        var mesh = RoadNavMesh.FromPlan(city.Plan);
        var stops = city.Plan.Stops;
        // With fewer than two stops the loop below would not run and the test would pass without
        // finding a path.
        Assert.True(stops.Count >= 2);
        var corners = new List<Vector3>();
        for (var i = 1; i < stops.Count; i++)
        {
            var from = stops[0].Docking.Position;
            var to = stops[i].Docking.Position;
            Assert.True(mesh.FindPath(from, to, NavAreas.All, corners), $"no road from {stops[0].Id} to {stops[i].Id}");
            // Path ends are compared without height and may lie up to 1 m from the docking points,
            // while each corner must be within 0.01 of the mesh.
            Assert.True(Vector3.Distance(corners[0].Flat(), from.Flat()) < 1f, $"the path to {stops[i].Id} should start at the first stop");
            Assert.True(Vector3.Distance(corners[^1].Flat(), to.Flat()) < 1f, $"the path to {stops[i].Id} should end at the stop");
            Assert.All(corners, c => Assert.True(mesh.SamplePosition(c, 0.01f, NavAreas.All, out _), $"corner {c} lies off the road"));
        }
    }

    [Fact]
    public void FromLevel_TakesRoadPlanesAndBoxTops_JoinedCornerToCorner_AndIgnoresOtherSurfaces()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var root = new GameObject("Level");
        // An L of road pieces sharing whole edges, a pavement beside them, and grass under all.
        Shape(root, "Avenue", ShapeKind.Plane, new Vector3(10, 0, 100), new Vector3(0, 0, -50), SurfaceKind.Road);
        Shape(root, "Corner", ShapeKind.Plane, new Vector3(10, 0, 10), new Vector3(0, 0, -105), SurfaceKind.Road);
        // The box is 0.1 high and centred at -0.05, so its top lies at height 0, level with the
        // planes. It spans x from 5 to 65 and meets the corner piece along the edge at x = 5.
        Shape(root, "Side", ShapeKind.Box, new Vector3(60, 0.1f, 10), new Vector3(35, -0.05f, -105), SurfaceKind.Road);
        Shape(root, "Pavement", ShapeKind.Box, new Vector3(4, 0.2f, 100), new Vector3(-7, 0.1f, -50), SurfaceKind.Paving);
        Shape(root, "Grass", ShapeKind.Plane, new Vector3(400, 0, 400), Vector3.Zero, SurfaceKind.Plain);

        var mesh = RoadNavMesh.FromLevel(root);

        // One polygon for each of the three road pieces; the pavement and the grass add none.
        Assert.Equal(3, mesh.PolygonCount);
        var corners = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(0, 0, -5), new Vector3(60, 0, -105), NavAreas.All, corners));
        // A straight line between the two points would leave the avenue, so the path needs at
        // least one bend between its start and end.
        Assert.True(corners.Count >= 3, "the path should turn the corner");
        Assert.All(corners, c => Assert.Equal(0f, c.Y, 3));
        // The pavement's middle is 2 m from the avenue's edge at x = -5, so a search radius of 1 m
        // must find nothing.
        Assert.False(mesh.SamplePosition(new Vector3(-7, 0.2f, -50), 1f, NavAreas.All, out _), "the pavement is no road");
    }

    [Fact]
    public void Of_BuildsTheLevelsMeshOnce_AndARegisteredPlanMeshWins()
    {
        using var play = new Level.PlayWorld();
        var built = RoadNavMesh.Of(play.World);
        Assert.NotNull(built);
        // The second call must return the same object, which shows that the mesh is kept for the
        // world and not built again.
        Assert.Same(built, RoadNavMesh.Of(play.World));
        Assert.True(built!.Mesh.PolygonCount > 0);

        // Registering after the level's mesh was built still takes effect: the plan's mesh
        // replaces the stored one.
        var plan = RoadNavMesh.Register(play.World, RoadNavMesh.FromPlan(city.Plan));
        Assert.Same(plan, RoadNavMesh.Of(play.World));
    }

    /// <summary>
    /// Adds one surface under the root. Planes use only the x and z sizes, and the position is the
    /// shape's centre, so a box's top lies half its height above it.
    /// </summary>
    private static void Shape(GameObject root, string name, ShapeKind kind, Vector3 size, Vector3 position, SurfaceKind surface)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform);
        go.Transform.Position = position;
        var shape = go.AddComponent<ShapeMesh>();
        shape.shape = kind;
        shape.size = size;
        shape.surface = surface;
    }
}
