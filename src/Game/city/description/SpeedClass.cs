namespace Kerbside.Game.city.description;

/// <summary>The speed limit class of a road.</summary>
public enum SpeedClass
{
    /// <summary>30 km/h: old town lanes and the harbour.</summary>
    Slow,

    /// <summary>50 km/h: ordinary town roads.</summary>
    Town,

    /// <summary>80 km/h: the ring road.</summary>
    Fast,
}
