using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// Walks a pedestrian's body along the velocity it is given: turns it to face the way it goes, drives the walk
/// animation's "Speed", steps aside from a bus that comes close and waits at a crossing while a vehicle is coming.
/// The body floats without gravity at the height it was placed, so kerbs and seams never trip it. Frame and physics phases, main thread.
/// </summary>
public sealed class CharacterMover : Behaviour
{
    private const float BusClearance = 3.5f;
    private const float CrossingReach = 5f;
    // Crossings are gathered within this much beyond reach, again once the walker has gone as far from where they were gathered.
    private const float CrossingSlack = 10f;

    /// <summary>The walking animation, float "Speed" in metres per second; may be empty.</summary>
    public Animator? animator;

    private Rigidbody? _body;
    private Vector3 _wanted;
    private Vector3 _velocity;
    private float _height;
    // Room for the crossings of a dense block, so gathering them again as the walker moves allocates nothing.
    [NonSerialized] private readonly List<Vector3> _nearCrossings = new(16);
    [NonSerialized] private Vector3 _gatheredAt;
    [NonSerialized] private RoadNetwork? _gatheredFrom;

    /// <summary>The velocity walked now, metres per second, after stepping aside and waiting.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Walks along <paramref name="move"/> (metres per second, flattened); zero stands still. Crouching and jumping are not walked.</summary>
    public void Move(Vector3 move, bool crouch, bool jump) => _wanted = move.Flat();

    /// <summary>Keeps the height the body is placed at; main thread, after a placement.</summary>
    public void Settle()
    {
        _height = Transform.Position.Y;
        _wanted = _velocity = Vector3.Zero;
    }

    /// <summary>Joins the walkers traffic senses.</summary>
    protected override void OnEnable()
    {
        _body ??= GetComponent<Rigidbody>();
        _height = Transform.Position.Y;
        TrafficRegistry.Of(GameObject.World!).Walkers.Add(this);
    }

    /// <summary>Leaves the walkers traffic senses and stops.</summary>
    protected override void OnDisable()
    {
        TrafficRegistry.Of(GameObject.World!).Walkers.Remove(this);
        _wanted = _velocity = Vector3.Zero;
        if (_body is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
        animator?.SetFloat("Speed", 0f);
    }

    /// <summary>Picks the velocity for this frame and turns the body.</summary>
    protected override void Update()
    {
        var world = GameObject.World!;
        var registry = TrafficRegistry.Of(world);
        var position = Transform.Position;
        var move = _wanted;
        if (move.LengthSquared() > 1e-4f && WaitAtCrossing(NearCrossings(RoadNetwork.Of(world), position), registry, position, move)) move = Vector3.Zero;
        move += StepAside(registry, position);
        _velocity = move;
        if (move.LengthSquared() > 0.01f) Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(move, Vector3.UnitY), 360f * Time.deltaTime);
        animator?.SetFloat("Speed", move.Length());
    }

    /// <summary>Hands the velocity to the body; physics phase.</summary>
    protected override void FixedUpdate()
    {
        if (_body is not { IsKinematic: false } body) return;
        var lift = (_height - body.Position.Y) * 5f;
        body.Velocity = new Vector3(_velocity.X, lift, _velocity.Z);
        body.AngularVelocity = Vector3.Zero;
    }

    // A city has hundreds of crossings and a walker only ever waits at one within reach.
    private List<Vector3> NearCrossings(RoadNetwork? network, Vector3 position)
    {
        if (network == _gatheredFrom && (position - _gatheredAt).Flat().LengthSquared() <= CrossingSlack * CrossingSlack) return _nearCrossings;
        _gatheredFrom = network;
        _gatheredAt = position;
        _nearCrossings.Clear();
        if (network == null) return _nearCrossings;
        const float Gather = CrossingReach + CrossingSlack;
        foreach (var crossing in network.Crossings)
        {
            if ((crossing - position).Flat().LengthSquared() <= Gather * Gather) _nearCrossings.Add(crossing);
        }
        return _nearCrossings;
    }

    // Near a crossing, heading for the road, a walker waits while a vehicle is coming towards it.
    private static bool WaitAtCrossing(List<Vector3> crossings, TrafficRegistry registry, Vector3 position, Vector3 move)
    {
        foreach (var crossing in crossings)
        {
            var to = (crossing - position).Flat();
            var d2 = to.LengthSquared();
            // Already on the crossing, or walking away from it: carry on.
            if (d2 > CrossingReach * CrossingReach || d2 < 2.5f * 2.5f || Vector3.Dot(to, move) <= 0f) continue;
            foreach (var vehicle in registry.Vehicles)
            {
                if (vehicle.Speed < 1f) continue;
                var rel = (crossing - vehicle.Transform.Position).Flat();
                if (rel.LengthSquared() < 25f * 25f && Vector3.Dot(rel, vehicle.Transform.Forward) > 0f) return true;
            }
            if (registry.PlayerBox(out var bus, out _, out _, out _, out var busVelocity) && busVelocity.Length() > 1f && (bus - crossing).Flat().LengthSquared() < 25f * 25f) return true;
        }
        return false;
    }

    // A bus driving close by pushes the walker sideways, away from its centre line.
    private static Vector3 StepAside(TrafficRegistry registry, Vector3 position)
    {
        if (!registry.PlayerBox(out var bus, out var forward, out var halfLength, out var halfWidth, out var velocity) || velocity.Length() < 1f) return Vector3.Zero;
        var rel = (position - bus).Flat();
        var along = Vector3.Dot(rel, forward);
        var right = new Vector3(-forward.Z, 0, forward.X);
        var across = Vector3.Dot(rel, right);
        if (MathF.Abs(along) > halfLength + BusClearance || MathF.Abs(across) > halfWidth + BusClearance) return Vector3.Zero;
        return right * (across >= 0f ? 2f : -2f);
    }
}
