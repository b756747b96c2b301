using System.Numerics;

namespace Kerbside.Engine.Navigation;

/// <summary>
/// A navigation mesh of convex polygons joined where they share an edge: paths by A* over polygons and
/// a funnel pass, nearest points, and the mesh's vertices. Immutable once built; any thread may query.
/// </summary>
public sealed partial class NavigationMesh
{
    private const float CellSize = 16f;

    // Cell indices stay within this bound (16,000 km either way), so no coordinate can overflow a cell loop.
    private const int MaxCell = 1 << 20;

    // A polygon spanning more cells than this is tested by every query instead of filling the grid.
    private const int MaxCellsPerPolygon = 4096;
    private readonly Vector3[] _vertices;
    private readonly int[][] _polygons;
    private readonly int[] _areas;
    private readonly Vector3[] _centres;
    private readonly List<(int Neighbour, int A, int B)>[] _links;
    private readonly (Vector3 Min, Vector3 Max)[] _bounds;
    private readonly Dictionary<(int, int), List<int>> _grid = [];
    private readonly List<int> _oversized = [];

    private NavigationMesh(Vector3[] vertices, int[][] polygons, int[] areas)
    {
        _vertices = vertices;
        _polygons = polygons;
        _areas = areas;
        _centres = new Vector3[polygons.Length];
        _bounds = new (Vector3, Vector3)[polygons.Length];
        _links = new List<(int, int, int)>[polygons.Length];
        var edges = new Dictionary<(int, int), int>();
        for (var p = 0; p < polygons.Length; p++)
        {
            var poly = polygons[p];
            _links[p] = [];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var sum = Vector3.Zero;
            foreach (var v in poly)
            {
                sum += vertices[v];
                min = Vector3.Min(min, vertices[v]);
                max = Vector3.Max(max, vertices[v]);
            }
            _centres[p] = sum / poly.Length;
            _bounds[p] = (min, max);
            for (var i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                var key = a < b ? (a, b) : (b, a);
                if (edges.Remove(key, out var other))
                {
                    _links[p].Add((other, a, b));
                    _links[other].Add((p, a, b));
                }
                else edges[key] = p;
            }
            var (x0, x1, z0, z1) = (Cell(min.X), Cell(max.X), Cell(min.Z), Cell(max.Z));
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerPolygon)
            {
                _oversized.Add(p);
                continue;
            }
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!_grid.TryGetValue((x, z), out var list)) _grid[(x, z)] = list = [];
                    list.Add(p);
                }
            }
        }
    }

    /// <summary>Every vertex of the mesh, in world metres.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Number of polygons.</summary>
    public int PolygonCount => _polygons.Length;

    /// <summary>
    /// Builds a mesh from convex polygons; vertices closer than 1 cm are welded, so neighbouring
    /// polygons join along the edges they share. Degenerate polygons are skipped with a log line.
    /// </summary>
    public static NavigationMesh Build(IEnumerable<NavPolygon> polygons)
    {
        var vertices = new List<Vector3>();
        var lookup = new Dictionary<(long, long, long), int>();
        var polys = new List<int[]>();
        var areas = new List<int>();
        foreach (var polygon in polygons)
        {
            if (polygon.Vertices.Length < 3 || polygon.Area is < 0 or > 31)
            {
                Logging.Debug.LogWarning($"Navigation polygon with {polygon.Vertices.Length} vertices in area {polygon.Area} skipped");
                continue;
            }
            if (polygon.Vertices.Any(v => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)))
            {
                Logging.Debug.LogWarning($"Navigation polygon with a vertex that is not a finite number ({string.Join(", ", polygon.Vertices)}) skipped");
                continue;
            }
            var indices = new int[polygon.Vertices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                var v = polygon.Vertices[i];
                var key = ((long)MathF.Round(v.X * 100), (long)MathF.Round(v.Y * 100), (long)MathF.Round(v.Z * 100));
                if (!lookup.TryGetValue(key, out var index))
                {
                    index = vertices.Count;
                    vertices.Add(v);
                    lookup[key] = index;
                }
                indices[i] = index;
            }
            polys.Add(indices);
            areas.Add(polygon.Area);
        }
        return new NavigationMesh([.. vertices], [.. polys], [.. areas]);
    }

    /// <summary>Triangle indices into <see cref="Vertices"/>, three per triangle (each polygon as a fan).</summary>
    public int[] TriangleIndices()
    {
        var indices = new List<int>();
        foreach (var poly in _polygons)
        {
            for (var i = 1; i + 1 < poly.Length; i++) indices.AddRange([poly[0], poly[i], poly[i + 1]]);
        }
        return [.. indices];
    }

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> metres of <paramref name="point"/>,
    /// on polygons whose area is in <paramref name="areaMask"/>; false when there is none that close.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        var best = float.MaxValue;
        var found = false;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || float.IsNaN(maxDistance)) return false;
        if (!float.IsFinite(maxDistance) || maxDistance > CellSize * 8)
        {
            for (var p = 0; p < _polygons.Length; p++) Consider(p, ref hit);
            return found;
        }
        // Polygons spanning several cells are met more than once; a stamp per polygon and query sees each once, without a set to allocate.
        var scratch = SearchScratch.For(_polygons.Length);
        var pass = scratch.NextPass();
        foreach (var p in _oversized)
        {
            if (scratch.FirstVisit(p, pass)) Consider(p, ref hit);
        }
        for (var x = Cell(point.X - maxDistance); x <= Cell(point.X + maxDistance); x++)
        {
            for (var z = Cell(point.Z - maxDistance); z <= Cell(point.Z + maxDistance); z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) continue;
                foreach (var p in list)
                {
                    if (scratch.FirstVisit(p, pass)) Consider(p, ref hit);
                }
            }
        }
        return found;

        void Consider(int p, ref NavMeshHit hit)
        {
            if ((areaMask & (1 << _areas[p])) == 0) return;
            var (min, max) = _bounds[p];
            var outside = Vector3.Max(Vector3.Max(min - point, point - max), Vector3.Zero);
            if (outside.LengthSquared() > best * best) return;
            var q = ClosestPoint(p, point);
            var d = Vector3.Distance(q, point);
            if (d <= maxDistance && d < best)
            {
                best = d;
                hit = new NavMeshHit(q, d, p, _areas[p]);
                found = true;
            }
        }
    }

    private Vector3 ClosestPoint(int polygon, Vector3 point)
    {
        var poly = _polygons[polygon];
        var best = _vertices[poly[0]];
        var bestDistance = float.MaxValue;
        for (var i = 1; i + 1 < poly.Length; i++)
        {
            var q = ClosestOnTriangle(point, _vertices[poly[0]], _vertices[poly[i]], _vertices[poly[i + 1]]);
            var d = Vector3.DistanceSquared(q, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    // Closest point on a triangle by its Voronoi regions.
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -MaxCell, MaxCell);
}
