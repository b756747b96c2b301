using System.Numerics;

namespace Kerbside.Game.city.geometry;

/// <summary>
/// Directions on the ground plan and the yaw angles that match them. An object with yaw θ degrees looks along
/// world (-sin θ, 0, -cos θ), the engine's forward; its right-hand side is the plan normal of its direction.
/// </summary>
public static class Heading
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    /// <summary>Yaw in degrees, in [0, 360), of an object looking along the plan direction <paramref name="direction"/>.</summary>
    public static float YawOf(Vector2 direction)
    {
        var yaw = MathF.Atan2(-direction.X, -direction.Y) * Deg;
        return yaw < 0 ? yaw + 360f : yaw;
    }

    /// <summary>The unit plan direction an object with yaw <paramref name="yawDegrees"/> looks along.</summary>
    public static Vector2 DirectionOf(float yawDegrees) => new(-MathF.Sin(yawDegrees * Rad), -MathF.Cos(yawDegrees * Rad));

    /// <summary>The direction turned a quarter towards increasing angle; for a driver heading along it, this is the right-hand side.</summary>
    public static Vector2 Normal(Vector2 direction) => new(-direction.Y, direction.X);

    /// <summary>The plan point (x, z) of a world position.</summary>
    public static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    /// <summary>The world position of plan point <paramref name="point"/> at height <paramref name="y"/> metres.</summary>
    public static Vector3 Lift(Vector2 point, float y = 0) => new(point.X, y, point.Y);
}
