using System.Numerics;
using Jitter2.Dynamics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Gives its object mass and motion: dynamic bodies are moved by the physics step and write their pose
/// back; kinematic bodies follow their transform as code moves it. Colliders on this object and below
/// it (without a nearer rigid body) make up its shape. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _inertia;

    /// <summary>Mass in kilograms (above 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Logging.Debug.LogError($"Rigid body mass {value} kg refused; it stays {_mass} kg", this);
                return;
            }
            _mass = value;
            Link?.Physics.RefreshMass(this);
        }
    }

    /// <summary>Linear drag, per second: the share of velocity lost each second is about drag × 1 s.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0, value); Link?.Physics.RefreshDamping(this); }
    }

    /// <summary>Angular drag, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0, value); Link?.Physics.RefreshDamping(this); }
    }

    /// <summary>Diagonal of the inertia tensor in kg·m² about the local axes; null derives it from the colliders.</summary>
    public Vector3? InertiaTensor
    {
        get => _inertia;
        set { _inertia = value; Link?.Physics.RefreshMass(this); }
    }

    /// <summary>True when code moves the body through its transform; it pushes dynamic bodies but nothing pushes it. Switching either way stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            Link?.Physics.RefreshMotion(this);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Link != null) Link.Body.AffectedByGravity = value; }
    }

    /// <summary>Linear velocity in world space, metres per second (zero for a kinematic body).</summary>
    public Vector3 Velocity
    {
        get => Link is { } l ? l.Body.Velocity.ToNumerics() : _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Link is { } l) l.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world space, radians per second (zero for a kinematic body).</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } l ? l.Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Link is { } l) l.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Length of <see cref="Velocity"/>, metres per second.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The body's world position as the physics step sees it, in metres.</summary>
    public Vector3 Position => Link is { } l ? l.Body.Position.ToNumerics() : Transform.Position;

    /// <summary>The body's world rotation as the physics step sees it.</summary>
    public Quaternion Rotation => Link is { } l ? l.Body.Orientation.ToNumerics() : Transform.Rotation;

    internal BodyLink? Link { get; set; }

    /// <summary>Pushes the body through its centre of mass. Meant for FixedUpdate: a force acts over one physics step of 0.02 s.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Link is not { } l) return;
        l.Body.ApplyImpulse(ToImpulse(force, mode).ToJitter());
    }

    /// <summary>Pushes the body at a world point in metres, which also turns it. Meant for FixedUpdate.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Link is not { } l) return;
        l.Body.ApplyImpulse(ToImpulse(force, mode).ToJitter(), point.ToJitter());
    }

    /// <summary>Turns the body with a torque in newton-metres about world axes, acting over one physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_isKinematic || Link is not { } l || torque.LengthSquared() < 1e-12f) return;
        // A pure angular impulse as two opposite linear impulses: r × J = T·dt when r is a unit vector across T.
        var angular = torque * (float)Timing.GameClock.FixedStep;
        var axis = Vector3.Normalize(angular);
        var across = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var impulse = Vector3.Cross(angular, across);
        var centre = l.Body.Position.ToNumerics();
        l.Body.ApplyImpulse(impulse.ToJitter(), (centre + across).ToJitter());
        l.Body.ApplyImpulse((-impulse).ToJitter(), centre.ToJitter());
    }

    /// <summary>Velocity of the body at a world point, metres per second.</summary>
    public Vector3 GetPointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Position);

    /// <summary>Places the body at a world pose now and keeps the transform in step.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Link?.Physics.SyncFromTransform(Link);
    }

    /// <summary>
    /// Moves a kinematic body to a world pose this frame while it travels at <paramref name="velocity"/> (metres per second),
    /// so contacts see its motion and push what it meets; main thread, frame or physics-step phase. Dynamic bodies ignore it.
    /// </summary>
    public void MoveKinematic(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        if (!_isKinematic) return;
        Transform.SetPositionAndRotation(position, rotation);
        if (Link is { } l) l.Body.Velocity = velocity.ToJitter();
    }

    /// <summary>Joins the physics world when the object is live.</summary>
    protected override void OnEnable() => PhysicsWorld.Of(GameObject.World!).AddRigidbody(this);

    /// <summary>Leaves the physics world; its colliders stand as static ones.</summary>
    protected override void OnDisable()
    {
        if (Link is { } l)
        {
            _velocity = l.Body.Velocity.ToNumerics();
            _angularVelocity = l.Body.AngularVelocity.ToNumerics();
        }
        PhysicsWorld.Of(GameObject.World!).RemoveRigidbody(this);
    }

    /// <summary>Gives back the body kept for it while it was switched off.</summary>
    protected override void OnDestroy()
    {
        if (Parked != null && GameObject.World is { } world) PhysicsWorld.Of(world).ReleaseParked(this);
    }

    /// <summary>The body kept out of the simulation while this one is switched off, so switching it on again (pooled traffic) allocates nothing.</summary>
    internal BodyLink? Parked { get; set; }

    private Vector3 ToImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * (float)Timing.GameClock.FixedStep,
        ForceMode.Acceleration => force * (_mass * (float)Timing.GameClock.FixedStep),
        ForceMode.Impulse => force,
        _ => force * _mass,
    };

    internal MotionType MotionType => _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;
}
