/*
 * Cuts corners off the outline one at a time, keeping a shrinking list of indices into the
 * caller's polygon, so the points themselves are neither copied nor moved.
 */
using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.scene;

/// <summary>Cuts a simple ground-plan polygon (convex or not) into triangles by ear clipping.</summary>
public static class PolygonFill
{
    /// <summary>Triangles as index triples into <paramref name="polygon"/>; a polygon that cannot be cut falls back to a fan.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        if (polygon.Count < 3) return result;
        var order = Enumerable.Range(0, polygon.Count).ToList();
        // The corner and inside tests below expect positive signed area, so an outline wound the
        // other way is walked backwards.
        if (PolygonMath.SignedArea(polygon) < 0) order.Reverse();
        // A pass tries each remaining corner once, so n * n tries run out only when some pass
        // finds no ear.
        var guard = order.Count * order.Count;
        var i = 0;
        while (order.Count > 3 && guard-- > 0)
        {
            var prev = order[(i + order.Count - 1) % order.Count];
            var cur = order[i % order.Count];
            var next = order[(i + 1) % order.Count];
            if (IsEar(polygon, order, prev, cur, next))
            {
                // For a convex square 0-1-2-3 this first cuts 3, 0, 1 and leaves 1, 2, 3.
                result.AddRange([prev, cur, next]);
                order.RemoveAt(i % order.Count);
                i = 0;
                continue;
            }
            i = (i + 1) % order.Count;
        }
        if (order.Count == 3) result.AddRange(order);
        else for (var k = 1; k + 1 < order.Count; k++) result.AddRange([order[0], order[k], order[k + 1]]);
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> polygon, List<int> order, int prev, int cur, int next)
    {
        var a = polygon[prev];
        var b = polygon[cur];
        var c = polygon[next];
        // Rejects reflex and nearly straight corners.
        if (PolygonMath.Cross(b - a, c - b) <= 1e-6f) return false;
        foreach (var k in order)
        {
            if (k == prev || k == cur || k == next) continue;
            if (Inside(polygon[k], a, b, c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Strict comparisons let a point on an edge, or a duplicate of a corner, leave the ear valid.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        PolygonMath.Cross(b - a, p - a) > 0 && PolygonMath.Cross(c - b, p - b) > 0 && PolygonMath.Cross(a - c, p - c) > 0;
}
