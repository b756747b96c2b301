namespace Kerbside.Game.city.description;

/// <summary>A side of a road, seen when travelling from its first named node to its second.</summary>
public enum RoadSide
{
    /// <summary>The right-hand side: traffic in the named direction passes this kerb.</summary>
    Right,

    /// <summary>The left-hand side: served by traffic in the opposite direction.</summary>
    Left,
}
