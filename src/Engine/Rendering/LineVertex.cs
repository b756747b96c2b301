using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>A corner of a line ribbon's triangle: world position in metres and colour.</summary>
public readonly record struct LineVertex(Vector3 Position, Color Color);
