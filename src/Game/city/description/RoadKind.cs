namespace Kerbside.Game.city.description;

/// <summary>What a road is; decides its markings and whether buildings line it.</summary>
public enum RoadKind
{
    /// <summary>A town street with dashed centre line and buildings on both sides.</summary>
    Street,

    /// <summary>A wide main road with a solid centre line and buildings on both sides.</summary>
    Avenue,

    /// <summary>The fast road around the city; no buildings face it.</summary>
    RingRoad,

    /// <summary>A road over water; no buildings, sidewalks kept.</summary>
    Bridge,
}
