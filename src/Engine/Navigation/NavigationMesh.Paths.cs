using System.Numerics;

namespace Kerbside.Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>How far from the mesh, in metres, a path's start and end may lie.</summary>
    public const float SnapDistance = 20f;

    /// <summary>
    /// Fills <paramref name="corners"/> with the shortest path from <paramref name="start"/> to <paramref name="end"/>
    /// over polygons in <paramref name="areaMask"/> (both ends moved onto the mesh); false when they are not connected.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        if (!SamplePosition(start, SnapDistance, areaMask, out var from) || !SamplePosition(end, SnapDistance, areaMask, out var to)) return false;
        var route = PolygonRoute(from.Polygon, to.Polygon, to.Position, areaMask);
        if (route == null) return false;
        Funnel(route, from.Position, to.Position, corners);
        return true;
    }

    /// <summary>A* over polygon centres; returns the polygons from start to goal, or null.</summary>
    private List<int>? PolygonRoute(int startPoly, int goalPoly, Vector3 goal, int areaMask)
    {
        var cameFrom = new Dictionary<int, int>();
        var cost = new Dictionary<int, float> { [startPoly] = 0 };
        var open = new PriorityQueue<int, float>();
        open.Enqueue(startPoly, 0);
        var closed = new HashSet<int>();
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goalPoly)
            {
                var route = new List<int> { current };
                while (cameFrom.TryGetValue(current, out current)) route.Add(current);
                route.Reverse();
                return route;
            }
            if (!closed.Add(current)) continue;
            foreach (var (next, a, b) in _links[current])
            {
                if ((areaMask & (1 << _areas[next])) == 0 || closed.Contains(next)) continue;
                var through = (_vertices[a] + _vertices[b]) * 0.5f;
                var g = cost[current] + Vector3.Distance(_centres[current], through) + Vector3.Distance(through, _centres[next]);
                if (cost.TryGetValue(next, out var known) && known <= g) continue;
                cost[next] = g;
                cameFrom[next] = current;
                open.Enqueue(next, g + Vector3.Distance(_centres[next], goal));
            }
        }
        return null;
    }

    /// <summary>Pulls the path tight through the portals between route polygons (the funnel method, on the ground plane).</summary>
    private void Funnel(List<int> route, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var portals = new List<(Vector3 Left, Vector3 Right)>(route.Count + 1) { (start, start) };
        for (var i = 0; i + 1 < route.Count; i++)
        {
            foreach (var (next, a, b) in _links[route[i]])
            {
                if (next != route[i + 1]) continue;
                // Seen from inside the polygon being left, the right end lies to the right of the line to the left end.
                portals.Add(Area2(_centres[route[i]], _vertices[a], _vertices[b]) > 0 ? (_vertices[a], _vertices[b]) : (_vertices[b], _vertices[a]));
                break;
            }
        }
        portals.Add((end, end));
        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            if (Area2(apex, right, r) <= 0)
            {
                if (Same(apex, right) || Area2(apex, left, r) > 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, l) >= 0)
            {
                if (Same(apex, left) || Area2(apex, right, l) < 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, end);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 point)
    {
        if (corners.Count == 0 || !Same(corners[^1], point)) corners.Add(point);
    }

    // Twice the signed ground-plane area of a, b, c: positive when c lies to the right of a→b.
    private static float Area2(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;
}
