using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>An upright capsule collider along the local Y axis: <see cref="Height"/> metres tip to tip.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;

    /// <summary>Radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    /// <summary>Length from tip to tip, in metres; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; Rebuild(); }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var radius = MathF.Max(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-3f);
        var height = MathF.Abs(Height * scale.Y);
        // Jitter2's capsule length is the straight part between the two half-spheres.
        var length = MathF.Max(height - 2 * radius, 1e-3f);
        yield return Offset(new CapsuleShape(radius, length), scale);
    }
}
