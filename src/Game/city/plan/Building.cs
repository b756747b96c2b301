using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A building on its lot: a convex footprint in metres (first edge faces the street), height in metres, floors for the window rows.</summary>
public sealed record Building(IReadOnlyList<Vector2> Footprint, float Height, int Floors, BuildingLook Look, float FrontYaw, string District);
