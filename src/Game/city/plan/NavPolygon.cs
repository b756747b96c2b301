using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A convex, counter-clockwise navigation polygon in metres; neighbours share whole edges with identical end points.</summary>
public sealed record NavPolygon(IReadOnlyList<Vector2> Vertices, NavSurface Surface);
