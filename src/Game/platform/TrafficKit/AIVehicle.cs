using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// Drives a traffic vehicle along road nodes: it keeps to its lane at the node's speed limit with a little
/// variety, stops on red and on amber when it can, keeps a 2 s gap (at least 5 m) to whatever is ahead, the bus
/// included, waits at closed toll barriers and for walkers in its way, and passes a bus standing in its lane when
/// the lane beside is clear. It moves as a kinematic body; a knock from the bus turns it into a loose, dynamic one
/// until it is placed again. Frame phase (Update), main thread.
/// </summary>
public sealed partial class AIVehicle : Behaviour
{
    /// <summary>Status text: continue along the nodes' next links.</summary>
    public const string NextPoint = "NextPoint";

    /// <summary>Status text: continue along the nodes' previous links.</summary>
    public const string PreviousPoint = "PreviousPoint";

    /// <summary>Seconds at walking pace or slower after which a vehicle counts as stuck.</summary>
    public const float StuckSeconds = 20f;

    /// <summary>Seconds a vehicle may stand in the bus's way before it is taken off the road, in view or not.</summary>
    public const float DeadlockSeconds = 45f;

    private const float MinimumGap = 5f;
    private const float TimeGap = 2f;
    private const float Braking = 4.5f;
    private const float HardBraking = 7f;
    private const float Acceleration = 2.2f;
    private const float SenseAhead = 45f;
    private const float RecoverSeconds = 2f;
    private const float RejoinRadius = 15f;
    private const float BackAfter = 2f;
    private const float BackDistance = 3f;
    private const float BackSpeed = 1f;
    private const float BackRoom = 2f;

    // Height of the body's origin over the road, as the spawner places it.
    private const float RideHeight = 0.5f;

    /// <summary>Which side of a two-way road it keeps to.</summary>
    public LaneSide laneSide = LaneSide.Right;

    /// <summary><see cref="NextPoint"/> or <see cref="PreviousPoint"/>: the links it follows on a two-way road.</summary>
    public string status = PreviousPoint;

    /// <summary>The node it last passed or started at.</summary>
    public RoadNode? currentNode;

    /// <summary>The node it drives to.</summary>
    public RoadNode? targetNode;

    /// <summary>Half the body's length, metres.</summary>
    public float halfLength = 2.2f;

    /// <summary>Half the body's width, metres.</summary>
    public float halfWidth = 0.95f;

    private Rigidbody? _body;
    private float _speed;
    private float _cruise = 1f;
    private float _slowFor;
    private float _blockedByBusFor;

    /// <summary>Speed along its heading now, metres per second.</summary>
    public float Speed => _knocked ? _body?.Speed ?? 0f : _speed;

    /// <summary>True after 20 s without moving: ready to be recycled once out of view.</summary>
    public bool IsStuck => _slowFor >= StuckSeconds;

    /// <summary>Seconds it has stood at walking pace or slower, game time.</summary>
    public float SlowSeconds => _slowFor;

    /// <summary>True after the bus has knocked it loose.</summary>
    public bool IsKnocked => _knocked;

    private readonly List<RoadNode> _nearby = [];
    private bool _knocked;
    private float _restFor;
    private float _backed;
    private bool _mustStop;
    private RoadNode? _after;

    /// <summary>Readies a vehicle just placed: driving again, at rest, with a fresh share of the speed limit; main thread, after its node fields are set.</summary>
    public void Restart()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
        _knocked = false;
        _restFor = 0f;
        _backed = 0f;
        HeldBy = TrafficHold.None;
        Leader = null;
        _speed = 0f;
        _slowFor = 0f;
        _blockedByBusFor = 0f;
        _cruise = GameRandom.Range(0.85f, 1.05f);
        order = TrafficRegistry.Of(GameObject.World!).NextOrder();
        // The start node may lie behind the placed body; drive on from the node ahead.
        if (targetNode == null && currentNode != null) targetNode = currentNode.nextNode;
        _after = Pick(targetNode);
    }

    /// <summary>Registers with the traffic the others sense.</summary>
    protected override void OnEnable()
    {
        _body ??= GetComponent<Rigidbody>();
        TrafficRegistry.Of(GameObject.World!).Vehicles.Add(this);
    }

    /// <summary>Leaves the sensed traffic.</summary>
    protected override void OnDisable() => TrafficRegistry.Of(GameObject.World!).Vehicles.Remove(this);

    /// <summary>A knock from the bus, or from a car the bus shoves, sets the vehicle loose; physics phase.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (_knocked || _body == null || collision.RelativeVelocity.Length() < 0.2f) return;
        var root = collision.GameObject.Transform.Root.GameObject;
        if (!root.CompareTag("Player") && root.GetComponent<AIVehicle>() is not { IsKnocked: true }) return;
        _knocked = true;
        HeldBy = TrafficHold.None;
        Leader = null;
        _body.IsKinematic = false;
        _body.Velocity = Transform.Forward * _speed;
        _speed = 0f;
    }

    /// <summary>Drives one frame.</summary>
    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (_knocked)
        {
            var resting = (_body?.Speed ?? 0f) < 0.5f;
            _slowFor = resting ? _slowFor + dt : 0f;
            _restFor = resting ? _restFor + dt : 0f;
            if (_restFor >= RecoverSeconds) Recover();
            return;
        }
        if (targetNode == null || _body == null)
        {
            _slowFor += dt;
            return;
        }
        var network = RoadNetwork.Of(GameObject.World!);
        var registry = TrafficRegistry.Of(GameObject.World!);
        var position = Transform.Position;
        AdvanceNodes(position);
        if (targetNode == null) return;
        var heading = Heading(position);
        var wanted = WantedSpeed(network, registry, position, heading, dt);
        if (wanted <= 0f && BacksOutOfTheWay(registry, position, dt)) return;
        if (_speed > 0.5f) _backed = 0f;
        var rate = wanted < _speed ? (wanted < _speed - 3f ? HardBraking : Braking) : Acceleration;
        _speed = wanted <= 0f && _mustStop ? 0f : Vectors.MoveTowards(_speed, wanted, rate * dt);
        _slowFor = _speed < 0.5f ? _slowFor + dt : 0f;
        var step = heading * (_speed * dt);
        var rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(heading, Vector3.UnitY), 140f * dt);
        _body.MoveKinematic(position + step, rotation, heading * _speed);
    }

    // A knocked car that has come to rest drives on from the lane node ahead of it, as a driver who was shoved
    // would; left loose, it would stand in the way for good. It waits while the bus still touches it.
    private void Recover()
    {
        var registry = TrafficRegistry.Of(GameObject.World!);
        var position = Transform.Position;
        var forward = Transform.Forward.Flat();
        if (forward.LengthSquared() < 1e-4f) return;
        forward = Vector3.Normalize(forward);
        if (registry.PlayerBox(out var bus, out var busForward, out var busHalfLength, out var busHalfWidth, out _)
            && new GroundBox(bus.Flat(), busForward, busHalfLength + 0.5f, busHalfWidth + 0.5f).Overlaps(new GroundBox(position.Flat(), forward, halfLength, halfWidth))) return;
        if (RoadNetwork.Of(GameObject.World!) is not { } network || NodeAhead(network, position, forward) is not { } node) return;
        _knocked = false;
        _restFor = 0f;
        _slowFor = 0f;
        _speed = 0f;
        _body!.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.IsKinematic = true;
        currentNode = node.previousNode ?? node;
        targetNode = node;
        _after = Pick(node);
        var upright = Rotations.LookRotation(forward, Vector3.UnitY);
        _body.MoveKinematic(position with { Y = node.position.Y + RideHeight }, upright, Vector3.Zero);
    }

    // The nearest lane node in front that runs about the way the car faces.
    private RoadNode? NodeAhead(RoadNetwork network, Vector3 position, Vector3 forward)
    {
        network.Query(position, RejoinRadius, _nearby);
        RoadNode? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var node in _nearby)
        {
            var to = (node.position - position).Flat();
            if (Vector3.Dot(to, node.direction) < 1f) continue;
            var score = to.Length() + 10f * (1f - Vector3.Dot(node.direction, forward));
            if (score >= bestScore) continue;
            bestScore = score;
            best = node;
        }
        return best;
    }

    // Two cars, or a ring of them, that wait on each other nose to side: the later one backs up a little, so the
    // earlier one has room to go on, when the space behind it is free. So does a car the turning bus waits for.
    private bool BacksOutOfTheWay(TrafficRegistry registry, Vector3 position, float dt)
    {
        var ring = HeldBy == TrafficHold.Vehicle && Leader is { } leader && leader.order < order && leader.WaitsFor(this);
        if (!ring && !(HeldBy == TrafficHold.Bus && registry.BusWaitsFor == this)) return false;
        if (_slowFor < BackAfter || _backed >= BackDistance) return false;
        var back = -Transform.Forward.Flat();
        if (back.LengthSquared() < 1e-4f) return false;
        back = Vector3.Normalize(back);
        var right = new Vector3(-back.Z, 0, back.X);
        foreach (var other in registry.Vehicles)
        {
            if (other != this && GapTo(position, back, right, other.Transform.Position, other.Transform.Forward.Flat(), other.halfLength, other.halfWidth, 0.3f) < BackRoom) return false;
        }
        if (registry.PlayerBox(out var bus, out var busForward, out var busHalfLength, out var busHalfWidth, out _)
            && GapTo(position, back, right, bus, busForward, busHalfLength, busHalfWidth, 0.4f) < BackRoom) return false;
        foreach (var walker in registry.Walkers)
        {
            if (GapTo(position, back, right, walker.Transform.Position, back, 0.3f, 0.3f, 0.5f) < BackRoom) return false;
        }
        var step = BackSpeed * dt;
        _backed += step;
        _speed = 0f;
        _body!.MoveKinematic(position + back * step, Transform.Rotation, back * BackSpeed);
        return true;
    }

    // The node reached hands over to the successor picked for it.
    private void AdvanceNodes(Vector3 position)
    {
        for (var guard = 0; guard < 4 && targetNode != null; guard++)
        {
            var to = (targetNode.position - position).Flat();
            var passed = Vector3.Dot(to, targetNode.direction) < 0f;
            if (to.LengthSquared() > 1.2f * 1.2f && !passed) return;
            currentNode = targetNode;
            targetNode = _after != null && Array.IndexOf(targetNode.successors, _after) >= 0 ? _after : Pick(targetNode);
            _after = Pick(targetNode);
        }
    }

    // The way on from a node, picked at random so traffic spreads through junctions; chosen a node early so the car can look round the turn.
    private static RoadNode? Pick(RoadNode? node) => node?.successors.Length switch
    {
        null or 0 => null,
        1 => node.successors[0],
        var n => node.successors[GameRandom.Range(0, n.Value)],
    };

    private Vector3 Heading(Vector3 position)
    {
        var to = (targetNode!.position - position).Flat();
        return to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : targetNode.direction;
    }
}
