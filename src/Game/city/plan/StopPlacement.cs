using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.plan;

/// <summary>
/// A bus stop: the shelter on the sidewalk, the "BusPoint" trigger box on the kerb lane, the docking pose the
/// bus is placed at (truckPos), a camera pose for the stop scene, where passengers wait and where those
/// getting off walk to (at least four points). Metres and degrees.
/// </summary>
public sealed record StopPlacement(
    string Id,
    string Name,
    SiteAnchor Anchor,
    IReadOnlyList<Vector2> ShelterFootprint,
    Pose Shelter,
    TriggerBox Trigger,
    Pose Docking,
    Pose Camera,
    IReadOnlyList<Vector3> WaitingSpots,
    IReadOnlyList<Vector3> AlightingPoints);
