/*
 * Checks the plan generated from the shipped city against rules that the game's driving and
 * walking depend on: nothing is built on a road, stops, tolls and pumps can be reached, and the
 * navigation meshes and lane network hang together. The tests read one plan shared through the
 * collection fixture, so none of them may change it. Geometry is mostly flat, with a Vector2's Y
 * standing for world Z. The helpers at the end give a cheap box test, count the connected parts of
 * a mesh and count the nodes reachable in a graph.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;
using Kerbside.Game.city.routing;

namespace Kerbside.Game.Tests.City;

[Collection(KerbsideCityCollection.Name)]
public sealed class CityPlanInvariantTests(KerbsideCity city)
{
    private readonly CityPlan _plan = city.Plan;

    /// <summary>
    /// The query runs anew on each enumeration, so tests that compare many shapes against it first
    /// store the result in a list with bounding boxes.
    /// </summary>
    private IEnumerable<IReadOnlyList<Vector2>> Paving =>
        _plan.Segments.Select(s => s.Surface).Concat(_plan.Junctions.Select(j => j.Surface))
            .Concat(_plan.Sidewalks.Select(s => s.Polygon)).Concat(_plan.Crossings.Select(c => c.Polygon));

    [Fact]
    public void Buildings_OverlapNoRoadSidewalkWaterParkOrEachOther()
    {
        // Guards against an empty or thin plan, for which the loop below would prove little.
        Assert.True(_plan.Buildings.Count > 1000, $"only {_plan.Buildings.Count} buildings");
        var obstacles = Paving.Select(p => (Polygon: p, Box: PolygonMath.BoundsOf(p))).ToList();
        var placed = new List<(IReadOnlyList<Vector2> Polygon, (Vector2 Min, Vector2 Max) Box)>();
        foreach (var building in _plan.Buildings)
        {
            Assert.True(PolygonMath.IsConvex(building.Footprint));
            var box = PolygonMath.BoundsOf(building.Footprint);
            // Buildings are compared with those placed before them, so each pair is tested once
            // and no building meets itself.
            foreach (var (polygon, other) in obstacles.Concat(placed))
            {
                if (!Touch(box, other)) continue;
                Assert.False(PolygonMath.ConvexOverlap(building.Footprint, polygon), $"building at {PolygonMath.Centroid(building.Footprint)} overlaps paving or another building");
            }
            // Water and park outlines are not checked for convexity here, so they go through the
            // general overlap test instead of ConvexOverlap.
            foreach (var water in _plan.Water) Assert.False(PolygonMath.Overlaps(building.Footprint, water.Outline), $"building at {PolygonMath.Centroid(building.Footprint)} stands in {water.Id}");
            foreach (var park in _plan.Parks) Assert.False(PolygonMath.Overlaps(building.Footprint, park.Outline), $"building at {PolygonMath.Centroid(building.Footprint)} stands in {park.Id}");
            // Added only after the loop over placed has ended: adding sooner would change the list
            // while it is enumerated, and would compare the building with itself.
            placed.Add((building.Footprint, box));
        }
    }

    [Fact]
    public void EverySidewalk_TouchesItsRoadOrJunction()
    {
        var junctions = _plan.Junctions.ToDictionary(j => j.NodeId);
        foreach (var piece in _plan.Sidewalks)
        {
            // A piece with a node id belongs to that junction; one without belongs to its road
            // segment.
            var road = piece.NodeId is { } node ? junctions[node].Surface : _plan.Segments[piece.Segment].Surface;
            // Counts the corners within 1 mm of the road's outline; two of them mean that the
            // piece shares a stretch of kerb, not just a point.
            var onRoadEdge = piece.Polygon.Count(p => PolygonMath.DistanceToOutline(road, p) < 1e-3f);
            // A corner quad bent by a sharp angle is split in two triangles; the outer one meets the kerb at a single corner.
            Assert.True(onRoadEdge >= (piece.Polygon.Count == 3 ? 1 : 2), $"sidewalk piece at {PolygonMath.Centroid(piece.Polygon)} does not run along its road");
        }
    }

    [Fact]
    public void EveryStop_DocksOnTheKerbLaneBesideItsShelter_InsideItsTrigger()
    {
        var lanes = _plan.DrivableAreas.Where(a => a.Surface == NavSurface.Lane).ToList();
        foreach (var stop in _plan.Stops)
        {
            var segment = _plan.Segments[stop.Anchor.Segment];
            // Lane 0 is the lane next to the kerb.
            var kerbLane = segment.LanePoint(stop.Anchor.Forward, 0, stop.Anchor.Distance);
            Assert.True(Vector2.Distance(kerbLane, stop.Docking.Flat) < 1e-2f, $"{stop.Id} does not dock on the kerb lane");
            Assert.Contains(lanes, lane => PolygonMath.Contains(lane.Vertices, stop.Docking.Flat));
            // A dot product above 0.999 allows about 2.5 degrees between the bus and the traffic.
            Assert.True(Vector2.Dot(stop.Docking.Forward, segment.TravelDirection(stop.Anchor.Forward)) > 0.999f, $"{stop.Id} docks facing against the traffic");
            var shelter = PolygonMath.Centroid(stop.ShelterFootprint);
            // Measures sideways from the lane's middle, positive towards the kerb. The shelter's
            // centre must lie beyond the lane edge by at most 3 m: for a 4 m lane, between 2 and 5
            // m.
            var besideKerb = Vector2.Dot(shelter - stop.Docking.Flat, Heading.Normal(stop.Docking.Forward));
            Assert.InRange(besideKerb, segment.LaneWidth * 0.5f, segment.LaneWidth * 0.5f + 3f);
            Assert.True(MathF.Abs(Vector2.Dot(shelter - stop.Docking.Flat, stop.Docking.Forward)) < 0.5f, $"{stop.Id}'s shelter is not beside the bus");
            // The point is raised by half a metre so that it lies inside the trigger's volume and
            // not on its floor.
            Assert.True(stop.Trigger.Contains(stop.Docking.Position + new Vector3(0, 0.5f, 0)));
            Assert.True(stop.AlightingPoints.Count >= 4);
            Assert.All(stop.WaitingSpots.Concat(stop.AlightingPoints), p => Assert.Contains(_plan.Sidewalks, s => PolygonMath.Contains(s.Polygon, Heading.Flat(p))));
        }
    }

    [Fact]
    public void TollPlazas_SpanTheirWholeRoad_AndTheCityHasTwoOrMore()
    {
        Assert.True(_plan.TollPlazas.Count >= 2);
        foreach (var toll in _plan.TollPlazas)
        {
            var segment = _plan.Segments[toll.Anchor.Segment];
            var centre = toll.Center.Flat;
            var across = Heading.Normal(segment.Direction);
            // Samples the road's width every 0.25 m, from 5 cm inside one edge to 5 cm inside the
            // other, at 1 m height. Each sample must fall in some gate, or a bus could pass
            // without touching one.
            for (float offset = -segment.HalfWidth + 0.05f; offset <= segment.HalfWidth - 0.05f; offset += 0.25f)
            {
                var point = Heading.Lift(centre + across * offset, 1f);
                Assert.True(toll.Gates.Any(g => g.Trigger.Contains(point)), $"{toll.Id} leaves a gap {offset:0.00} m from the centre line");
            }
            Assert.Equal(2, toll.Gates.Count);
            Assert.NotEqual(toll.Gates[0].Forward, toll.Gates[1].Forward);
        }
    }

    [Fact]
    public void FuelStation_SitsBesideItsRoad_WithTriggerOnTheKerbLane()
    {
        var fuel = Assert.Single(_plan.FuelStations, f => f.Id == "kingsway-fuel");
        var segment = _plan.Segments[fuel.Anchor.Segment];
        // A bus that stays in the kerb lane must set off the trigger, although the refuelling pose
        // itself lies on the forecourt.
        Assert.True(fuel.Trigger.Contains(Heading.Lift(segment.LanePoint(fuel.Anchor.Forward, 0, fuel.Anchor.Distance), 1f)));
        Assert.True(PolygonMath.Contains(fuel.Forecourt, fuel.RefuelPose.Flat));
        Assert.All(Paving, p => Assert.False(PolygonMath.ConvexOverlap(fuel.Forecourt, p), "the forecourt covers the road or sidewalk"));
    }

    [Fact]
    public void OffRoadAndWaterBoxes_CoverNoRoad_AndOffRoadCoversTheLandAwayFromIt()
    {
        var paving = Paving.Select(p => (Polygon: p, Box: PolygonMath.BoundsOf(p))).ToList();
        foreach (var box in _plan.OffRoadAreas.Concat(_plan.WaterVolumes))
        {
            var outline = Outline(box);
            var bounds = PolygonMath.BoundsOf(outline);
            foreach (var (polygon, other) in paving)
            {
                if (Touch(bounds, other)) Assert.False(PolygonMath.ConvexOverlap(outline, polygon, 0.5f), $"area {box.Min}..{box.Max} covers paving at {PolygonMath.Centroid(polygon)}");
            }
        }
        // Collects building centres more than 14 m from all paving. If the 28 m square round a
        // centre misses a paving box, the polygon inside is farther away still, so the slower
        // distance is measured only when they touch.
        var far = _plan.Buildings.Select(b => PolygonMath.Centroid(b.Footprint))
            .Where(c => paving.All(p => !Touch((c - new Vector2(14), c + new Vector2(14)), p.Box) || PolygonMath.DistanceToOutline(p.Polygon, c) > 14f)).ToList();
        // Assert.All passes on an empty list, so the list has to be shown to hold something first.
        Assert.NotEmpty(far);
        Assert.All(far, c => Assert.Contains(_plan.OffRoadAreas, b => c.X >= b.Min.X && c.X <= b.Max.X && c.Y >= b.Min.Z && c.Y <= b.Max.Z));
        Assert.NotEmpty(_plan.WaterVolumes);
    }

    [Fact]
    public void NavigationPolygons_AreConvexAndEachMeshIsConnected()
    {
        foreach (var mesh in new[] { _plan.WalkableAreas, _plan.DrivableAreas })
        {
            Assert.All(mesh, p => Assert.True(PolygonMath.IsConvex(p.Vertices), $"{p.Surface} polygon at {PolygonMath.Centroid(p.Vertices)} is not convex"));
            Assert.Equal(1, Components(mesh));
        }
    }

    [Fact]
    public void TrafficNetwork_HasNoDeadEnd_AndIsStronglyConnected()
    {
        var nodes = _plan.Traffic.Nodes;
        Assert.All(nodes, n => Assert.NotEmpty(n.Successors));
        // Changing lane counts as a step as well as driving on; a lane index of -1 means that
        // there is no lane on that side.
        IEnumerable<int> Next(LaneNode n) => n.Successors.Concat(new[] { n.LeftLane, n.RightLane }.Where(i => i >= 0));
        Assert.Equal(nodes.Count, Reach(nodes.Count, 0, i => Next(nodes[i])));
        var reverse = nodes.Select(_ => new List<int>()).ToArray();
        // Turns every step round. If node 0 reaches all nodes both along the steps and against
        // them, any node can reach any other by way of node 0. This needs a node's Id to equal its
        // place in the list.
        foreach (var n in nodes) foreach (var m in Next(n)) reverse[m].Add(n.Id);
        Assert.Equal(nodes.Count, Reach(nodes.Count, 0, i => reverse[i]));
        Assert.All(_plan.Traffic.Junctions, j => Assert.True(j.Phases.Count >= 2 && j.CycleSeconds > 0));
        Assert.All(nodes.Where(n => n.Junction >= 0), n => Assert.InRange(n.Phase, 0, _plan.Traffic.Junctions[n.Junction].Phases.Count - 1));
    }

    [Fact]
    public void EveryStop_CanBeDrivenToFromEveryOtherStop()
    {
        var planner = new RoutePlanner(_plan);
        foreach (var from in _plan.Stops)
        {
            foreach (var to in _plan.Stops.Where(s => s != from))
            {
                var route = planner.Plan(from.Id, to.Id);
                Assert.True(Vector2.Distance(route.Points[0], from.Docking.Flat) < 0.01f && Vector2.Distance(route.Points[^1], to.Docking.Flat) < 0.01f);
                // The same segment twice in a row would be a U-turn on that road.
                for (int i = 0; i + 1 < route.Segments.Count; i++) Assert.NotEqual(route.Segments[i], route.Segments[i + 1]);
            }
        }
    }

    /// <summary>
    /// Boxes that merely share an edge count as touching, which leaves the decision to the exact
    /// test.
    /// </summary>
    private static bool Touch((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    private static Vector2[] Outline(Bounds box) =>
        [new(box.Min.X, box.Min.Z), new(box.Max.X, box.Min.Z), new(box.Max.X, box.Max.Z), new(box.Min.X, box.Max.Z)];

    /// <summary>
    /// Counts connected parts with a union-find: polygons are joined when they share a whole edge,
    /// so meeting at a corner or along part of an edge doesn't connect them. An empty mesh gives 0.
    /// </summary>
    private static int Components(IReadOnlyList<NavPolygon> mesh)
    {
        var parent = Enumerable.Range(0, mesh.Count).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        var edges = new Dictionary<(long, long, long, long), int>();
        for (int i = 0; i < mesh.Count; i++)
        {
            var v = mesh[i].Vertices;
            for (int k = 0; k < v.Count; k++)
            {
                var a = Key(v[k]);
                var b = Key(v[(k + 1) % v.Count]);
                // Puts the smaller end first, since neighbours with the same winding run along
                // their shared edge in opposite directions.
                var key = a.CompareTo(b) < 0 ? (a.Item1, a.Item2, b.Item1, b.Item2) : (b.Item1, b.Item2, a.Item1, a.Item2);
                if (edges.TryGetValue(key, out var other)) parent[Find(other)] = Find(i);
                else edges[key] = i;
            }
        }
        return Enumerable.Range(0, mesh.Count).Select(Find).Distinct().Count();
    }

    /// <summary>
    /// Rounds to whole millimetres, so 12.3456 m becomes 12346 and tiny float differences between
    /// equal corners vanish.
    /// </summary>
    private static (long, long) Key(Vector2 p) => ((long)MathF.Round(p.X * 1000f), (long)MathF.Round(p.Y * 1000f));

    private static int Reach(int count, int start, Func<int, IEnumerable<int>> next)
    {
        var seen = new bool[count];
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        int reached = 1;
        while (stack.Count > 0)
        {
            foreach (var m in next(stack.Pop()))
            {
                if (seen[m]) continue;
                // Marked when pushed, not when popped, so a node with several ways in is counted
                // only once.
                seen[m] = true;
                reached++;
                stack.Push(m);
            }
        }
        return reached;
    }
}
