using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>
/// The world's rigid bodies on Jitter2. Stepped by the world after every FixedUpdate pass (0.02 s of
/// scaled time): it takes the poses code gave to transforms, steps the bodies, writes dynamic poses
/// back, then raises contact and trigger events. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly World _world;
    private readonly Jitter2.World _jitter;
    // Bodies of rigid bodies, checked each step; static bodies are only looked at when their transform reports a move.
    private readonly List<BodyLink> _links = [];
    private readonly List<BodyLink> _movedStatics = [];
    private int _staticCount;
    // Colliders on a rigid body: the trigger search starts from these, and a city has thousands of the other kind.
    private readonly List<Collider> _movers = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly bool[] _ignoredLayerPairs = new bool[32 * 32];

    private PhysicsWorld(World world)
    {
        _world = world;
        // Repeatable order: the regular solver follows the library's process-wide ids, so worlds stepped side by side
        // (tests, sweeps) changed each other's contact order and outcomes.
        _jitter = new Jitter2.World { SubstepCount = 2, SolveMode = Jitter2.SolveMode.Deterministic };
        _jitter.Gravity = new JVector(0, -9.81f, 0);
        _jitter.BroadPhaseFilter = new SolidPairFilter(this);
        _jitter.DynamicTree.Filter = MayTouch;
        _rayPre = RayAccepts;
        _rayPost = _ => true;
    }

    /// <summary>The physics of the calling thread's world (created on first use).</summary>
    public static PhysicsWorld Current => Of(World.Require());

    /// <summary>The physics of <paramref name="world"/>; the first call creates it and registers it as a fixed-step system.</summary>
    public static PhysicsWorld Of(World world)
    {
        if (world.Services.Get<PhysicsWorld>() is { } existing) return existing;
        var physics = new PhysicsWorld(world);
        world.Services.Set(physics);
        world.AddFixedStepSystem(physics);
        return physics;
    }

    /// <summary>Gravity in metres per second squared (default 9.81 downwards).</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJitter();
    }

    /// <summary>Number of bodies in the simulation, static ones included.</summary>
    public int BodyCount => _links.Count + _staticCount;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignoredLayerPairs[a * 32 + b] = ignore;
        _ignoredLayerPairs[b * 32 + a] = ignore;
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool LayersCollide(int a, int b) => !_ignoredLayerPairs[a * 32 + b];

    /// <summary>Runs one physics step of <paramref name="seconds"/>; called by the world in the fixed-step phase.</summary>
    public void Step(double seconds)
    {
        foreach (var link in _links)
        {
            if (link.Follow.Version != link.SeenVersion) SyncBeforeStep(link);
        }
        if (_movedStatics.Count > 0)
        {
            foreach (var link in _movedStatics)
            {
                link.Queued = false;
                if (link.OnMoved != null && link.Follow.Version != link.SeenVersion) SyncBeforeStep(link);
            }
            _movedStatics.Clear();
        }
        _jitter.Step((float)seconds, false);
        foreach (var link in _links)
        {
            if (!link.IsDynamic || !link.Body.IsActive) continue;
            link.Follow.SetPositionAndRotation(link.Body.Position.ToNumerics(), link.Body.Orientation.ToNumerics());
            link.SeenVersion = link.Follow.Version;
        }
        RaiseContacts();
        RaiseTriggers();
    }

    // Only a dynamic body takes contacts, so the tree keeps no pair without one: each car on the road would otherwise hold a pair
    // with every ground triangle under it, walked each step. A body turning dynamic is re-inserted by the pose setters, which finds its pairs.
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic);
    }

    internal void SyncFromTransform(BodyLink link)
    {
        if (link.IsStatic) ForgetStaticsNear(link);
        link.Body.Position = link.Follow.Position.ToJitter();
        link.Body.Orientation = link.Follow.Rotation.ToJitter();
        link.SeenVersion = link.Follow.Version;
        if (link.IsStatic) ForgetStaticsNear(link);
    }

    /// <summary>
    /// Hands a pose code gave to the transform to the body before a step. Jitter2's pose setters re-insert every shape into the
    /// broad-phase tree at once, twice per body; traffic moves dozens of bodies a little every step, so a small move of an awake
    /// body is written straight into its state and the step's own tree pass re-fits its box, as it does for the bodies it moves.
    /// </summary>
    private void SyncBeforeStep(BodyLink link)
    {
        var body = link.Body;
        var position = link.Follow.Position.ToJitter();
        var rotation = link.Follow.Rotation.ToJitter();
        if (link.IsStatic || !body.IsActive || !IsSmallMove(body, position, rotation))
        {
            if (link.IsStatic) ForgetStaticsNear(link);
            if (body.Position != position) body.Position = position;
            if (body.Orientation != rotation) body.Orientation = rotation;
            link.SeenVersion = link.Follow.Version;
            if (link.IsStatic) ForgetStaticsNear(link);
            return;
        }
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = rotation;
        // As the setters do: saved contact points no longer fit the new pose, and a body moved by code stays awake.
        body.ClearContactCache();
        body.SetActivationState(true);
        link.SeenVersion = link.Follow.Version;
    }

    private static bool IsSmallMove(Jitter2.Dynamics.RigidBody body, JVector position, JQuaternion rotation)
    {
        const float MaxShift = 0.5f;
        const float MinDot = 0.996f; // about 10 degrees
        var q = body.Orientation;
        var dot = MathF.Abs(q.X * rotation.X + q.Y * rotation.Y + q.Z * rotation.Z + q.W * rotation.W);
        return (body.Position - position).LengthSquared() <= MaxShift * MaxShift && dot >= MinDot;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Link != null) return;
        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
    }

    internal void Rebuild(Collider collider)
    {
        if (collider.Link == null) return;
        Detach(collider);
        Attach(collider);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Link != null) return;
        BodyLink link;
        if (rigidbody.Parked is { Body.IsValid: true } parked)
        {
            link = parked;
        }
        else
        {
            link = new BodyLink(this, _jitter.CreateRigidBody(), rigidbody.Transform, rigidbody);
            link.Body.Tag = link;
            link.Body.BeginCollide += OnBeginCollide;
        }
        rigidbody.Parked = null;
        var body = link.Body;
        rigidbody.Link = link;
        _links.Add(link);
        body.AffectedByGravity = rigidbody.UseGravity;
        body.MotionType = rigidbody.MotionType;
        SyncFromTransform(link);
        var colliders = ScratchLists<Collider>.Rent();
        rigidbody.GameObject.CollectInChildren(colliders, includeInactive: false);
        foreach (var collider in colliders)
        {
            if (!collider.IsLive || NearestRigidbody(collider) != rigidbody) continue;
            Detach(collider);
            Attach(collider);
        }
        ScratchLists<Collider>.Return(colliders);
        RefreshMass(rigidbody);
        RefreshDamping(rigidbody);
        body.SetActivationState(true);
        var dynamic = rigidbody.MotionType == MotionType.Dynamic;
        body.Velocity = dynamic ? rigidbody.StoredVelocity.ToJitter() : JVector.Zero;
        body.AngularVelocity = dynamic ? rigidbody.StoredAngularVelocity.ToJitter() : JVector.Zero;
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link) return;
        var colliders = ScratchLists<Collider>.Rent();
        colliders.AddRange(link.Colliders);
        foreach (var collider in colliders) Detach(collider);
        // The body, now without shapes, is kept still and out of the step for when the rigid body comes back (pools switch often).
        _links.Remove(link);
        if (link.Body.IsValid)
        {
            link.Body.MotionType = MotionType.Static;
            rigidbody.Parked = link;
        }
        rigidbody.Link = null;
        foreach (var collider in colliders)
        {
            // A collider switched off with its whole object in the same pass would stand as a static one only to leave at once.
            if (collider.IsLive && collider.ShouldLive) Attach(collider);
        }
        ScratchLists<Collider>.Return(colliders);
    }

    internal void ReleaseParked(Rigidbody rigidbody)
    {
        if (rigidbody.Parked is not { } link) return;
        rigidbody.Parked = null;
        if (link.Body.IsValid) _jitter.Remove(link.Body);
    }

    internal void RefreshMotion(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link) return;
        link.Body.MotionType = rigidbody.MotionType;
        link.Body.Velocity = JVector.Zero;
        link.Body.AngularVelocity = JVector.Zero;
        SyncFromTransform(link);
        RefreshMass(rigidbody);
        link.Body.SetActivationState(true);
    }

    internal void RefreshMass(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link) return;
        if (rigidbody.InertiaTensor is { } i)
        {
            link.Body.SetMassInertia(new JSymmetricMatrix(i.X, 0, 0, i.Y, 0, i.Z), rigidbody.Mass, false);
            return;
        }
        try
        {
            link.Body.SetMassInertia(rigidbody.Mass);
        }
        catch (ArgumentException)
        {
            // Flat or trigger-only shapes have no volume to take an inertia from; a unit box stands in.
            var m = rigidbody.Mass / 6f;
            link.Body.SetMassInertia(new JSymmetricMatrix(m, 0, 0, m, 0, m), rigidbody.Mass, false);
        }
    }

    internal void RefreshDamping(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link) return;
        var dt = (float)Timing.GameClock.FixedStep;
        link.Body.Damping = (1f - 1f / (1f + rigidbody.Drag * dt), 1f - 1f / (1f + rigidbody.AngularDrag * dt));
    }

    internal Bounds BoundsOf(Collider collider)
    {
        if (collider.Shapes.Count == 0) return new Bounds(collider.Transform.Position, collider.Transform.Position);
        JBoundingBox box = collider.Shapes[0].WorldBoundingBox;
        for (var i = 1; i < collider.Shapes.Count; i++)
        {
            var other = collider.Shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(box, other);
        }
        return new Bounds(box.Min.ToNumerics(), box.Max.ToNumerics());
    }

    private static Rigidbody? NearestRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.Link != null ? rb : null;
        }
        return null;
    }

    private void Attach(Collider collider)
    {
        var link = NearestRigidbody(collider)?.Link;
        if (link == null)
        {
            var body = _jitter.CreateRigidBody();
            body.MotionType = MotionType.Static;
            link = new BodyLink(this, body, collider.Transform, null);
            body.Tag = link;
            Watch(link);
            SyncFromTransform(link);
        }
        var follow = link.Follow;
        var toBody = Quaternion.Inverse(follow.Rotation);
        var relativeRotation = Quaternion.Normalize(toBody * collider.Transform.Rotation);
        var relativePosition = Vector3.Transform(collider.Transform.Position - follow.Position, toBody);
        var placed = relativePosition.LengthSquared() > 1e-10f || Rotations.Angle(relativeRotation, Quaternion.Identity) > 1e-3f;
        foreach (var shape in collider.ShapesFor(collider.Transform.LossyScale))
        {
            var final = placed
                ? new TransformedShape(shape, relativePosition.ToJitter(), JMatrix.CreateFromQuaternion(relativeRotation.ToJitter()))
                : shape;
            link.Body.AddShape(final, MassInertiaUpdateMode.Preserve);
            collider.Shapes.Add(final);
            _shapeOwners[final.ShapeId] = collider;
        }
        link.Colliders.Add(collider);
        if (!link.IsStatic)
        {
            _movers.Add(collider);
            // Each moving shape keeps its nearby-statics entry from its first attach (pools are filled then) to its collider's end.
            foreach (var shape in collider.Shapes)
            {
                if (!_nearby.ContainsKey(shape.ShapeId)) _nearby[shape.ShapeId] = _freeNearby.Count > 0 ? _freeNearby.Pop() : new NearbyStatics();
            }
        }
        else
        {
            ForgetStaticsNear(link);
            // Jitter2 keeps a new body awake, and testing it, until its island has rested; scenery never moves, so it starts asleep.
            if (link.Body.IsActive) link.Body.SetActivationState(false);
        }
        collider.Link = link;
        collider.LastRigidbodyObject = link.Rigidbody?.GameObject;
        if (link.Rigidbody is { } rb) RefreshMass(rb);
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link) return;
        if (link.IsStatic) ForgetStaticsNear(link);
        foreach (var shape in collider.Shapes)
        {
            _shapeOwners.Remove(shape.ShapeId);
            if (_nearby.TryGetValue(shape.ShapeId, out var near))
            {
                near.Valid = false;
                near.Shapes.Clear();
            }
            // Taking each shape out of the tree is most of a city's teardown; a quitting world throws the whole simulation away.
            if (link.Body.IsValid && !_world.TearingDown) link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
        link.Colliders.Remove(collider);
        if (!link.IsStatic) _movers.Remove(collider);
        collider.Link = null;
        if (link.IsStatic && link.Colliders.Count == 0) RemoveLink(link);
        else if (link.Rigidbody is { } rb) RefreshMass(rb);
    }

    /// <summary>Hands the nearby-statics entries of shapes that will not come back (their collider is destroyed or resized) to the next shapes.</summary>
    internal void ForgetShapes(List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            if (shape.RigidBody != null || !_nearby.Remove(shape.ShapeId, out var near)) continue;
            near.Valid = false;
            near.Shapes.Clear();
            _freeNearby.Push(near);
        }
    }

    private void RemoveLink(BodyLink link)
    {
        if (link.IsStatic) Unwatch(link);
        else _links.Remove(link);
        if (link.Body.IsValid && !_world.TearingDown) _jitter.Remove(link.Body);
    }

    private void Watch(BodyLink link)
    {
        link.OnMoved = () =>
        {
            if (link.Queued) return;
            link.Queued = true;
            _movedStatics.Add(link);
        };
        link.Follow.Moved += link.OnMoved;
        _staticCount++;
    }

    private void Unwatch(BodyLink link)
    {
        if (link.OnMoved == null) return;
        link.Follow.Moved -= link.OnMoved;
        link.OnMoved = null;
        _staticCount--;
    }
}
