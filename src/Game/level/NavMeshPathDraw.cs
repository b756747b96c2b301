using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.level.guidance;
using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>
/// The route line: rides on the bus and draws the road navigation mesh's path from the bus to
/// <see cref="target"/> (the current stop), redrawn once a second. Needs a <see cref="NavMeshAgent"/> and a
/// <see cref="LineRenderer"/> on its object. Runs in Update, main thread.
/// </summary>
public sealed class NavMeshPathDraw : Behaviour
{
    /// <summary>Seconds between redraws.</summary>
    public const float RedrawSeconds = 1f;

    /// <summary>Width of the line, metres.</summary>
    public const float LineWidth = 5f;

    /// <summary>How far the line floats above the road, metres, so the road does not hide it.</summary>
    public const float Lift = 0.12f;

    private static readonly PerWorld<NavMeshPathDraw?> first = new(null);
    private bool _noRoadLogged;

    /// <summary>The route line of the scene in play: the first one created, replaced only once it no longer exists.</summary>
    public static NavMeshPathDraw? instance => first.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Plans the path to the destination.</summary>
    public NavMeshAgent? agent;

    /// <summary>The destination: the current stop.</summary>
    public Transform? target;

    /// <summary>Own transform.</summary>
    public Transform? m_Transform;

    /// <summary>Draws the path.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Time since the line was last redrawn, seconds.</summary>
    public float drawPathTimer;

    /// <summary>Points the line at <paramref name="t"/>; it shows from the next redraw.</summary>
    public void ChangeTarget(Transform t) => target = t;

    /// <summary>Takes the instance slot when it is free; runs at creation.</summary>
    protected override void Awake()
    {
        if (instance == null) first.Value = this;
        m_Transform = Transform;
    }

    /// <summary>Rides on the bus, sets the line up and plans the first path; before the first frame.</summary>
    protected override void Start()
    {
        if (GameManager.instance?.vehicleObj is { } vehicle)
        {
            m_Transform!.SetParent(vehicle.Transform, keepWorldPose: false);
            m_Transform.LocalPosition = Vector3.Zero;
            m_Transform.LocalRotation = Quaternion.Identity;
        }
        agent = GetComponent<NavMeshAgent>();
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            lineRenderer.StartWidth = LineWidth;
            lineRenderer.EndWidth = LineWidth;
        }
        if (agent == null) return;
        // The agent only plans; the bus moves this object.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Enabled = true;
        agent.Mesh = RoadMesh();
        if (target != null && agent.Mesh != null) agent.SetDestination(target.Position);
    }

    /// <summary>Keeps to the bus and redraws once <see cref="RedrawSeconds"/> have passed.</summary>
    protected override void Update()
    {
        if (GameManager.instance is not { IsEnvLoaded: true }) return;
        m_Transform!.LocalPosition = Vector3.Zero;
        drawPathTimer += Time.deltaTime;
        if (drawPathTimer > RedrawSeconds)
        {
            Redraw();
            drawPathTimer = 0f;
        }
    }

    // Never the world's general mesh: that may be the sidewalks.
    private NavigationMesh? RoadMesh()
    {
        var mesh = RoadNavMesh.Of(GameObject.World!)?.Mesh;
        if (mesh is { PolygonCount: > 0 }) return mesh;
        if (!_noRoadLogged) Engine.Logging.Debug.LogWarning("The route line has no road navigation mesh to plan over; it stays empty", this);
        _noRoadLogged = true;
        return null;
    }

    // The path is planned here rather than every frame: only a redraw shows it, and a plan costs an A* search.
    private void Redraw()
    {
        if (agent == null || lineRenderer == null) return;
        // Asked again each time: a city scene may register its road mesh after this line started.
        agent.Mesh = RoadMesh();
        if (target == null || agent.Mesh == null || !agent.SetDestination(target.Position))
        {
            lineRenderer.PositionCount = 0;
            return;
        }
        var corners = agent.Corners;
        lineRenderer.PositionCount = corners.Count;
        for (var i = 0; i < corners.Count; i++) lineRenderer.SetPosition(i, corners[i] + new Vector3(0, Lift, 0));
    }
}
