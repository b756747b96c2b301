namespace Kerbside.Game.city.plan;

/// <summary>Where a site lies for routing: road segment, direction of travel, and metres from where that direction enters the segment.</summary>
public readonly record struct SiteAnchor(int Segment, bool Forward, float Distance);
