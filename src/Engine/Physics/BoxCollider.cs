using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>A box collider of <see cref="Size"/> metres (before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths along the local X, Y and Z axes, in metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(Size * scale), new Vector3(1e-3f));
        yield return Offset(new BoxShape(size.X, size.Y, size.Z), scale);
    }
}
