using Kerbside.Engine.Core;

namespace Kerbside.Game.level.autopilot;

/// <summary>
/// Authored on a stop object: the road's corner points, in driving order, from the previous stop to this
/// one. The autopilot follows them and then heads for the stop's bus pose; a stop without one is reached
/// in a straight line.
/// </summary>
public sealed class RouteToStop : Behaviour
{
    /// <summary>Points along the road, world metres, in driving order.</summary>
    public Transform[] waypoints = [];
}
