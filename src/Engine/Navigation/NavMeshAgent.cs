using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Navigation;

/// <summary>
/// Walks its object over a navigation mesh to a destination: the path's corners, the desired velocity,
/// the remaining and stopping distances. Paths are planned at once when the destination is set (never
/// pending). Frame phase (Update), main thread. The mesh is <see cref="Mesh"/>, else the world's registered one.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // Room for a long walk from the start, so planning paths does not grow the list now and then.
    private const int CornerCapacity = 64;
    private readonly List<Vector3> _corners = new(CornerCapacity);
    private int _nextCorner;
    private const float CornerReach = 0.35f;

    /// <summary>The mesh walked; null uses the <see cref="NavigationMesh"/> registered in the world's services.</summary>
    public NavigationMesh? Mesh { get; set; }

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Distance from the destination, metres, at which the agent counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Areas the agent may walk on.</summary>
    public int AreaMask { get; set; } = NavAreas.All;

    /// <summary>True to move the transform along the path.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>True to turn the transform towards its direction of travel; false leaves rotation to others.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent on its path without clearing it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for, in world metres.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Always false: paths are planned when the destination is set.</summary>
    public bool PathPending => false;

    /// <summary>True while a path is held.</summary>
    public bool HasPath => _corners.Count > 0;

    /// <summary>The current path's corners from start to end, in world metres.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Metres left along the path from the agent's position; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0) return 0;
            var total = 0f;
            var from = Transform.Position;
            for (var i = _nextCorner; i < _corners.Count; i++)
            {
                total += Vector3.Distance(from, _corners[i]);
                from = _corners[i];
            }
            return total;
        }
    }

    /// <summary>The velocity the agent wants towards its next corner, metres per second; zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (IsStopped || _corners.Count == 0 || _nextCorner >= _corners.Count || RemainingDistance <= StoppingDistance) return Vector3.Zero;
            var to = _corners[_nextCorner] - Transform.Position;
            return to.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(to) * Speed;
        }
    }

    /// <summary>Makes room for a path when the agent is made (a copied template starts with an empty list), so planning later allocates nothing.</summary>
    protected override void Awake() => _corners.EnsureCapacity(CornerCapacity);

    /// <summary>Plans a path from the agent to <paramref name="target"/>; false (and no path) when none joins them.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        _nextCorner = 1;
        var mesh = Mesh ?? GameObject.World?.Services.Get<NavigationMesh>();
        if (mesh == null || !IsLive || !mesh.FindPath(Transform.Position, target, AreaMask, _corners))
        {
            _corners.Clear();
            return false;
        }
        return true;
    }

    /// <summary>Drops the current path.</summary>
    public void ResetPath() => _corners.Clear();

    /// <summary>Moves along the path by the frame's distance.</summary>
    protected override void Update()
    {
        if (IsStopped || _corners.Count == 0) return;
        if (!UpdatePosition)
        {
            // Someone else walks the object: the path moves on once it has reached a corner.
            while (_nextCorner < _corners.Count - 1 && (_corners[_nextCorner] - Transform.Position).Flat().LengthSquared() < CornerReach * CornerReach) _nextCorner++;
            return;
        }
        var step = Speed * Timing.Time.deltaTime;
        while (step > 0 && _nextCorner < _corners.Count && RemainingDistance > StoppingDistance)
        {
            var position = Transform.Position;
            var corner = _corners[_nextCorner];
            var distance = Vector3.Distance(position, corner);
            if (UpdateRotation && (corner - position).Flat().LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation((corner - position).Flat(), Vector3.UnitY);
            if (distance > step)
            {
                Transform.Position = Vectors.MoveTowards(position, corner, step);
                return;
            }
            Transform.Position = corner;
            step -= distance;
            _nextCorner++;
        }
    }

    /// <summary>An agent switched off forgets its path.</summary>
    protected override void OnDisable() => _corners.Clear();
}
