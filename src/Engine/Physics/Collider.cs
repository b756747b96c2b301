using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A shape attached to an object for contacts, triggers and queries. It joins the rigid body above it
/// (on its own object or a parent) or, with none, stands as a static collider. Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    private static long _nextId;
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>True for a trigger volume: it reports overlaps and takes no part in contacts. May change at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Rigidbody;

    /// <summary>World-space box around the collider, in metres; empty at the origin while it is not live.</summary>
    public Bounds Bounds => Link?.Physics.BoundsOf(this) ?? new Bounds(Transform.Position, Transform.Position);

    internal BodyLink? Link { get; set; }

    /// <summary>Creation order, which orders trigger pairs.</summary>
    internal long Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The object of the rigid body this collider last moved with, so a departing collider's exit reaches it.</summary>
    internal GameObject? LastRigidbodyObject { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Builds the Jitter2 shapes in the collider's own frame, scaled by <paramref name="scale"/>, centred on <see cref="Center"/>.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale);

    /// <summary>Joins the physics world when live.</summary>
    protected override void OnEnable() => PhysicsWorld.Of(GameObject.World!).AddCollider(this);

    /// <summary>Leaves the physics world; overlapping triggers report exit on the next step.</summary>
    protected override void OnDisable() => PhysicsWorld.Of(GameObject.World!).RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a size changes, keeping the collider's trigger overlaps.</summary>
    protected void Rebuild()
    {
        var made = _made;
        _made = null;
        Link?.Physics.Rebuild(this);
        if (made != null && GameObject.World is { } world) PhysicsWorld.Of(world).ForgetShapes(made);
    }

    /// <summary>Lets the physics world forget the shapes once the collider is gone.</summary>
    protected override void OnDestroy()
    {
        if (_made != null && GameObject.World is { } world) PhysicsWorld.Of(world).ForgetShapes(_made);
    }

    private List<RigidBodyShape>? _made;
    private Vector3 _madeScale;

    /// <summary>
    /// The shapes at <paramref name="scale"/>: those made last time when the size and scale are unchanged and none is in a body,
    /// else new ones; a collider switched off and on again (pooled traffic) reuses its shapes.
    /// </summary>
    internal List<RigidBodyShape> ShapesFor(Vector3 scale)
    {
        if (_made != null && _madeScale == scale && _made.TrueForAll(static s => s.RigidBody == null)) return _made;
        _made = [.. CreateShapes(scale)];
        _madeScale = scale;
        return _made;
    }

    /// <summary>Wraps a centred shape so it sits at <see cref="Center"/>.</summary>
    internal RigidBodyShape Offset(RigidBodyShape shape, Vector3 scale)
    {
        var center = Center * scale;
        if (center == Vector3.Zero) return shape;
        return new TransformedShape(shape, center.ToJitter(), Jitter2.LinearMath.JMatrix.Identity);
    }
}
