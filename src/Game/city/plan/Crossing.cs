using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A pedestrian crossing over road <see cref="Segment"/> where it meets node <see cref="NodeId"/>; a convex polygon in metres joining the sidewalks on both sides.</summary>
public sealed record Crossing(IReadOnlyList<Vector2> Polygon, int Segment, string NodeId);
