using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.plan;

/// <summary>
/// A fuel station beside a road: the "FuleTrigger" box on the kerb lane, the forecourt, canopy and kiosk
/// outlines, the pumps, the pose the bus is moved to for refuelling (truckendPos) and the camera pose for it.
/// </summary>
public sealed record FuelStationPlacement(
    string Id,
    string Name,
    SiteAnchor Anchor,
    TriggerBox Trigger,
    IReadOnlyList<Vector2> Forecourt,
    IReadOnlyList<Vector2> Canopy,
    IReadOnlyList<Vector2> Kiosk,
    IReadOnlyList<Vector3> Pumps,
    Pose RefuelPose,
    Pose CameraPose);
