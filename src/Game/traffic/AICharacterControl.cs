using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.platform.TrafficKit;

namespace Kerbside.Game.traffic;

/// <summary>
/// A pedestrian: wanders between random sidewalk points, walking at half its agent's pace (about 1.4 m/s); a traffic
/// vehicle that hits it faster than <see cref="hitSpeedToDie"/> makes it fall with a cry and its death clip, and the
/// spawner stands it up again when it reuses it. Keeps its targets out of the bus stops' boarding areas. Frame phase, main thread.
/// </summary>
public sealed class AICharacterControl : Behaviour
{
    private const float TargetReach = 60f;
    private const int TargetTries = 4;
    private const float RetrySeconds = 1f;

    /// <summary>Plans the path and gives the desired velocity.</summary>
    public NavMeshAgent? agent;

    /// <summary>Walks the body.</summary>
    public CharacterMover? character;

    /// <summary>Root of the body that falls.</summary>
    public Transform? playerRoot;

    /// <summary>One is played at random on death.</summary>
    public AudioClip[] deathSoundClips = [];

    /// <summary>Boxes the pedestrian never picks a target in: the boarding areas of the stops.</summary>
    public Bounds[] keepOut = [];

    /// <summary>Lower corner of the box around the walkable mesh, metres.</summary>
    public Vector3 minBoundsPoint;

    /// <summary>Upper corner of that box, metres.</summary>
    public Vector3 maxBoundsPoint;

    /// <summary>Diagonal of that box, metres; negative until computed.</summary>
    public float boundsSize = float.NegativeInfinity;

    /// <summary>A hit by a vehicle faster than this kills, metres per second.</summary>
    public float hitSpeedToDie = 4f;

    /// <summary>Interval of the walking update, seconds.</summary>
    public float recheckWaitTime = 0.1f;

    /// <summary>Counts down to the next update, seconds.</summary>
    public float waitTime;

    private Vector3 _rootPosition;
    private Quaternion _rootRotation = Quaternion.Identity;
    private Transform? _ragdollRoot;
    private List<Rigidbody> _ragdollBodies = [];
    private List<Collider> _ragdollColliders = [];

    /// <summary>True after a fatal hit, until reused.</summary>
    public bool isDead { get; private set; }

    /// <summary>Finds the agent and the mover; the agent plans but does not turn or move the body. Before the first frame.</summary>
    protected override void Start()
    {
        FindParts();
        if (playerRoot != null)
        {
            _rootPosition = playerRoot.LocalPosition;
            _rootRotation = playerRoot.LocalRotation;
        }
    }

    /// <summary>The walking update, every <see cref="recheckWaitTime"/> seconds.</summary>
    protected override void Update()
    {
        waitTime = MathF.Max(0f, waitTime - Time.deltaTime);
        if (waitTime > 0f) return;
        waitTime = recheckWaitTime;
        if (agent is not { Enabled: true } || agent.PathPending) return;
        MuckAbout();
        if (agent.RemainingDistance > agent.StoppingDistance) character?.Move(agent.DesiredVelocity * 0.5f, false, false);
        else character?.Move(Vector3.Zero, false, false);
    }

    /// <summary>Picks a new target once the pedestrian has come to rest.</summary>
    public void MuckAbout()
    {
        if (agent == null || agent.DesiredVelocity.Length() >= 0.1f) return;
        // A walker with nowhere to go looks again a second later, not ten times a second: each look is a mesh search.
        if (GetRandomTargetPoint() is not { } target || !agent.SetDestination(target)) waitTime = RetrySeconds;
    }

    /// <summary>
    /// A random point of the walkable mesh near the pedestrian, inside the box around the whole mesh (computed once)
    /// and outside the stops' boarding areas; null when none was found this time.
    /// </summary>
    public Vector3? GetRandomTargetPoint()
    {
        var mesh = agent?.Mesh;
        if (mesh == null || mesh.Vertices.Count == 0) return null;
        if (boundsSize < 0f)
        {
            var vertices = mesh.Vertices;
            minBoundsPoint = maxBoundsPoint = vertices[0];
            for (var i = 1; i < vertices.Count; i++)
            {
                minBoundsPoint = Vector3.Min(minBoundsPoint, vertices[i]);
                maxBoundsPoint = Vector3.Max(maxBoundsPoint, vertices[i]);
            }
            boundsSize = Vector3.Distance(minBoundsPoint, maxBoundsPoint);
        }
        var here = Transform.Position;
        for (var attempt = 0; attempt < TargetTries; attempt++)
        {
            // Near the walker, not anywhere in the city: a walk across town costs a long path search and leaves the ring anyway.
            var low = Vector3.Max(minBoundsPoint, here - new Vector3(TargetReach));
            var high = Vector3.Min(maxBoundsPoint, here + new Vector3(TargetReach));
            var point = new Vector3(GameRandom.Range(low.X, high.X), GameRandom.Range(low.Y, high.Y), GameRandom.Range(low.Z, high.Z));
            if (!mesh.SamplePosition(point, MathF.Max(boundsSize / 100f, 8f), 1, out var hit)) continue;
            if (InKeepOut(hit.Position)) continue;
            return hit.Position;
        }
        return null;
    }

    /// <summary>A traffic vehicle's hit faster than <see cref="hitSpeedToDie"/>, measured as the contact's relative speed, kills; physics phase.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDead || !collision.GameObject.Transform.Root.GameObject.CompareTag("Vehicle")) return;
        if (collision.RelativeVelocity.Length() > hitSpeedToDie) DeathOnHit(collision.RelativeVelocity);
    }

    /// <summary>Stops walking and drops the body with a cry; the push is the hit's relative velocity in metres per second.</summary>
    public void DeathOnHit(Vector3 push)
    {
        isDead = true;
        Enabled = false;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (GetComponent<Collider>() is { } own) own.IsTrigger = true;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (agent != null) agent.Enabled = false;
        if (character != null) character.Enabled = false;
        DisableRagdoll(true);
        // The limbs crumple while the body topples; the figure's animator is its own, not the walker's.
        if (playerRoot?.GetComponent<Animator>() is { } figure && figure != GetComponent<Animator>()) figure.Play(PassengerFigure.DieState);
        if (playerRoot?.GetComponent<Rigidbody>() is { IsKinematic: false } fall)
        {
            fall.Velocity = push.Flat() * 0.6f + new Vector3(0, 1.5f, 0);
            var axis = Vector3.Cross(Vector3.UnitY, push.Flat());
            if (axis.LengthSquared() > 1e-4f) fall.AngularVelocity = Vector3.Normalize(axis) * 4f;
        }
        if (deathSoundClips.Length > 0 && GetComponent<AudioSource>() is { } source)
        {
            source.Clip = deathSoundClips[GameRandom.Range(0, deathSoundClips.Length)];
            source.Play();
        }
    }

    /// <summary>Stands a reused pedestrian up to walk again: parts back on, the fallen body back in its standing pose.</summary>
    public void ReInitializeAfterDeath()
    {
        isDead = false;
        Enabled = true;
        waitTime = 0f;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (GetComponent<Collider>() is { } own) own.IsTrigger = false;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        FindParts();
        if (agent != null)
        {
            agent.Enabled = true;
            agent.ResetPath();
        }
        if (character != null)
        {
            character.Enabled = true;
            character.Settle();
        }
        DisableRagdoll(false);
        if (playerRoot != null && playerRoot != Transform)
        {
            playerRoot.LocalPosition = _rootPosition;
            playerRoot.LocalRotation = _rootRotation;
            if (playerRoot.GetComponent<Animator>() is { } figure && figure.IsInState(PassengerFigure.DieState)) figure.Play(PassengerFigure.IdleState);
        }
    }

    /// <summary>True makes the body under <see cref="playerRoot"/> fall loose and solid; false holds it still and without collision.</summary>
    public void DisableRagdoll(bool active)
    {
        if (playerRoot == null || playerRoot == Transform) return;
        FindRagdoll();
        foreach (var body in _ragdollBodies) body.IsKinematic = !active;
        foreach (var collider in _ragdollColliders) collider.Enabled = active;
    }

    /// <summary>Finds the body's parts when the pooled pedestrian is made, so its reuses allocate nothing.</summary>
    protected override void Awake() => FindRagdoll();

    private void FindRagdoll()
    {
        if (_ragdollRoot == playerRoot || playerRoot == null) return;
        _ragdollRoot = playerRoot;
        _ragdollBodies = playerRoot.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        _ragdollColliders = playerRoot.GetComponentsInChildren<Collider>(includeInactive: true);
    }

    private void FindParts()
    {
        agent ??= GetComponentInChildren<NavMeshAgent>();
        character ??= GetComponent<CharacterMover>();
        if (agent == null) return;
        agent.UpdateRotation = false;
        // The mover walks the body; the agent follows where it got to.
        agent.UpdatePosition = false;
    }

    private bool InKeepOut(Vector3 point)
    {
        foreach (var box in keepOut)
        {
            if (box.Contains(point with { Y = box.Center.Y })) return true;
        }
        return false;
    }
}
