using System.Numerics;

namespace Kerbside.Game.level.autopilot;

/// <summary>
/// The line the autopilot steers along to a stop, on the ground plane (x, z): the route's corners with each
/// junction folded into one corner and every corner rounded to an arc a bus can drive, sampled about every
/// metre and a half. A bus cannot take a kerb lane's tight corner; the arc swings it as wide as it must.
/// </summary>
public sealed class AutopilotPath
{
    private const float Step = 1.5f;
    private readonly List<Vector2> _points = [];
    private readonly List<float> _distance = [];

    /// <summary>Builds the path through <paramref name="corners"/>, rounding corners to <paramref name="radius"/> metres where the legs are long enough.</summary>
    public AutopilotPath(IEnumerable<Vector2> corners, float radius, float shortLeg = 12f)
    {
        var clean = new List<Vector2>();
        foreach (var c in corners)
        {
            if (clean.Count == 0 || Vector2.Distance(clean[^1], c) > 1f) clean.Add(c);
        }
        FoldShortLegs(clean, shortLeg);
        if (clean.Count == 0) clean.Add(Vector2.Zero);
        Add(clean[0]);
        for (var i = 1; i + 1 < clean.Count; i++) Round(clean[i - 1], clean[i], clean[i + 1], radius, i == 1, i + 2 == clean.Count);
        if (clean.Count > 1) Line(clean[^1]);
    }

    /// <summary>Length of the path, metres.</summary>
    public float Length => _distance[^1];

    /// <summary>The sampled points, for drawing and tests.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>
    /// Distance along the path of the point nearest <paramref name="at"/>, searched from <paramref name="from"/> metres up to
    /// <paramref name="window"/> metres on, so a path that doubles back on itself is not skipped along.
    /// </summary>
    public float Project(Vector2 at, float from, float window = 40f)
    {
        var best = from;
        var bestDistance = float.MaxValue;
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            if (_distance[i + 1] < from) continue;
            if (_distance[i] > from + window) break;
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(at - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var d = Vector2.DistanceSquared(a + ab * t, at);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = MathF.Max(from, _distance[i] + (_distance[i + 1] - _distance[i]) * t);
        }
        return best;
    }

    /// <summary>The point <paramref name="s"/> metres along the path (clamped to its ends).</summary>
    public Vector2 PointAt(float s)
    {
        if (_points.Count == 1 || s <= 0) return _points[0];
        var i = _distance.BinarySearch(s);
        if (i >= 0) return _points[i];
        i = ~i;
        if (i >= _points.Count) return _points[^1];
        var t = (s - _distance[i - 1]) / MathF.Max(_distance[i] - _distance[i - 1], 1e-6f);
        return Vector2.Lerp(_points[i - 1], _points[i], t);
    }

    /// <summary>Degrees the path turns between <paramref name="s"/> and <paramref name="s"/> + <paramref name="span"/> metres.</summary>
    public float TurnAhead(float s, float span)
    {
        var turned = 0f;
        for (var d = s; d < MathF.Min(s + span, Length) - Step; d += Step)
        {
            var a = PointAt(d + Step) - PointAt(d);
            var b = PointAt(d + 2 * Step) - PointAt(d + Step);
            if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) continue;
            turned += MathF.Abs(MathF.Atan2(Cross(a, b), Vector2.Dot(a, b)));
        }
        return turned * 180f / MathF.PI;
    }

    // A junction crossed as a short chord between two longer legs becomes one corner where those legs meet.
    private static void FoldShortLegs(List<Vector2> p, float shortLeg)
    {
        for (var i = 1; i + 2 < p.Count; i++)
        {
            if (Vector2.Distance(p[i], p[i + 1]) >= shortLeg) continue;
            if (Intersect(p[i - 1], p[i], p[i + 1], p[i + 2]) is not { } meet) continue;
            if (Vector2.Distance(meet, p[i]) > 2 * shortLeg || Vector2.Distance(meet, p[i + 1]) > 2 * shortLeg) continue;
            p[i] = meet;
            p.RemoveAt(i + 1);
            i--;
        }
    }

    private static Vector2? Intersect(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        var da = a1 - a0;
        var db = b1 - b0;
        var den = Cross(da, db);
        if (MathF.Abs(den) < 1e-3f * da.Length() * db.Length()) return null;
        var t = Cross(b0 - a0, db) / den;
        return a0 + da * t;
    }

    private void Round(Vector2 previous, Vector2 corner, Vector2 next, float radius, bool firstLeg, bool lastLeg)
    {
        var inLength = Vector2.Distance(previous, corner);
        var outLength = Vector2.Distance(corner, next);
        var inDir = (corner - previous) / inLength;
        var outDir = (next - corner) / outLength;
        var angle = MathF.Atan2(Cross(inDir, outDir), Vector2.Dot(inDir, outDir));
        var half = MathF.Tan(MathF.Abs(angle) / 2);
        if (MathF.Abs(angle) < 0.05f || half > 20f)
        {
            Line(corner);
            return;
        }
        // The ends of the route belong to one leg each, so an arc may use nearly all of them.
        var reach = MathF.Min(firstLeg ? inLength - 1f : inLength * 0.5f, lastLeg ? outLength - 1f : outLength * 0.5f);
        var tangent = MathF.Min(radius * half, MathF.Max(reach, 0f));
        var r = tangent / half;
        var start = corner - inDir * tangent;
        Line(start);
        var side = MathF.Sign(angle);
        var centre = start + new Vector2(-inDir.Y, inDir.X) * side * r;
        var from = start - centre;
        var steps = Math.Max(2, (int)MathF.Ceiling(r * MathF.Abs(angle) / Step));
        for (var k = 1; k <= steps; k++)
        {
            var turn = angle * k / steps;
            var (sin, cos) = MathF.SinCos(turn);
            Add(centre + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos));
        }
    }

    private void Line(Vector2 to)
    {
        var from = _points[^1];
        var length = Vector2.Distance(from, to);
        var steps = (int)MathF.Ceiling(length / Step);
        for (var k = 1; k <= steps; k++) Add(Vector2.Lerp(from, to, (float)k / steps));
    }

    private void Add(Vector2 p)
    {
        if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], p) < 1e-6f) return;
        _distance.Add(_points.Count == 0 ? 0 : _distance[^1] + Vector2.Distance(_points[^1], p));
        _points.Add(p);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
