using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.generation;

/// <summary>Polygons bucketed on a square grid, for the overlap and clearance questions of lot and tree placement.</summary>
internal sealed class SpatialIndex(float cellSize = 40f)
{
    private readonly Dictionary<(int, int), List<int>> _cells = [];
    private readonly List<(IReadOnlyList<Vector2> Polygon, bool Convex, Vector2 Min, Vector2 Max)> _items = [];
    private readonly List<int> _stamp = [];
    private int _query;

    /// <summary>Adds a simple polygon in metres; convex ones get the exact separating-axis test.</summary>
    public void Add(IReadOnlyList<Vector2> polygon)
    {
        var (min, max) = PolygonMath.BoundsOf(polygon);
        var id = _items.Count;
        _items.Add((polygon, PolygonMath.IsConvex(polygon), min, max));
        _stamp.Add(0);
        foreach (var cell in Cells(min, max))
        {
            if (!_cells.TryGetValue(cell, out var list)) _cells[cell] = list = [];
            list.Add(id);
        }
    }

    /// <summary>True when <paramref name="polygon"/> (convex) overlaps any indexed polygon by more than a touch.</summary>
    public bool Overlaps(IReadOnlyList<Vector2> polygon)
    {
        var (min, max) = PolygonMath.BoundsOf(polygon);
        foreach (var id in Candidates(min, max))
        {
            var item = _items[id];
            if (item.Convex ? PolygonMath.ConvexOverlap(polygon, item.Polygon) : PolygonMath.Overlaps(polygon, item.Polygon)) return true;
        }
        return false;
    }

    /// <summary>
    /// As <see cref="Overlaps"/>, and safe to ask from several threads at once once the index is filled: it keeps no query
    /// state, so an item in several of the query's cells may be tested once per cell.
    /// </summary>
    public bool OverlapsFromAnyThread(IReadOnlyList<Vector2> polygon)
    {
        var (min, max) = PolygonMath.BoundsOf(polygon);
        int x0 = (int)MathF.Floor(min.X / cellSize), x1 = (int)MathF.Floor(max.X / cellSize);
        int y0 = (int)MathF.Floor(min.Y / cellSize), y1 = (int)MathF.Floor(max.Y / cellSize);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                if (!_cells.TryGetValue((x, y), out var list)) continue;
                foreach (var id in list)
                {
                    var item = _items[id];
                    if (item.Max.X < min.X || item.Min.X > max.X || item.Max.Y < min.Y || item.Min.Y > max.Y) continue;
                    if (item.Convex ? PolygonMath.ConvexOverlap(polygon, item.Polygon) : PolygonMath.Overlaps(polygon, item.Polygon)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>True when a circle of <paramref name="radius"/> metres around <paramref name="point"/> reaches any indexed polygon.</summary>
    public bool Reaches(Vector2 point, float radius)
    {
        var r = new Vector2(radius);
        foreach (var id in Candidates(point - r, point + r))
        {
            var polygon = _items[id].Polygon;
            if (PolygonMath.Contains(polygon, point) || PolygonMath.DistanceToOutline(polygon, point) < radius) return true;
        }
        return false;
    }

    private IEnumerable<int> Candidates(Vector2 min, Vector2 max)
    {
        _query++;
        foreach (var cell in Cells(min, max))
        {
            if (!_cells.TryGetValue(cell, out var list)) continue;
            foreach (var id in list)
            {
                if (_stamp[id] == _query) continue;
                _stamp[id] = _query;
                var item = _items[id];
                if (item.Max.X < min.X || item.Min.X > max.X || item.Max.Y < min.Y || item.Min.Y > max.Y) continue;
                yield return id;
            }
        }
    }

    private IEnumerable<(int, int)> Cells(Vector2 min, Vector2 max)
    {
        int x0 = (int)MathF.Floor(min.X / cellSize), x1 = (int)MathF.Floor(max.X / cellSize);
        int y0 = (int)MathF.Floor(min.Y / cellSize), y1 = (int)MathF.Floor(max.Y / cellSize);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++) yield return (x, y);
        }
    }
}
