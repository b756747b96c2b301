using System.Numerics;

namespace Kerbside.Game.city.routing;

/// <summary>Where a route passes a road node: the node, its centre in metres, the turn taken and the metres along the route where the turn begins.</summary>
public sealed record RouteTurn(string NodeId, Vector2 Position, TurnDirection Direction, float Distance, bool IsJunction);
