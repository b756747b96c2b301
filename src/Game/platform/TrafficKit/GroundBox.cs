using System.Numerics;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>A box on the ground plan: centre, unit forward, half length and half width in metres (Y ignored).</summary>
public readonly record struct GroundBox(Vector3 Center, Vector3 Forward, float HalfLength, float HalfWidth)
{
    /// <summary>Unit right of <see cref="Forward"/>.</summary>
    public Vector3 Right => new(-Forward.Z, 0, Forward.X);

    /// <summary>True when the two boxes overlap on the ground plan (separating axes).</summary>
    public bool Overlaps(GroundBox other) =>
        !Separates(Forward, other) && !Separates(Right, other) && !Separates(other.Forward, other) && !Separates(other.Right, other);

    private bool Separates(Vector3 axis, GroundBox other)
    {
        var distance = MathF.Abs(Vector3.Dot((other.Center - Center) with { Y = 0 }, axis));
        return distance > Reach(axis) + other.Reach(axis);
    }

    private float Reach(Vector3 axis) => MathF.Abs(Vector3.Dot(Forward, axis)) * HalfLength + MathF.Abs(Vector3.Dot(Right, axis)) * HalfWidth;
}
