using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>
/// What the vehicle-selection stage shows for a bus: its price in coins and the three performance values
/// (0 to 1) of its bars. Plain data on the bus template's root; nothing in play reads it.
/// </summary>
public sealed class VehicleStats : Behaviour
{
    /// <summary>Price in coins; 0 for the free bus.</summary>
    [ContentRange(0, 100_000_000)]
    public int price;

    /// <summary>Top speed and pick-up, 0 to 1.</summary>
    [ContentRange(0, 1)]
    public float race;

    /// <summary>Stopping power, 0 to 1.</summary>
    [ContentRange(0, 1)]
    public float brake;

    /// <summary>Steering and grip, 0 to 1.</summary>
    [ContentRange(0, 1)]
    public float handling;
}
