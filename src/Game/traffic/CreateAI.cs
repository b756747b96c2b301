using System.Collections;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.TrafficKit;

namespace Kerbside.Game.traffic;

/// <summary>
/// Fills the traffic pools, hidden, when switched on, then places pooled vehicles on road nodes in the ring around
/// the player and pooled pedestrians on the sidewalks around it, never in view of the main camera and never near the
/// bus. Nothing is created or destroyed once the pools are full. Frame phase, main thread.
/// </summary>
public sealed partial class CreateAI : Behaviour
{
    /// <summary>Layers searched for road nodes (the kit's nodes are on every layer).</summary>
    public int nodeMask = Layers.All;

    /// <summary>Wait after a placement before the next placement pass, seconds.</summary>
    public float InstantiateTime = 2f;

    /// <summary>Counts down to the next vehicle pass, seconds.</summary>
    public float vehicleTimer;

    /// <summary>Counts down to the next pedestrian placement, seconds.</summary>
    public float humanTimer;

    /// <summary>Vehicle placement is on; set once the pool is full.</summary>
    public bool createVehicles = true;

    /// <summary>Pedestrian placement is on; set once the pool is full.</summary>
    public bool createHumans = true;

    /// <summary>Fill the vehicle pool at the start.</summary>
    public bool createAllVehiclesOnStart = true;

    /// <summary>Fill the pedestrian pool at the start.</summary>
    public bool createAllHumansOnStart = true;

    /// <summary>A node with another vehicle within this distance is not used, metres.</summary>
    public float offsetDistance = 25f;

    /// <summary>Clearance around a pedestrian's point from other members, metres.</summary>
    public float humanClearance = 25f;

    /// <summary>The last random lane choice on a two-way road (1 or 2).</summary>
    public int randomWay;

    /// <summary>The template of the last vehicle created.</summary>
    public Template? lastVehicleTemplate;

    /// <summary>The last vehicle created.</summary>
    public GameObject? AiVehicleCreated;

    /// <summary>The last pedestrian created.</summary>
    public GameObject? AiHumanCreated;

    /// <summary>Editor-only drawing.</summary>
    public bool showGizmos;

    /// <summary>Colour of that drawing.</summary>
    public Color gizmosColor = new(0f, 1f, 0f, 0.3f);

    private readonly List<RoadNode> _nodes = [];
    private RoadNetwork? _network;
    private NavigationMesh? _sidewalks;
    private Bounds[] _boardingAreas = [];

    /// <summary>The road network placements use; found when switched on.</summary>
    public RoadNetwork? Network => _network;

    /// <summary>Finds the city and starts filling both pools; before the first frame after being switched on.</summary>
    protected override void Start()
    {
        createVehicles = false;
        createHumans = false;
        TrafficSetup.Prepare(GameObject.World!, out _network, out _sidewalks, out _boardingAreas);
        StartRoutine(FillHumans());
        StartRoutine(FillVehicles());
    }

    private IEnumerator FillHumans()
    {
        var ai = AIContoller.Instance;
        while (ai != null && createAllHumansOnStart && ai.humanTemplates.Length > 0)
        {
            CeateAIHuman(ai.humanTemplates[GameRandom.Range(0, ai.humanTemplates.Length)]);
            yield return Wait.EndOfFrame;
            if (ai.currentInstantiatedHumans >= ai.maxHumans)
            {
                createHumans = true;
                yield break;
            }
        }
    }

    // The pool fills whether or not road nodes lie in the ring now, so a start far from the roads still gets traffic.
    private IEnumerator FillVehicles()
    {
        var ai = AIContoller.Instance;
        while (ai != null && createAllVehiclesOnStart && ai.vehicleTemplates.Length > 0)
        {
            InstantiateVehicle(null);
            yield return Wait.EndOfFrame;
            if (ai.currentInstantiatedVehicles >= ai.maxVehicles)
            {
                createVehicles = true;
                yield break;
            }
        }
    }

    /// <summary>Creates one hidden pedestrian from <paramref name="AIHuman"/> at the origin, while the pool has room.</summary>
    public void CeateAIHuman(Template AIHuman)
    {
        var ai = AIContoller.Instance;
        if (ai == null || ai.currentInstantiatedHumans >= ai.maxHumans) return;
        ai.currentInstantiatedHumans++;
        var human = GameObject.Instantiate(AIHuman, Vector3.Zero, Quaternion.Identity);
        human.SetActive(false);
        if (human.GetComponent<AICharacterControl>() is { } walker) walker.keepOut = _boardingAreas;
        if (human.GetComponent<NavMeshAgent>() is { } agent) agent.Mesh = _sidewalks;
        ai.humansInstancedList.Add(human);
        AiHumanCreated = human;
    }

    /// <summary>Creates one hidden vehicle from a random template at the origin, named "AIVehicle", while the pool has room; <paramref name="CurrentNode"/> is not used.</summary>
    public void InstantiateVehicle(RoadNode? CurrentNode)
    {
        var ai = AIContoller.Instance;
        if (ai == null || ai.vehicleTemplates.Length == 0) return;
        var template = ai.vehicleTemplates[GameRandom.Range(0, ai.vehicleTemplates.Length)];
        if (template == null || ai.currentInstantiatedVehicles >= ai.maxVehicles) return;
        ai.currentInstantiatedVehicles++;
        lastVehicleTemplate = template;
        var vehicle = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        vehicle.SetActive(false);
        vehicle.Name = "AIVehicle";
        ai.vehicleInstancedList.Add(vehicle);
        AiVehicleCreated = vehicle;
    }

    /// <summary>Follows the player and runs the placement passes; every frame.</summary>
    protected override void Update()
    {
        var ai = AIContoller.Instance;
        if (ai == null) return;
        var player = ai.ResolvePlayer();
        if (player != null) Transform.Position = player.Position;
        var registry = TrafficRegistry.Of(GameObject.World!);
        registry.View.Refresh(Time.frameCount);
        humanTimer = MathF.Max(0f, humanTimer - Time.deltaTime);
        vehicleTimer = MathF.Max(0f, vehicleTimer - Time.deltaTime);
        if (createHumans && humanTimer <= 0f && ai.currentHumans < ai.maxHumans && FirstHidden(ai.humansInstancedList) is { } human)
        {
            RepoolAIHuman(human);
            humanTimer = InstantiateTime;
        }
        if (createVehicles && vehicleTimer <= 0f && _network != null) PlaceVehicles(ai, registry);
    }

    private void PlaceVehicles(AIContoller ai, TrafficRegistry registry)
    {
        var center = Transform.Position;
        _network!.Query(center, ai.areaRadiusToGenerateVehicleTraffic, _nodes);
        foreach (var node in _nodes)
        {
            var d = (node.position - center).Flat().Length();
            if (d <= ai.vehicleTrafficRangeMinDistance || d >= ai.vehicleTrafficRangeMaxDistance || d < ai.nearPlayerDistance) continue;
            if (ai.currentVehicles >= ai.maxVehicles) return;
            if (node.inBusBay || NearStopLine(node) || registry.View.Sees(node.bounds)) continue;
            if (FirstHidden(ai.vehicleInstancedList) is not { } member) return;
            RepoolAIVehicle(node, member);
            vehicleTimer = InstantiateTime;
        }
    }

    // A car put on or just before a stop line could not stop there if the light is red.
    private static bool NearStopLine(RoadNode node) =>
        node.junction >= 0 || node.nextNode is { junction: >= 0 } line && (line.position - node.position).Flat().LengthSquared() < 20f * 20f;

    private static GameObject? FirstHidden(List<GameObject> pool)
    {
        foreach (var member in pool)
        {
            if (member is { IsDestroyed: false, ActiveSelf: false }) return member;
        }
        return null;
    }
}
