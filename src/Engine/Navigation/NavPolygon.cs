using System.Numerics;

namespace Kerbside.Engine.Navigation;

/// <summary>A convex walkable polygon in world metres, with its area (0..31: sidewalk, plaza, road... as the level decides).</summary>
public sealed record NavPolygon(Vector3[] Vertices, int Area = 0);
