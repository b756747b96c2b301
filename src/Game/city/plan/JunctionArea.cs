using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>
/// The paved area around one road node, a convex polygon in metres whose outline holds every lane boundary
/// of the roads meeting there. <see cref="IsJunction"/> is false for a bend between two roads.
/// </summary>
public sealed record JunctionArea(string NodeId, Vector2 Center, float Radius, IReadOnlyList<Vector2> Surface, IReadOnlyList<int> Segments)
{
    /// <summary>True where three roads or more meet: traffic lights, crossings and turn announcements.</summary>
    public bool IsJunction => Segments.Count >= 3;
}
