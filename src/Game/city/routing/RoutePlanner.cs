using System.Numerics;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.routing;

/// <summary>
/// Finds the shortest drivable route between two sites of a plan over directed road segments (Dijkstra on
/// metres driven), without U-turns, and describes it as a kerb-lane polyline with a turn at every node.
/// </summary>
public sealed class RoutePlanner(CityPlan plan)
{
    private readonly Dictionary<string, JunctionArea> _areas = plan.Junctions.ToDictionary(j => j.NodeId);

    /// <summary>The route from site <paramref name="fromSite"/> to site <paramref name="toSite"/>; throws when none exists.</summary>
    public Route Plan(string fromSite, string toSite) => Plan(plan.AnchorOf(fromSite), plan.AnchorOf(toSite), $"'{fromSite}' to '{toSite}'");

    /// <summary>The route from <paramref name="from"/> to <paramref name="to"/>; <paramref name="label"/> names the pair in errors.</summary>
    public Route Plan(SiteAnchor from, SiteAnchor to, string label = "the two sites")
    {
        var path = Search(from, to) ?? throw new InvalidOperationException($"no drivable route from {label}");
        return Describe(path, from, to);
    }

    /// <summary>The routes between each site and the next, in order.</summary>
    public IReadOnlyList<Route> PlanThrough(IReadOnlyList<string> sites) =>
        Enumerable.Range(0, Math.Max(0, sites.Count - 1)).Select(i => Plan(sites[i], sites[i + 1])).ToList();

    private List<(int Segment, bool Forward)>? Search(SiteAnchor from, SiteAnchor to)
    {
        var start = (from.Segment, from.Forward);
        var goal = (to.Segment, to.Forward);
        if (start == goal && to.Distance >= from.Distance) return [start];
        var cost = new Dictionary<(int, bool), float> { [start] = plan.Segments[from.Segment].Length - from.Distance };
        var previous = new Dictionary<(int, bool), (int, bool)>();
        var queue = new PriorityQueue<(int Segment, bool Forward), (float, int, int)>();
        queue.Enqueue(start, (cost[start], start.Segment, start.Forward ? 0 : 1));
        var done = new HashSet<(int, bool)>();
        var best = float.MaxValue;
        (int, bool)? beforeGoal = null;
        while (queue.TryDequeue(out var current, out var priority) && priority.Item1 < best)
        {
            if (!done.Add(current)) continue;
            var seg = plan.Segments[current.Segment];
            var node = current.Forward ? seg.ToNode : seg.FromNode;
            foreach (var next in _areas[node].Segments)
            {
                if (next == current.Segment) continue;
                var nextSeg = plan.Segments[next];
                var state = (next, nextSeg.FromNode == node);
                var reach = priority.Item1 + Vector2.Distance(seg.LanePoint(current.Forward, 0, seg.Length), nextSeg.LanePoint(state.Item2, 0, 0));
                // Reaching the goal's segment ends the drive at the site, so it is never passed through.
                if (state == goal)
                {
                    if (reach + to.Distance < best)
                    {
                        best = reach + to.Distance;
                        beforeGoal = current;
                    }
                    continue;
                }
                var total = reach + nextSeg.Length;
                if (cost.TryGetValue(state, out var known) && known <= total) continue;
                cost[state] = total;
                previous[state] = current;
                // Ties break on the segment number, so equal routes always come out the same.
                queue.Enqueue(state, (total, next, state.Item2 ? 0 : 1));
            }
        }
        if (beforeGoal is not { } last) return null;
        var path = new List<(int, bool)> { goal, last };
        for (var current = last; current != start; current = previous[current]) path.Add(previous[current]);
        path.Reverse();
        return path;
    }

    private Route Describe(List<(int Segment, bool Forward)> path, SiteAnchor from, SiteAnchor to)
    {
        var points = new List<Vector2>();
        var turns = new List<RouteTurn>();
        float distance = 0;
        for (int i = 0; i < path.Count; i++)
        {
            var (index, forward) = path[i];
            var seg = plan.Segments[index];
            var enter = i == 0 ? from.Distance : 0;
            var leave = i == path.Count - 1 ? to.Distance : seg.Length;
            var a = seg.LanePoint(forward, 0, enter);
            if (points.Count > 0) distance += Vector2.Distance(points[^1], a);
            points.Add(a);
            points.Add(seg.LanePoint(forward, 0, leave));
            distance += leave - enter;
            if (i + 1 < path.Count)
            {
                var node = forward ? seg.ToNode : seg.FromNode;
                var next = plan.Segments[path[i + 1].Segment];
                var area = _areas[node];
                turns.Add(new RouteTurn(node, area.Center, Turns.Classify(seg.TravelDirection(forward), next.TravelDirection(path[i + 1].Forward)), distance, area.IsJunction));
            }
        }
        return new Route(points, path.Select(p => p.Segment).ToArray(), turns);
    }
}
