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

    /// <summary>A* over polygon centres; returns the polygons from start to goal (the calling thread's scratch list), or null.</summary>
    private List<int>? PolygonRoute(int startPoly, int goalPoly, Vector3 goal, int areaMask)
    {
        // Cost, parent and closed flag live in arrays stamped with this search's number, so nothing is cleared or allocated per search.
        var scratch = SearchScratch.For(_polygons.Length);
        var search = scratch.NextSearch();
        var open = scratch.Open;
        open.Clear();
        scratch.Reach(startPoly, search, 0, -1);
        open.Enqueue(startPoly, 0);
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goalPoly)
            {
                var route = scratch.Route;
                route.Clear();
                for (var at = current; at >= 0; at = scratch.Parent[at]) route.Add(at);
                route.Reverse();
                return route;
            }
            if (!scratch.Close(current, search)) continue;
            foreach (var (next, a, b) in _links[current])
            {
                if ((areaMask & (1 << _areas[next])) == 0 || scratch.IsClosed(next, search)) continue;
                var through = (_vertices[a] + _vertices[b]) * 0.5f;
                var g = scratch.Cost[current] + Vector3.Distance(_centres[current], through) + Vector3.Distance(through, _centres[next]);
                if (scratch.IsReached(next, search) && scratch.Cost[next] <= g) continue;
                scratch.Reach(next, search, g, current);
                open.Enqueue(next, g + Vector3.Distance(_centres[next], goal));
            }
        }
        return null;
    }

    /// <summary>Pulls the path tight through the portals between route polygons (the funnel method, on the ground plane).</summary>
    private void Funnel(List<int> route, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var portals = SearchScratch.For(_polygons.Length).Portals;
        portals.Clear();
        portals.Add((start, start));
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
