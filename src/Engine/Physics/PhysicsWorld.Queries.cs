/*
 * Answers ray and sphere queries from Jitter2's broad-phase tree, turning each shape found back
 * into its collider through _shapeOwners. Raycast leaves its settings in fields, because the tree
 * hands RayAccepts nothing but a proxy. OverlapSphere collects candidates by bounding box in a
 * shared list, then tests their exact shapes. Both reuse state on this object, so one query has to
 * end before another begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayHitsTriggers;
    private Rigidbody? _rayIgnored;
    private readonly List<IDynamicTreeProxy> _queryHits = [];

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for up to
    /// <paramref name="maxDistance"/> metres against colliders on <paramref name="layerMask"/>; main thread.
    /// Colliders of <paramref name="ignore"/> are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = true, Rigidbody? ignore = null)
    {
        hit = default;
        // The negated test also refuses a NaN distance, which a plain <= 0 would let through.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnored = ignore;
        var limit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var found = _jitter.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        // Cleared so that the field does not keep the rigid body reachable after the cast.
        _rayIgnored = null;
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        // dir has unit length, so lambda is already in metres: 5 along +X from x = 2 gives x = 7.
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every live collider on <paramref name="layerMask"/> that overlaps a sphere, in metres, ordered by creation.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, bool hitTriggers = true)
    {
        var found = new List<Collider>();
        if (!(radius >= 0)) return found;
        var r = new JVector(radius);
        var c = center.ToJitter();
        var box = new JBoundingBox(c - r, c + r);
        _queryHits.Clear();
        _jitter.DynamicTree.Query(_queryHits, box);
        // Radius 0 is accepted and tested as a 0.1 mm sphere.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in _queryHits)
        {
            if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider)) continue;
            // A collider may own several shapes; once one has matched, the rest skip the narrow
            // phase.
            if (!Layers.Contains(layerMask, collider.GameObject.Layer) || (!hitTriggers && collider.IsTrigger) || found.Contains(collider)) continue;
            // Body poses count here, so a transform moved by code is found at its old place until
            // a step or Teleport syncs it.
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) found.Add(collider);
        }
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        return found;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        if (!Layers.Contains(_rayMask, collider.GameObject.Layer)) return false;
        if (!_rayHitsTriggers && collider.IsTrigger) return false;
        // A static collider has no rigid body on its link, so ignore never hides it.
        return _rayIgnored == null || collider.Link?.Rigidbody != _rayIgnored;
    }
}
