using System.Numerics;

namespace Kerbside.Game.city.geometry;

/// <summary>A position in metres and a yaw in degrees (rotation about Y, forward is -Z at yaw 0).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    /// <summary>The unit plan direction the pose looks along.</summary>
    public Vector2 Forward => Heading.DirectionOf(Yaw);

    /// <summary>The position on the ground plan.</summary>
    public Vector2 Flat => Heading.Flat(Position);
}
