using System.Numerics;

namespace Kerbside.Game.city.description;

/// <summary>A point of the road graph: a junction, a bend or a ring road corner. Position in metres on the plan (x, z).</summary>
public sealed record RoadNodeDescription(string Id, Vector2 Position);
