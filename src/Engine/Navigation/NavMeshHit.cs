using System.Numerics;

namespace Kerbside.Engine.Navigation;

/// <summary>The nearest point of a navigation mesh to a query point.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Polygon, int Area);
