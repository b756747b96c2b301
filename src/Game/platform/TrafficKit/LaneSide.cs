namespace Kerbside.Game.platform.TrafficKit;

/// <summary>Which side of a two-way road a vehicle keeps to.</summary>
public enum LaneSide
{
    /// <summary>The middle of the road.</summary>
    Centre = 1,

    /// <summary>The right-hand side.</summary>
    Right = 2,

    /// <summary>The left-hand side.</summary>
    Left = 3,
}
