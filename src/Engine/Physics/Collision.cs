using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>A solid contact that began this physics step, as seen from one side; a value, so delivering contacts allocates nothing.</summary>
public readonly struct Collision(Collider other, Vector3 point, Vector3 relativeVelocity)
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; } = other;

    /// <summary>The other side's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>A world point of the contact, in metres.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Velocity of the other side relative to this one, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
