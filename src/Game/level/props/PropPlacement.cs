using System.Numerics;

namespace Kerbside.Game.level.props;

/// <summary>One piece of street furniture: where it stands (world metres), which way it faces (yaw, degrees) and what it is.</summary>
public readonly record struct PropPlacement(Vector3 Position, float Yaw, PropKind Kind);
