using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.plan;

/// <summary>A toll plaza across a road: booths on both sidewalks, a canopy over the road and one gate per direction. Metres and degrees.</summary>
public sealed record TollPlazaPlacement(
    string Id,
    string Name,
    SiteAnchor Anchor,
    Pose Center,
    float RoadWidth,
    IReadOnlyList<Vector2> Canopy,
    IReadOnlyList<IReadOnlyList<Vector2>> Booths,
    IReadOnlyList<TollGate> Gates);
