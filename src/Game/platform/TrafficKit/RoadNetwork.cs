using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// The road nodes of a city plan's lane graph in world metres, with a grid for searches around a point and the
/// junctions' light cycles. Light phases run on game time everywhere, so a junction never shows a frozen light.
/// Built once per city; searches and light reads allocate nothing. Main thread.
/// </summary>
public sealed class RoadNetwork
{
    private const float CellSize = 50f;
    private readonly Dictionary<(int, int), RoadNode[]> _cells;
    private readonly TrafficJunction[] _junctions;
    private readonly float[] _offsets;
    private readonly float[] _cycles;
    private readonly Vector3[] _crossings;
    private readonly GroundBox[] _bays;

    private RoadNetwork(RoadNode[] nodes, TrafficJunction[] junctions, IReadOnlyList<Crossing> crossings, GroundBox[] bays)
    {
        Nodes = nodes;
        _bays = bays;
        _junctions = junctions;
        // Neighbouring junctions start their cycles apart, so a whole avenue does not turn red at once.
        _cycles = [.. junctions.Select(j => j.CycleSeconds)];
        _offsets = [.. junctions.Select(j => j.Index * 7.3f % MathF.Max(1f, j.CycleSeconds))];
        _cells = nodes.GroupBy(n => Cell(n.position)).ToDictionary(g => g.Key, g => g.ToArray());
        _crossings = [.. crossings.Select(c => Heading.Lift(c.Polygon.Aggregate(Vector2.Zero, (a, b) => a + b) / c.Polygon.Count))];
    }

    /// <summary>Every node, index = id.</summary>
    public IReadOnlyList<RoadNode> Nodes { get; }

    /// <summary>The signalled junctions of the plan.</summary>
    public IReadOnlyList<TrafficJunction> Junctions => _junctions;

    /// <summary>Centres of the pedestrian crossings at road height, metres.</summary>
    public ReadOnlySpan<Vector3> Crossings => _crossings;

    /// <summary>The bus stops' bays on the kerb lane, where the bus docks and no car may come to rest.</summary>
    public ReadOnlySpan<GroundBox> Bays => _bays;

    /// <summary>The network of <paramref name="plan"/>'s lane graph at <paramref name="roadY"/> metres.</summary>
    public static RoadNetwork FromPlan(CityPlan plan, float roadY)
    {
        var lanes = plan.Traffic.Nodes;
        var nodes = lanes.Select(l => new RoadNode
        {
            id = l.Id,
            position = Heading.Lift(l.Position, roadY),
            direction = Heading.Lift(l.Direction),
            widthDistance = l.Width,
            speedLimit = l.SpeedLimit,
            segment = l.Segment,
            junction = l.Junction,
            phase = l.Phase,
        }).ToArray();
        foreach (var lane in lanes)
        {
            var node = nodes[lane.Id];
            node.successors = [.. lane.Successors.Select(s => nodes[s])];
            node.nextNode = node.successors.FirstOrDefault();
            node.leftLane = lane.LeftLane >= 0 ? nodes[lane.LeftLane] : null;
            node.rightLane = lane.RightLane >= 0 ? nodes[lane.RightLane] : null;
            foreach (var next in node.successors) next.previousNode ??= node;
            var half = lane.Width * 0.5f;
            node.bounds = new Bounds(node.position - new Vector3(half, 0, half), node.position + new Vector3(half, 2f, half));
            node.inBusBay = plan.Stops.Any(s => s.Trigger.Contains(node.position with { Y = s.Trigger.Center.Y }));
        }
        GroundBox[] bays = [.. plan.Stops.Select(s => new GroundBox(Heading.Lift(Heading.Flat(s.Trigger.Center)), Heading.Lift(Heading.DirectionOf(s.Trigger.Yaw)), s.Trigger.HalfExtents.Z, s.Trigger.HalfExtents.X))];
        return new RoadNetwork(nodes, [.. plan.Traffic.Junctions], plan.Crossings, bays);
    }

    /// <summary>The network registered with <paramref name="world"/>, or null.</summary>
    public static RoadNetwork? Of(World world) => world.Services.Get<RoadNetwork>();

    /// <summary>Makes this the network of <paramref name="world"/>.</summary>
    public void Register(World world) => world.Services.Set(this);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the nodes within <paramref name="radius"/> metres of <paramref name="center"/> on the ground plan.</summary>
    public void Query(Vector3 center, float radius, List<RoadNode> into)
    {
        into.Clear();
        var (x0, z0) = Cell(center - new Vector3(radius));
        var (x1, z1) = Cell(center + new Vector3(radius));
        var r2 = radius * radius;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var cell)) continue;
                foreach (var node in cell)
                {
                    if ((node.position - center).Flat().LengthSquared() <= r2) into.Add(node);
                }
            }
        }
    }

    /// <summary>The light <paramref name="node"/>'s stop line shows at game time <paramref name="time"/> seconds; green where no light stands.</summary>
    public LightState LightAt(RoadNode node, float time)
    {
        if (node.junction < 0 || node.junction >= _junctions.Length || node.phase < 0) return LightState.Green;
        var junction = _junctions[node.junction];
        var cycle = _cycles[node.junction];
        if (!(cycle > 0)) return LightState.Green;
        var t = (time + _offsets[node.junction]) % cycle;
        for (var i = 0; i < junction.Phases.Count; i++)
        {
            var phase = junction.Phases[i];
            if (t < phase.GreenSeconds + phase.AmberSeconds)
            {
                if (i != node.phase) return LightState.Red;
                return t < phase.GreenSeconds ? LightState.Green : LightState.Amber;
            }
            t -= phase.GreenSeconds + phase.AmberSeconds;
        }
        return LightState.Red;
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
}
