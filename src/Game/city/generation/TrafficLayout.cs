/*
 * Builds the lane graph in passes over mutable Draft nodes, then freezes them into a
 * TrafficNetwork. The first pass lays a chain of nodes for each segment, direction and lane; the
 * second sets left and right neighbours; the third joins chain ends to chain starts at each node
 * and assigns light phases. The later passes look up chains of other lanes and segments, so the
 * first must be complete before they run. Node ids are positions in the shared node list, and
 * successors and neighbours refer to nodes by these ids, so the list's order must not change.
 */
using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;
using Kerbside.Game.city.routing;

namespace Kerbside.Game.city.generation;

/// <summary>
/// Builds the directed lane nodes traffic follows: a chain per lane along each segment, links through every
/// node to the lanes that turn may use (right turns from the kerb lane, left turns from the inner lane), lane
/// change neighbours, and light phases at junctions of three roads or more. The rightmost way out is reached from
/// the kerb lane and the leftmost from the inner lane, whatever their angles, so no lane ends in a dead end. No U-turns.
/// </summary>
internal static class TrafficLayout
{
    /// <summary>Green time of each light phase, in seconds.</summary>
    public const float GreenSeconds = 18f;
    /// <summary>Amber time after each green, in seconds.</summary>
    public const float AmberSeconds = 3f;
    /// <summary>
    /// In radians, because Phases compares raw Atan2 angles, whereas SignedAngle returns degrees.
    /// </summary>
    private const float OppositeTolerance = 40f * MathF.PI / 180f;

    /// <summary>The lane nodes and signalled junctions of every road of the layout.</summary>
    public static TrafficNetwork Build(CityDescription city, RoadLayout roads)
    {
        var chains = new Dictionary<(int Segment, bool Forward, int Lane), List<int>>();
        var nodes = new List<Draft>();
        foreach (var seg in roads.Segments)
        {
            // Rounding up keeps the gaps within MaxNodeSpacing: 100 m at a spacing of 30 gives 5
            // nodes, 25 m apart. The minimum of 2 gives each lane separate entry and exit nodes
            // and keeps the division by count - 1 valid.
            var count = Math.Max(2, (int)MathF.Ceiling(seg.Length / city.Dimensions.MaxNodeSpacing) + 1);
            foreach (var forward in new[] { true, false })
            {
                for (int lane = 0; lane < seg.Lanes; lane++)
                {
                    var chain = new List<int>();
                    for (int j = 0; j < count; j++)
                    {
                        var distance = seg.Length * j / (count - 1);
                        chain.Add(nodes.Count);
                        // The id is the list's count before the add, so it equals the node's
                        // index.
                        nodes.Add(new Draft(nodes.Count, seg.LanePoint(forward, lane, distance), seg.TravelDirection(forward), seg.Index, forward, lane, seg.SpeedLimit, seg.LaneWidth));
                    }
                    // The last node gets no successor here; the junction pass links it onwards.
                    for (int j = 0; j + 1 < chain.Count; j++) nodes[chain[j]].Successors.Add(chain[j + 1]);
                    chains[(seg.Index, forward, lane)] = chain;
                }
            }
        }
        foreach (var ((segment, forward, lane), chain) in chains)
        {
            for (int j = 0; j < chain.Count; j++)
            {
                // Lane 0 is the kerb lane and numbers rise towards the centre. All lanes of a
                // segment have equally many nodes, so the same j is the node alongside; -1 means
                // there is no lane on that side.
                nodes[chain[j]].Left = chains.TryGetValue((segment, forward, lane + 1), out var left) ? left[j] : -1;
                nodes[chain[j]].Right = lane > 0 ? chains[(segment, forward, lane - 1)][j] : -1;
            }
        }
        var junctions = new List<TrafficJunction>();
        foreach (var area in roads.Junctions)
        {
            // Forward is true where the segment ends at this node, which selects the direction of
            // travel that arrives here.
            var incoming = area.Segments.Select(s => (Segment: roads.Segments[s], Forward: roads.Segments[s].ToNode == area.NodeId)).ToList();
            var phases = area.IsJunction ? Phases(area, roads) : [];
            // Nodes without phases still get their lane links below, but their lane ends keep -1
            // for Junction and Phase.
            var junction = phases.Count > 0 ? junctions.Count : -1;
            if (junction >= 0) junctions.Add(new TrafficJunction(junction, area.NodeId, area.Center, phases));
            foreach (var (inSeg, inForward) in incoming)
            {
                var inDirection = inSeg.TravelDirection(inForward);
                for (int lane = 0; lane < inSeg.Lanes; lane++)
                {
                    var last = chains[(inSeg.Index, inForward, lane)][^1];
                    if (junction >= 0)
                    {
                        nodes[last].Junction = junction;
                        // Phases puts each approach in exactly one phase, so the search finds the
                        // one that releases this road.
                        nodes[last].Phase = phases.FindIndex(p => p.ApproachSegments.Contains(inSeg.Index));
                    }
                }
                // Leaving out the incoming segment rules out U-turns. Positive angles turn right,
                // so the descending order puts the rightmost way out first and the leftmost last.
                var options = area.Segments.Where(s => s != inSeg.Index).Select(s => roads.Segments[s])
                    .Select(o => (Segment: o, Forward: o.FromNode == area.NodeId, Angle: SignedAngle(inDirection, o.TravelDirection(o.FromNode == area.NodeId))))
                    .OrderByDescending(o => o.Angle).ToList();
                for (int k = 0; k < options.Count; k++)
                {
                    var (outSeg, outForward, angle) = options[k];
                    // A sole way out, or one close enough to straight ahead, counts as straight
                    // even when it is first or last. At the stem of a T, exits at 90 and -90
                    // degrees become right and left.
                    var role = options.Count == 1 || MathF.Abs(angle) < Turns.StraightDegrees ? TurnDirection.Straight
                        : k == 0 ? TurnDirection.Right : k == options.Count - 1 ? TurnDirection.Left : TurnDirection.Straight;
                    foreach (var (from, to) in LaneLinks(role, inSeg.Lanes, outSeg.Lanes))
                        nodes[chains[(inSeg.Index, inForward, from)][^1]].Successors.Add(chains[(outSeg.Index, outForward, to)][0]);
                }
                // A middle lane with no turn of its own goes on along the straightest way out.
                var straightest = options.MinBy(o => MathF.Abs(o.Angle));
                for (int lane = 0; lane < inSeg.Lanes; lane++)
                {
                    var last = nodes[chains[(inSeg.Index, inForward, lane)][^1]];
                    // This must follow the loop over all options, since an empty list only then
                    // means that no turn uses the lane. With three lanes at the stem of a T, lane
                    // 0 turns right, lane 2 turns left and lane 1 is linked here. Min keeps the
                    // lane number valid on a narrower road.
                    if (last.Successors.Count == 0) last.Successors.Add(chains[(straightest.Segment.Index, straightest.Forward, Math.Min(lane, straightest.Segment.Lanes - 1))][0]);
                }
            }
        }
        return new TrafficNetwork(nodes.Select(n => n.ToNode()).ToArray(), junctions);
    }

    private static float SignedAngle(Vector2 from, Vector2 to) => MathF.Atan2(PolygonMath.Cross(from, to), Vector2.Dot(from, to)) * 180f / MathF.PI;

    private static IEnumerable<(int From, int To)> LaneLinks(TurnDirection turn, int inLanes, int outLanes)
    {
        switch (turn)
        {
            case TurnDirection.Right:
                yield return (0, 0);
                break;
            case TurnDirection.Left:
                yield return (inLanes - 1, outLanes - 1);
                break;
            default:
                // Surplus incoming lanes merge into the innermost lane out: 3 into 2 gives 0-0,
                // 1-1 and 2-1.
                for (int lane = 0; lane < inLanes; lane++) yield return (lane, Math.Min(lane, outLanes - 1));
                // Surplus outgoing lanes are fed from the innermost lane in, so 1 into 3 gives
                // 0-0, 0-1 and 0-2.
                for (int lane = inLanes; lane < outLanes; lane++) yield return (inLanes - 1, lane);
                break;
        }
    }

    /// <summary>
    /// Groups approaches greedily: each round takes the pair nearest to opposite and gives it a
    /// shared phase, and once no pair is within tolerance the rest get one phase each. A
    /// right-angled crossing yields two phases, a T one pair and one single. Each round removes at
    /// least one approach, so the loop ends.
    /// </summary>
    private static List<SignalPhase> Phases(JunctionArea area, RoadLayout roads)
    {
        var approaches = area.Segments.Select(s =>
        {
            var seg = roads.Segments[s];
            // Directions are taken pointing away from the node, so two roads that continue each
            // other differ by half a turn.
            var outward = seg.FromNode == area.NodeId ? seg.Direction : -seg.Direction;
            return (Segment: s, Angle: MathF.Atan2(outward.Y, outward.X));
        }).ToList();
        var phases = new List<SignalPhase>();
        while (approaches.Count > 0)
        {
            var best = (I: -1, J: -1, Miss: float.MaxValue);
            for (int i = 0; i < approaches.Count; i++)
            {
                for (int j = i + 1; j < approaches.Count; j++)
                {
                    // The remainder wraps the difference to at most half a turn. Angles of 170 and
                    // -20 degrees differ by 190, which wraps to 170 and misses opposite by 10, so
                    // they can pair.
                    var diff = MathF.Abs(MathF.IEEERemainder(approaches[i].Angle - approaches[j].Angle, 2 * MathF.PI));
                    var miss = MathF.Abs(MathF.PI - diff);
                    if (miss < best.Miss) best = (i, j, miss);
                }
            }
            if (best.I >= 0 && best.Miss <= OppositeTolerance)
            {
                phases.Add(new SignalPhase(new[] { approaches[best.I].Segment, approaches[best.J].Segment }, GreenSeconds, AmberSeconds));
                approaches.RemoveAt(best.J);
                approaches.RemoveAt(best.I);
            }
            else
            {
                phases.Add(new SignalPhase(new[] { approaches[0].Segment }, GreenSeconds, AmberSeconds));
                approaches.RemoveAt(0);
            }
        }
        return phases;
    }

    /// <summary>
    /// Holds a node while its links are still being collected; ToNode copies the successors into an
    /// array, so it must run after the last link is added.
    /// </summary>
    private sealed class Draft(int id, Vector2 position, Vector2 direction, int segment, bool forward, int lane, float speed, float width)
    {
        public List<int> Successors { get; } = [];
        public int Left { get; set; } = -1;
        public int Right { get; set; } = -1;
        public int Junction { get; set; } = -1;
        public int Phase { get; set; } = -1;

        public LaneNode ToNode() => new(id, position, direction, segment, forward, lane, speed, width, Successors.ToArray(), Left, Right, Junction, Phase);
    }
}
