using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Room for a busy step from the start: a collection that grows when contacts or overlaps first peak allocates mid-level.
    private const int EventCapacity = 256;
    private List<(Collider A, Collider B, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB)> _newContacts = new(EventCapacity);
    private List<(Collider A, Collider B, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB)> _contactBatch = new(EventCapacity);
    private readonly HashSet<(long, long)> _contactsThisStep = new(EventCapacity);
    private HashSet<(Collider, Collider)> _overlaps = new(EventCapacity);
    private HashSet<(Collider, Collider)> _overlapsNext = new(EventCapacity);
    private readonly List<IDynamicTreeProxy> _candidates = new(EventCapacity);
    // Metres a moving shape may travel before its nearby statics are looked up again: a car crosses it in about ten steps.
    private const float NearbyMargin = 3f;
    private readonly Dictionary<ulong, NearbyStatics> _nearby = [];
    private readonly List<(RigidBodyShape Shape, Collider Collider)> _moving = [];
    private readonly List<(RigidBodyShape Shape, Collider Collider)> _movingTriggers = [];
    // Entries of shapes that are gone, kept for the next shapes.
    private readonly Stack<NearbyStatics> _freeNearby = [];
    // Receiver lists are reused; a stack of them keeps an event raised from inside another event's handler safe.
    private readonly Stack<List<Behaviour>> _receiverLists = [];

    internal bool IsSolidPair(RigidBodyShape a, RigidBodyShape b)
    {
        if (!_shapeOwners.TryGetValue(a.ShapeId, out var ca) || !_shapeOwners.TryGetValue(b.ShapeId, out var cb)) return true;
        return !ca.IsTrigger && !cb.IsTrigger && LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_shapeOwners.TryGetValue(key.Key1, out var a) || !_shapeOwners.TryGetValue(key.Key2, out var b)) return;
        if (!_contactsThisStep.Add(a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id))) return;
        var contact = arbiter.Handle.Data.Contact0;
        var body1 = arbiter.Body1;
        var point = (body1.Position + contact.RelativePosition1).ToNumerics();
        _newContacts.Add((a, b, point, PointVelocity(arbiter.Body1, point), PointVelocity(arbiter.Body2, point)));
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());

    private void RaiseContacts()
    {
        _contactsThisStep.Clear();
        if (_newContacts.Count == 0) return;
        var batch = _newContacts;
        (_newContacts, _contactBatch) = (_contactBatch, _newContacts);
        foreach (var (a, b, point, va, vb) in batch)
        {
            if (!a.IsLive || !b.IsLive) continue;
            Deliver(a, static (r, c) => r.OnCollisionEnter(c), new Collision(b, point, vb - va));
            Deliver(b, static (r, c) => r.OnCollisionEnter(c), new Collision(a, point, va - vb));
        }
        batch.Clear();
    }

    /// <summary>
    /// Finds every overlap of a trigger with another collider and an exact test, then raises the differences. The search starts from
    /// the colliders that have a rigid body: a collider without one never meets another such. Each moving shape keeps the static
    /// shapes near it from one broad-phase query over a grown box, asked again only when it leaves that box or a static collider
    /// comes, goes or moves within it; pairs of moving shapes are tested directly, since they need a trigger among them.
    /// </summary>
    private void RaiseTriggers()
    {
        _overlapsNext.Clear();
        _moving.Clear();
        _movingTriggers.Clear();
        foreach (var mover in _movers)
        {
            foreach (var shape in mover.Shapes)
            {
                _moving.Add((shape, mover));
                if (mover.IsTrigger) _movingTriggers.Add((shape, mover));
            }
        }
        foreach (var (shape, mover) in _moving)
        {
            var box = shape.WorldBoundingBox;
            foreach (var (other, otherCollider) in StaticsNear(shape, box))
            {
                if (!JBoundingBox.Disjoint(other.WorldBoundingBox, box)) Consider(mover, shape, otherCollider, other);
            }
        }
        foreach (var (trigger, triggerCollider) in _movingTriggers)
        {
            var box = trigger.WorldBoundingBox;
            foreach (var (shape, mover) in _moving)
            {
                if (mover.Link != triggerCollider.Link && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)) Consider(mover, shape, triggerCollider, trigger);
            }
        }
        foreach (var pair in _overlaps)
        {
            if (!_overlapsNext.Contains(pair)) RaiseTrigger(pair, enter: false);
        }
        foreach (var pair in _overlapsNext)
        {
            if (!_overlaps.Contains(pair)) RaiseTrigger(pair, enter: true);
        }
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
    }

    private void Consider(Collider mover, RigidBodyShape shape, Collider otherCollider, RigidBodyShape other)
    {
        if (!mover.IsTrigger && !otherCollider.IsTrigger) return;
        if (otherCollider == mover || otherCollider.Link == mover.Link) return;
        if (!LayersCollide(mover.GameObject.Layer, otherCollider.GameObject.Layer)) return;
        var pair = Ordered(mover, otherCollider);
        if (_overlapsNext.Contains(pair) || !Overlaps(shape, other)) return;
        _overlapsNext.Add(pair);
    }

    private List<(RigidBodyShape Shape, Collider Collider)> StaticsNear(RigidBodyShape shape, in JBoundingBox box)
    {
        if (!_nearby.TryGetValue(shape.ShapeId, out var near)) _nearby[shape.ShapeId] = near = _freeNearby.Count > 0 ? _freeNearby.Pop() : new NearbyStatics();
        if (near.Valid && JBoundingBox.Contains(near.Box, box)) return near.Shapes;
        near.Valid = true;
        near.Box = new JBoundingBox(box.Min - new JVector(NearbyMargin), box.Max + new JVector(NearbyMargin));
        near.Shapes.Clear();
        _candidates.Clear();
        _jitter.DynamicTree.Query(_candidates, near.Box);
        foreach (var proxy in _candidates)
        {
            if (proxy is RigidBodyShape other && _shapeOwners.TryGetValue(other.ShapeId, out var collider) && collider.Link is { IsStatic: true }) near.Shapes.Add((other, collider));
        }
        return near.Shapes;
    }

    /// <summary>
    /// Drops the nearby lists a static body's shapes reach into; called before and after it moves, comes or goes. Pickups turn in
    /// place every step, so only the lists around them are asked again, not every moving shape's.
    /// </summary>
    private void ForgetStaticsNear(BodyLink link)
    {
        if (_nearby.Count == 0) return;
        foreach (var collider in link.Colliders)
        {
            foreach (var shape in collider.Shapes)
            {
                var box = shape.WorldBoundingBox;
                foreach (var near in _nearby.Values)
                {
                    if (near.Valid && !JBoundingBox.Disjoint(near.Box, box)) near.Valid = false;
                }
            }
        }
    }

    /// <summary>The static shapes within a grown box around one moving shape, while no static body has come, gone or moved there.</summary>
    private sealed class NearbyStatics
    {
        public bool Valid;
        public JBoundingBox Box;
        // Room for a busy street, so the entries handed from shape to shape rarely grow.
        public readonly List<(RigidBodyShape Shape, Collider Collider)> Shapes = new(64);
    }

    private static (Collider, Collider) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        // Traffic spends most of a level inside the big area volumes: a shape whose box lies wholly in a box volume overlaps it
        // without the general search.
        if (JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
        if (b is BoxShape volume && BoxContains(volume, a.WorldBoundingBox)) return true;
        if (a is BoxShape other && BoxContains(other, b.WorldBoundingBox)) return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>True when <paramref name="inner"/> lies wholly inside the oriented box: its reach along each of the box's axes stays within the half size.</summary>
    private static bool BoxContains(BoxShape box, in JBoundingBox inner)
    {
        var body = box.RigidBody;
        var axes = Matrix4x4.CreateFromQuaternion(body.Orientation.ToNumerics());
        var half = box.Size.ToNumerics() * 0.5f;
        var centre = (inner.Min.ToNumerics() + inner.Max.ToNumerics()) * 0.5f - body.Position.ToNumerics();
        var extent = (inner.Max.ToNumerics() - inner.Min.ToNumerics()) * 0.5f;
        return Within(new Vector3(axes.M11, axes.M12, axes.M13), half.X) && Within(new Vector3(axes.M21, axes.M22, axes.M23), half.Y)
            && Within(new Vector3(axes.M31, axes.M32, axes.M33), half.Z);

        bool Within(Vector3 axis, float limit) => MathF.Abs(Vector3.Dot(axis, centre)) + Vector3.Dot(Vector3.Abs(axis), extent) <= limit;
    }

    private void RaiseTrigger((Collider A, Collider B) pair, bool enter)
    {
        var (a, b) = pair;
        if (enter)
        {
            Deliver(a, static (r, other) => r.OnTriggerEnter(other), b);
            Deliver(b, static (r, other) => r.OnTriggerEnter(other), a);
        }
        else
        {
            Deliver(a, static (r, other) => r.OnTriggerExit(other), b);
            Deliver(b, static (r, other) => r.OnTriggerExit(other), a);
        }
    }

    /// <summary>Calls <paramref name="call"/> with <paramref name="argument"/> on the live behaviours of the collider's object and, when it is elsewhere, its rigid body's object.</summary>
    private void Deliver<T>(Collider collider, Action<Behaviour, T> call, T argument)
    {
        var receivers = _receiverLists.Count > 0 ? _receiverLists.Pop() : [];
        Collect(collider.GameObject, receivers);
        var rbObject = collider.Link?.Rigidbody?.GameObject ?? collider.LastRigidbodyObject;
        if (rbObject != null && rbObject != collider.GameObject) Collect(rbObject, receivers);
        foreach (var receiver in receivers)
        {
            if (receiver.IsLive) _world.Invoke(receiver, static s => s.call(s.receiver, s.argument), (call, receiver, argument), "trigger or contact event");
        }
        receivers.Clear();
        _receiverLists.Push(receivers);
    }

    private static void Collect(GameObject go, List<Behaviour> into)
    {
        foreach (var component in go.Components)
        {
            if (component is Behaviour { IsLive: true } b) into.Add(b);
        }
    }
}
