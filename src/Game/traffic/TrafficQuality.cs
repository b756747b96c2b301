namespace Kerbside.Game.traffic;

/// <summary>How much traffic the city carries, from the player's saved quality choice.</summary>
public enum TrafficQuality
{
    /// <summary>8 vehicles, 6 pedestrians.</summary>
    LOW = 1,

    /// <summary>15 vehicles, 10 pedestrians.</summary>
    MEDIUM = 2,

    /// <summary>30 vehicles, 25 pedestrians.</summary>
    HIGH = 3,
}
