using System.Numerics;

namespace Kerbside.Game.city.geometry;

/// <summary>
/// Plane geometry on the ground plan, in metres: X is world X, Y is world Z. Polygons are vertex lists in
/// counter-clockwise order (positive signed area); pure functions, safe on any thread.
/// </summary>
public static class PolygonMath
{
    /// <summary>Tolerance in metres under which touching shapes count as apart and nearly straight corners as straight.</summary>
    public const float Epsilon = 0.01f;

    /// <summary>Twice the signed area in square metres; positive for counter-clockwise order.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>The polygon in counter-clockwise order.</summary>
    public static Vector2[] CounterClockwise(IReadOnlyList<Vector2> polygon)
    {
        var copy = polygon.ToArray();
        if (SignedArea(copy) < 0) Array.Reverse(copy);
        return copy;
    }

    /// <summary>True when no corner turns clockwise by more than the tolerance; straight runs of vertices are allowed.</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> polygon)
    {
        if (polygon.Count < 3 || SignedArea(polygon) <= 0) return false;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var c = polygon[(i + 2) % polygon.Count];
            var ab = b - a;
            var bc = c - b;
            var len = ab.Length() * bc.Length();
            if (len <= 0) continue;
            if (Cross(ab, bc) < -Epsilon * len) return false;
        }
        return true;
    }

    /// <summary>The 2D cross product a.X * b.Y - a.Y * b.X.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The vertex average, in metres.</summary>
    public static Vector2 Centroid(IReadOnlyList<Vector2> polygon)
    {
        var sum = Vector2.Zero;
        foreach (var p in polygon) sum += p;
        return sum / polygon.Count;
    }

    /// <summary>True when <paramref name="point"/> lies inside the polygon (even-odd rule; any simple polygon).</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance in metres from <paramref name="point"/> to the polygon's outline.</summary>
    public static float DistanceToOutline(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Count; i++) best = MathF.Min(best, DistanceToSegment(point, polygon[i], polygon[(i + 1) % polygon.Count]));
        return best;
    }

    /// <summary>Distance in metres from <paramref name="point"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0, 1);
        return Vector2.Distance(point, a + ab * t);
    }

    /// <summary>True when <paramref name="point"/> is inside the polygon and farther than <paramref name="margin"/> metres from its outline.</summary>
    public static bool ContainsStrictly(IReadOnlyList<Vector2> polygon, Vector2 point, float margin = Epsilon) =>
        Contains(polygon, point) && DistanceToOutline(polygon, point) > margin;

    /// <summary>True when two convex polygons share more than a touching edge or corner (separating axis test).</summary>
    public static bool ConvexOverlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float tolerance = Epsilon) =>
        !HasSeparatingAxis(a, b, tolerance) && !HasSeparatingAxis(b, a, tolerance);

    /// <summary>True when two simple polygons, convex or not, share more than touching outlines.</summary>
    public static bool Overlaps(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            for (int j = 0; j < b.Count; j++)
            {
                if (SegmentsCross(a[i], a[(i + 1) % a.Count], b[j], b[(j + 1) % b.Count])) return true;
            }
        }
        foreach (var p in a) if (ContainsStrictly(b, p)) return true;
        foreach (var p in b) if (ContainsStrictly(a, p)) return true;
        return ContainsStrictly(b, Centroid(a)) || ContainsStrictly(a, Centroid(b));
    }

    /// <summary>True when the two segments cross at a point inside both (touching ends and collinear overlaps do not count).</summary>
    public static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        var denominator = Cross(r, s);
        if (MathF.Abs(denominator) < 1e-9f) return false;
        var t = Cross(c - a, s) / denominator;
        var u = Cross(c - a, r) / denominator;
        var tEps = Epsilon / MathF.Max(r.Length(), 1e-6f);
        var uEps = Epsilon / MathF.Max(s.Length(), 1e-6f);
        return t > tEps && t < 1 - tEps && u > uEps && u < 1 - uEps;
    }

    /// <summary>The box around the points, as (min, max) in metres.</summary>
    public static (Vector2 Min, Vector2 Max) BoundsOf(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return (min, max);
    }

    /// <summary>The four corners, counter-clockwise, of a rectangle spanning <paramref name="along0"/>..<paramref name="along1"/> along <paramref name="direction"/> and <paramref name="side0"/>..<paramref name="side1"/> along its left-hand normal.</summary>
    public static Vector2[] Rectangle(Vector2 origin, Vector2 direction, float along0, float along1, float side0, float side1)
    {
        var normal = Heading.Normal(direction);
        return CounterClockwise(new[]
        {
            origin + direction * along0 + normal * side0,
            origin + direction * along1 + normal * side0,
            origin + direction * along1 + normal * side1,
            origin + direction * along0 + normal * side1,
        });
    }

    private static bool HasSeparatingAxis(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float tolerance)
    {
        for (int i = 0; i < a.Count; i++)
        {
            var edge = a[(i + 1) % a.Count] - a[i];
            if (edge.LengthSquared() < 1e-12f) continue;
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            if (maxA - tolerance <= minB || maxB - tolerance <= minA) return true;
        }
        return false;
    }

    private static void Project(IReadOnlyList<Vector2> polygon, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        // Indexed, not enumerated: the city's placement asks this millions of times, and an interface enumerator is an allocation each.
        for (var i = 0; i < polygon.Count; i++)
        {
            var d = Vector2.Dot(polygon[i], axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
