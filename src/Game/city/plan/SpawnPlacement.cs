using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.plan;

/// <summary>A named start point on a kerb lane, facing the direction of travel.</summary>
public sealed record SpawnPlacement(string Id, string Name, SiteAnchor Anchor, Pose Pose);
