using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.scene;
using Kerbside.Game.level;
using Kerbside.Game.platform.TrafficKit;
using Kerbside.Game.traffic;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Sets up and holds one traffic moment for viewing: waits for its cue in the level, stages the traffic it needs
/// (cars behind the docked bus, walkers at a crossing), then freezes the game with the camera on it. Frame phase, main thread.
/// </summary>
public sealed class TrafficStage : Behaviour
{
    /// <summary>"traffic-red", "traffic-queue", "traffic-crossing", "traffic-fall" or "traffic-bay".</summary>
    public string moment = "traffic-red";

    private bool _begun;
    private bool _frozen;
    private Vector3 _eye;
    private Vector3 _look;
    private RoadNode? _redLine;
    private Vector3 _crossingFrom;
    private Vector3 _crossingTo;
    private Vector3 _crossingCenter;
    private Vector3 _roadDirection = Vector3.UnitZ;
    private readonly List<GameObject> _walkers = [];
    private GameObject? _fallen;
    private AIVehicle? _bayCar;
    private float _stagedAt;
    private float _fellAt;

    /// <summary>True when the level has reached this moment's cue; the autopilot then lets go.</summary>
    public bool Ready(GameManager manager) => moment switch
    {
        "traffic-queue" => manager.parkingFillBar is { IsActiveAndEnabled: true, FillAmount: >= 0.2f },
        "traffic-crossing" or "traffic-fall" or "traffic-bay" => Time.time > 25f && manager.vehicleObj != null,
        _ => Time.time > 15f && RedLineWithQueue() != null,
    };

    /// <summary>Stages the traffic of the moment; called once when the autopilot lets go.</summary>
    public void Begin()
    {
        _begun = true;
        if (moment == "traffic-queue") StageQueue();
        else if (moment == "traffic-crossing") StageCrossing();
        else if (moment == "traffic-fall") StageFall();
        else if (moment == "traffic-bay") StageBay();
        else _redLine = RedLineWithQueue();
    }

    /// <summary>Freezes once the moment shows.</summary>
    protected override void Update()
    {
        if (!_begun || _frozen || GameManager.instance?.vehicleObj is not { } bus) return;
        var shows = moment switch
        {
            "traffic-queue" => CarsStoppedBehind(bus.Transform) >= 2,
            "traffic-crossing" => _walkers.Any(w => (w.Transform.Position - _crossingCenter).Flat().Length() < 1.5f),
            "traffic-fall" => _fallen != null && Time.time - _fellAt > 0.6f,
            "traffic-bay" => _bayCar != null && Time.time - _stagedAt > 6f && _bayCar.Speed < 0.05f,
            _ => _redLine != null,
        };
        if (!shows) return;
        _frozen = true;
        Time.timeScale = 0f;
        if (GameManager.instance.rccCamera is { } follow) follow.Enabled = false;
        // High and close, looking down the street, so the facades on either side stay out of the way.
        var (eye, look) = moment switch
        {
            "traffic-queue" => (bus.Transform.Position - bus.Transform.Forward * 20f + new Vector3(0, 22f, 0), bus.Transform.Position - bus.Transform.Forward * 9f),
            "traffic-crossing" => (_crossingCenter - _roadDirection * 16f + new Vector3(0, 14f, 0), _crossingCenter),
            "traffic-bay" => (_eye, _look),
            "traffic-fall" => (_fallen!.Transform.Position + bus.Transform.Right * 3.5f - bus.Transform.Forward * 1.5f + new Vector3(0, 2.2f, 0), _fallen.Transform.Position + new Vector3(0, 0.5f, 0)),
            _ => (_redLine!.position - _redLine.direction * 20f + new Vector3(0, 22f, 0), _redLine.position - _redLine.direction * 7f),
        };
        _eye = eye;
        _look = look;
        Engine.Logging.Debug.Log($"Traffic stage {moment}: frozen at game time {Time.time:0.0} s, camera at {eye}");
    }

    /// <summary>Holds the camera on the moment once frozen, after every other camera driver has had its turn.</summary>
    protected override void LateUpdate()
    {
        if (!_frozen || Camera.Main is not { } camera) return;
        camera.Transform.Position = _eye;
        camera.Transform.Rotation = Rotations.LookRotation(_look - _eye, Vector3.UnitY);
    }

    private static Vector3 Right(RoadNode node) => new(-node.direction.Z, 0, node.direction.X);

    // A kerb-lane stop line showing red with two cars or more standing within 30 m before it.
    private RoadNode? RedLineWithQueue()
    {
        if (RoadNetwork.Of(GameObject.World!) is not { } network) return null;
        var vehicles = TrafficRegistry.Of(GameObject.World!).Vehicles;
        foreach (var node in network.Nodes)
        {
            if (node.junction < 0 || network.LightAt(node, Time.time) != LightState.Red) continue;
            var waiting = vehicles.Count(v =>
            {
                var rel = (node.position - v.Transform.Position).Flat();
                var along = Vector3.Dot(rel, node.direction);
                return v.Speed < 0.2f && along > 0f && along < 30f && MathF.Abs(Vector3.Dot(rel, Right(node))) < 8f;
            });
            if (waiting >= 2) return node;
        }
        return null;
    }

    private int CarsStoppedBehind(Transform bus) => TrafficRegistry.Of(GameObject.World!).Vehicles.Count(v =>
    {
        var rel = (bus.Position - v.Transform.Position).Flat();
        return v.Speed < 0.2f && Vector3.Dot(rel, bus.Forward) is > 0f and < 40f && MathF.Abs(Vector3.Dot(rel, bus.Right)) < 2f;
    });

    // Two cars in the bus's lane behind it, far enough apart for the spawner's clearance; they drive up and wait.
    private void StageQueue()
    {
        if (RoadNetwork.Of(GameObject.World!) is not { } network || GameManager.instance?.vehicleObj is not { } bus || GameObject.FindObjectOfType<CreateAI>() is not { } spawner || AIContoller.Instance is not { } ai) return;
        var at = bus.Transform.Position;
        var forward = bus.Transform.Forward.Flat();
        var right = bus.Transform.Right.Flat();
        foreach (var distance in new[] { 30f, 57f })
        {
            var node = network.Nodes.Where(n => Vector3.Dot(n.direction, forward) > 0.9f && MathF.Abs(Vector3.Dot((n.position - at).Flat(), right)) < 1.5f)
                .MinBy(n => MathF.Abs(Vector3.Dot((n.position - at).Flat(), forward) + distance));
            var member = ai.vehicleInstancedList.FirstOrDefault(v => !v.ActiveSelf);
            if (node != null && member != null) spawner.RepoolAIVehicle(node, member);
        }
    }

    // Three walkers at the end of the crossing nearest ahead of the bus, sent to its far side.
    private void StageCrossing()
    {
        if (GameObject.FindObjectOfType<CityScene>() is not { Plan: { } plan, Sidewalks: { } sidewalks } || GameManager.instance?.vehicleObj is not { } bus || AIContoller.Instance is not { } ai) return;
        var at = bus.Transform.Position;
        var crossing = plan.Crossings.MinBy(c => MathF.Abs(Vector3.Distance(Heading.Lift(Centre(c.Polygon)), at.Flat()) - 45f))!;
        var segment = plan.Segments[crossing.Segment];
        var centre = Heading.Lift(Centre(crossing.Polygon), 0.15f);
        var across = Heading.Lift(Heading.Normal(segment.Direction));
        _crossingCenter = centre;
        _roadDirection = Heading.Lift(segment.Direction);
        _crossingFrom = centre - across * (segment.HalfWidth + 1.2f);
        _crossingTo = centre + across * (segment.HalfWidth + 1.2f);
        for (var i = 0; i < 3; i++)
        {
            if (ai.humansInstancedList.FirstOrDefault(h => !h.ActiveSelf && !_walkers.Contains(h)) is not { } walker) break;
            var along = Heading.Lift(segment.Direction) * ((i - 1) * 1.2f);
            var start = sidewalks.SamplePosition(_crossingFrom + along - across * (i * 0.8f), 3f, NavAreas.All, out var hit) ? hit.Position : _crossingFrom;
            walker.Transform.SetPositionAndRotation(start, Quaternion.Identity);
            walker.SetActive(true);
            walker.GetComponent<AICharacterControl>()?.ReInitializeAfterDeath();
            ai.currentHumans++;
            walker.GetComponent<NavMeshAgent>()?.SetDestination(_crossingTo + along);
            _walkers.Add(walker);
        }
    }

    // A car standing just past a bus bay at least 60 m from the bus, and one driving up behind it: it waits short of the bay.
    private void StageBay()
    {
        if (RoadNetwork.Of(GameObject.World!) is not { } network || GameManager.instance?.vehicleObj is not { } bus || AIContoller.Instance is not { } ai) return;
        var at = bus.Transform.Position;
        foreach (var bay in network.Bays)
        {
            var distance = (bay.Center - at).Flat().Length();
            if (distance is < 60f or > 250f) continue;
            var lane = network.Nodes.Where(n => Vector3.Dot(n.direction, bay.Forward) is > 0.99f or < -0.99f && MathF.Abs(Vector3.Dot((bay.Center - n.position).Flat(), Right(n))) < 0.75f)
                .MinBy(n => (n.position - bay.Center).Flat().LengthSquared());
            if (lane == null || (lane.position - bay.Center).Flat().Length() > 30f || !Straight(lane, n => n.previousNode, 45f + bay.HalfLength) || !Straight(lane, n => n.nextNode, 20f + bay.HalfLength)) continue;
            var centre = lane.position + lane.direction * Vector3.Dot((bay.Center - lane.position).Flat(), lane.direction);
            var members = ai.vehicleInstancedList.Where(v => !v.ActiveSelf).Take(2).ToList();
            if (members.Count < 2) return;
            Place(members[1], lane, centre + lane.direction * (bay.HalfLength + 5f), drives: false, ai);
            _bayCar = Place(members[0], lane, centre - lane.direction * (bay.HalfLength + 35f), drives: true, ai);
            _stagedAt = Time.time;
            _look = centre - lane.direction * 4f;
            _eye = _look - lane.direction * 16f + new Vector3(0, 26f, 0);
            return;
        }
    }

    private static bool Straight(RoadNode from, Func<RoadNode, RoadNode?> step, float metres)
    {
        var covered = 0f;
        for (var node = from; covered < metres;)
        {
            if (step(node) is not { } next || next.junction >= 0 || node.junction >= 0 || Vector3.Dot(next.direction, from.direction) < 0.999f) return false;
            covered += (next.position - node.position).Flat().Length();
            node = next;
        }
        return true;
    }

    // Shows a pool car on the lane at the point, facing along it; one that does not drive stands there.
    private static AIVehicle? Place(GameObject member, RoadNode lane, Vector3 point, bool drives, AIContoller ai)
    {
        member.Transform.SetPositionAndRotation(point + new Vector3(0, 0.5f, 0), Rotations.LookRotation(lane.direction, Vector3.UnitY));
        member.SetActive(true);
        ai.currentVehicles++;
        if (member.GetComponent<AIVehicle>() is not { } car) return null;
        var ahead = lane;
        while (Vector3.Dot((ahead.position - point).Flat(), lane.direction) < 1f && ahead.nextNode != null) ahead = ahead.nextNode;
        while (ahead.previousNode is { } before && Vector3.Dot((before.position - point).Flat(), lane.direction) > 1f) ahead = before;
        car.currentNode = drives ? ahead.previousNode : null;
        car.targetNode = drives ? ahead : null;
        car.Restart();
        return car;
    }

    // A walker on the road 9 m ahead of the bus, knocked down as a car hitting it at 6 m/s would: it topples and crumples.
    private void StageFall()
    {
        if (GameManager.instance?.vehicleObj is not { } bus || AIContoller.Instance is not { } ai || ai.humansInstancedList.FirstOrDefault(h => !h.ActiveSelf) is not { } walker) return;
        walker.Transform.SetPositionAndRotation(bus.Transform.Position + bus.Transform.Forward * 9f, Rotations.LookRotation(bus.Transform.Right, Vector3.UnitY));
        walker.SetActive(true);
        ai.currentHumans++;
        var control = walker.GetComponent<AICharacterControl>();
        control?.ReInitializeAfterDeath();
        control?.DeathOnHit(bus.Transform.Forward * 6f);
        _fallen = walker;
        _fellAt = Time.time;
    }

    private static Vector2 Centre(IReadOnlyList<Vector2> polygon) => polygon.Aggregate(Vector2.Zero, (a, b) => a + b) / polygon.Count;
}
