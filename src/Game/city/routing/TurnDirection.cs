namespace Kerbside.Game.city.routing;

/// <summary>Which way a route goes on at a junction.</summary>
public enum TurnDirection
{
    /// <summary>Straight on, announced with "stayforward".</summary>
    Straight,

    /// <summary>A left turn, announced with "turnleft".</summary>
    Left,

    /// <summary>A right turn, announced with "turnright".</summary>
    Right,
}
