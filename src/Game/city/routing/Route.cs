using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.routing;

/// <summary>
/// A drivable route on the kerb lanes: the polyline in metres, the road segments in order, and the turn at each
/// node it passes. Poses along it serve the route line, spawn points and announcement volumes.
/// </summary>
public sealed record Route(IReadOnlyList<Vector2> Points, IReadOnlyList<int> Segments, IReadOnlyList<RouteTurn> Turns)
{
    /// <summary>Length of the polyline in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 0; i + 1 < Points.Count; i++) sum += Vector2.Distance(Points[i], Points[i + 1]);
            return sum;
        }
    }

    /// <summary>The turns at real junctions, where announcements are played (bends are left out).</summary>
    public IEnumerable<RouteTurn> JunctionTurns => Turns.Where(t => t.IsJunction);

    /// <summary>The point on the route <paramref name="distance"/> metres from its start (clamped to the ends), facing along it.</summary>
    public Pose PoseAt(float distance)
    {
        if (Points.Count < 2) return new Pose(Heading.Lift(Points[0]), 0);
        var remaining = MathF.Max(0, distance);
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            var length = Vector2.Distance(a, b);
            if (length <= 0) continue;
            if (remaining <= length || i + 2 == Points.Count)
            {
                var t = MathF.Min(remaining, length) / length;
                return new Pose(Heading.Lift(a + (b - a) * t), Heading.YawOf((b - a) / length));
            }
            remaining -= length;
        }
        return new Pose(Heading.Lift(Points[^1]), 0);
    }

    /// <summary>For each junction turn, the announcement tag and the pose <paramref name="leadMetres"/> before the turn where its volume goes.</summary>
    public IEnumerable<(string Tag, Pose Pose)> Announcements(float leadMetres) =>
        JunctionTurns.Select(t => (routing.Turns.Tag(t.Direction), PoseAt(MathF.Max(0, t.Distance - leadMetres))));
}
