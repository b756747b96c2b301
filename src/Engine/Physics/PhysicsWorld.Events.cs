using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
    /// Finds every overlap of a trigger with another collider through the broad-phase tree and an exact test, then raises the differences.
    /// The search starts from the colliders that have a rigid body: a collider without one never meets another such, so thousands of
    /// static level volumes cost one tree query per moving shape instead of one query each.
    /// </summary>
    private void RaiseTriggers()
    {
        _overlapsNext.Clear();
        foreach (var mover in _movers)
        {
            var moverLink = mover.Link!;
            foreach (var shape in mover.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                _jitter.DynamicTree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || !_shapeOwners.TryGetValue(other.ShapeId, out var otherCollider)) continue;
                    if (!mover.IsTrigger && !otherCollider.IsTrigger) continue;
                    if (otherCollider == mover || otherCollider.Link == moverLink) continue;
                    if (!LayersCollide(mover.GameObject.Layer, otherCollider.GameObject.Layer)) continue;
                    var pair = Ordered(mover, otherCollider);
                    if (_overlapsNext.Contains(pair) || !Overlaps(shape, other)) continue;
                    _overlapsNext.Add(pair);
                }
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

    private static (Collider, Collider) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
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
