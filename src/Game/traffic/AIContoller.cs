using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Rendering;
using Kerbside.Game.level;
using Kerbside.Game.state;

namespace Kerbside.Game.traffic;

/// <summary>
/// The play scene's traffic settings: limits, radii, templates, the pools and live counters, and the player the
/// traffic is measured against. One per play scene, so each level starts with empty pools. Main thread.
/// </summary>
public sealed class AIContoller : Singleton<AIContoller>
{
    /// <summary>Error text when no player can be found.</summary>
    public const string NoPlayerMessage = "Player In AI Controller is Null. Please Set Player Reference";

    /// <summary>Size of the vehicle pool and the most vehicles placed at once.</summary>
    public int maxVehicles = 15;

    /// <summary>Size of the pedestrian pool and the most pedestrians placed at once.</summary>
    public int maxHumans = 10;

    /// <summary>Radius of the search for road nodes during play, metres.</summary>
    public float areaRadiusToGenerateVehicleTraffic = 300f;

    /// <summary>A node must be farther than this from the player, metres.</summary>
    public float vehicleTrafficRangeMinDistance = 200f;

    /// <summary>A node must be nearer than this, metres.</summary>
    public float vehicleTrafficRangeMaxDistance = 250f;

    /// <summary>Radius of the random point for pedestrians and of the walkable-mesh search, metres.</summary>
    public float areaRadiusToGenerateHumanTraffic = 200f;

    /// <summary>Beyond this distance from the player an off-screen member is hidden, metres.</summary>
    public float areaRadiusToDisableTraffic = 250f;

    /// <summary>Nearer than this to the player nothing is placed or hidden, metres, whatever the camera sees.</summary>
    public float nearPlayerDistance = 40f;

    /// <summary>Traffic vehicle templates.</summary>
    public Template[] vehicleTemplates = [];

    /// <summary>Pedestrian templates.</summary>
    public Template[] humanTemplates = [];

    /// <summary>The vehicle pool, in creation order.</summary>
    public List<GameObject> vehicleInstancedList = [];

    /// <summary>The pedestrian pool, in creation order.</summary>
    public List<GameObject> humansInstancedList = [];

    /// <summary>Vehicle pool members created so far.</summary>
    public int currentInstantiatedVehicles;

    /// <summary>Pedestrian pool members created so far.</summary>
    public int currentInstantiatedHumans;

    /// <summary>Vehicles placed now.</summary>
    public int currentVehicles;

    /// <summary>Pedestrians placed now.</summary>
    public int currentHumans;

    /// <summary>The reference point for placing and hiding; the bus, else the main camera.</summary>
    public Transform? player;

    /// <summary>Cached shadow setting: -1 not yet known, 0 shadows off, 1 shadows on.</summary>
    public int currentQualityLevel = -1;

    /// <summary>Editor-only display; no effect in play.</summary>
    public bool showStatus = true;

    /// <summary>Editor-only drawing of the radii.</summary>
    public bool doShowAreaGizmosOnCamera;

    /// <summary>Colour of that drawing.</summary>
    public Color m_GroupColor = new(0.2f, 0.2f, 0.2f, 0.5f);

    private bool _noPlayerLogged;

    /// <summary>The shadow setting, read from the engine's quality level once (shadows from medium up) and cached.</summary>
    public int CurrentQualityLevel
    {
        get
        {
            if (currentQualityLevel == -1)
            {
                var device = GameObject.World?.Services.Get<DeviceServices>();
                currentQualityLevel = (device?.QualityLevel ?? 0) >= 1 ? 1 : 0;
            }
            return currentQualityLevel;
        }
    }

    /// <summary>Plain access to <see cref="currentInstantiatedVehicles"/>.</summary>
    public int CurrentInstantiatedVehicles
    {
        get => currentInstantiatedVehicles;
        set => currentInstantiatedVehicles = value;
    }

    /// <summary>Plain access to <see cref="currentInstantiatedHumans"/>.</summary>
    public int CurrentInstantiatedHumans
    {
        get => currentInstantiatedHumans;
        set => currentInstantiatedHumans = value;
    }

    /// <summary>Sets the limits from a quality and play mode; scene building, before the pools fill.</summary>
    public void ApplyLimits(TrafficLimits limits)
    {
        maxVehicles = limits.Vehicles;
        maxHumans = limits.Humans;
    }

    /// <summary>Finds the player before the first frame.</summary>
    protected override void Start() => ResolvePlayer();

    /// <summary>
    /// The player reference, found again when it is missing or gone: the bus of the level in play, else the main
    /// camera. Logs the error once when there is neither. Main thread.
    /// </summary>
    public Transform? ResolvePlayer()
    {
        if (player is { IsDestroyed: false } && player.GameObject.ActiveInHierarchy) return player;
        player = GameManager.instance?.vehicleObj is { IsDestroyed: false } bus ? bus.Transform : Camera.Main?.Transform;
        if (player == null && !_noPlayerLogged)
        {
            _noPlayerLogged = true;
            Engine.Logging.Debug.LogError(NoPlayerMessage, this);
        }
        return player;
    }
}
