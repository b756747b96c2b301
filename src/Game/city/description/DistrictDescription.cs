using System.Numerics;

namespace Kerbside.Game.city.description;

/// <summary>A part of the city with one look; its outline is a simple polygon in metres, counter-clockwise.</summary>
public sealed record DistrictDescription(string Id, string Name, DistrictStyle Style, IReadOnlyList<Vector2> Polygon);
