using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>One Jitter2 body and the engine objects it stands for.</summary>
internal sealed class BodyLink(PhysicsWorld physics, Jitter2.Dynamics.RigidBody body, Transform follow, Rigidbody? rigidbody)
{
    public PhysicsWorld Physics { get; } = physics;

    public Jitter2.Dynamics.RigidBody Body { get; } = body;

    /// <summary>The transform whose pose the body takes (the rigid body's, or the static collider's own).</summary>
    public Transform Follow { get; } = follow;

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform version last written to or read from the body.</summary>
    public int SeenVersion { get; set; } = -1;

    public bool IsStatic => Rigidbody == null;

    /// <summary>For a static body: queues it for the next step when its transform moves; null while it is not watched.</summary>
    public Action? OnMoved { get; set; }

    /// <summary>True while a static body waits in the next step's queue.</summary>
    public bool Queued { get; set; }

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
