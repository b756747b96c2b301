using System.Numerics;

namespace Kerbside.Game.city.description;

/// <summary>Open water (the harbour basin); a simple polygon in metres, counter-clockwise.</summary>
public sealed record WaterDescription(string Id, IReadOnlyList<Vector2> Polygon);
