using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>
/// A convex piece of raised sidewalk, in metres. Along a road <see cref="Segment"/> is its index and
/// <see cref="NodeId"/> null; at a junction corner it is the other way round.
/// </summary>
public sealed record SidewalkPiece(IReadOnlyList<Vector2> Polygon, int Segment, string? NodeId, float Height);
