using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Game.platform.VehiclePhysics;

/// <summary>
/// A city bus on the engine's physics: four ray-cast wheels with springs, tyre grip limited by load,
/// rear-wheel drive with a governed top speed, brakes and a handbrake. Sits beside a <see cref="Rigidbody"/>
/// whose object looks along -Z. Inputs are read every physics step (FixedUpdate, main thread).
/// </summary>
public sealed class BusController : Behaviour
{
    /// <summary>Steering, -1 (full left) to 1 (full right).</summary>
    public float steerInput;

    /// <summary>Throttle, -1 to 1: forwards when positive, reverse when negative; against the motion it brakes.</summary>
    public float throttleInput;

    /// <summary>Service brake, 0 to 1.</summary>
    public float brakeInput;

    /// <summary>Handbrake on the rear wheels, 0 to 1.</summary>
    public float handbrakeInput;

    /// <summary>Top speed forwards, metres per second (60 km/h).</summary>
    public float maxForwardSpeed = 60f / 3.6f;

    /// <summary>Top speed in reverse, metres per second (15 km/h).</summary>
    public float maxReverseSpeed = 15f / 3.6f;

    /// <summary>Steady acceleration below top speed, metres per second squared (0 to 40 km/h in about 8 s).</summary>
    public float driveAcceleration = 1.45f;

    /// <summary>Deceleration at full brake, metres per second squared.</summary>
    public float brakeDeceleration = 5f;

    /// <summary>Front-wheel angle at full lock, degrees (a turning circle of about 20 m).</summary>
    public float maxSteerAngle = 33f;

    /// <summary>Distance between the axles, metres.</summary>
    public float wheelBase = 6f;

    /// <summary>Distance between left and right wheels, metres.</summary>
    public float trackWidth = 2.3f;

    /// <summary>Wheel radius, metres.</summary>
    public float wheelRadius = 0.5f;

    /// <summary>Spring length at rest between the wheel anchor and the wheel centre, metres.</summary>
    public float suspensionLength = 0.45f;

    /// <summary>Height of the wheel anchors above the object's origin, metres (the origin is the centre of mass).</summary>
    public float anchorHeight;

    /// <summary>Spring stiffness per wheel, newtons per metre.</summary>
    public float springRate = 200_000f;

    /// <summary>Damper per wheel, newton-seconds per metre.</summary>
    public float damperRate = 24_000f;

    /// <summary>Tyre friction coefficient.</summary>
    public float grip = 0.9f;

    private readonly float[] _compression = new float[4];
    private readonly (Vector3 Force, Vector3 At)[] _forces = new (Vector3, Vector3)[8];
    private Rigidbody? _body;
    private float _steerAngle;

    /// <summary>Ground speed along the bus, metres per second (0 while kinematic).</summary>
    public float speed => MathF.Abs(forwardSpeed);

    /// <summary>Signed speed along the bus's forward axis, metres per second: negative when reversing.</summary>
    public float forwardSpeed => _body is { IsKinematic: false } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>Number of wheels touching the ground after the last physics step.</summary>
    public int groundedWheels { get; private set; }

    /// <summary>Stands the bus upright where it is, facing the way it faced, with no motion; main thread.</summary>
    public void ResetVehicle()
    {
        var forward = Transform.Forward.Flat();
        if (forward.LengthSquared() < 1e-6f) forward = -Vector3.UnitZ;
        var upright = Rotations.LookRotation(forward, Vector3.UnitY);
        var position = Transform.Position + Vector3.UnitY * 0.5f;
        if (_body != null)
        {
            _body.Teleport(position, upright);
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        else Transform.SetPositionAndRotation(position, upright);
        Array.Clear(_compression);
        _steerAngle = 0;
    }

    /// <summary>Finds the rigid body; without one the bus cannot drive.</summary>
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null) Engine.Logging.Debug.LogError("BusController needs a Rigidbody on the same object; the bus will not move", this);
    }

    /// <summary>Applies suspension, tyre and drive forces for this physics step.</summary>
    protected override void FixedUpdate()
    {
        if (_body == null || _body.IsKinematic)
        {
            groundedWheels = 0;
            Array.Clear(_compression);
            return;
        }
        var dt = (float)Engine.Timing.GameClock.FixedStep;
        var along = forwardSpeed;
        var steerTarget = Math.Clamp(steerInput, -1f, 1f) * maxSteerAngle * SteerFactor(MathF.Abs(along));
        _steerAngle = Vectors.MoveTowards(_steerAngle, steerTarget, 90f * dt);
        var (driveForce, brakeForce) = Longitudinal(along);
        var physics = PhysicsWorld.Of(GameObject.World!);
        var up = Transform.Up;
        var wheelShare = _body.Mass / 4f;
        groundedWheels = 0;
        var pending = 0;
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var local = new Vector3(i % 2 == 0 ? -trackWidth / 2 : trackWidth / 2, anchorHeight, front ? -wheelBase / 2 : wheelBase / 2);
            var anchor = Transform.TransformPoint(local);
            var reach = suspensionLength + wheelRadius;
            if (!physics.Raycast(anchor, -up, out var hit, reach, Layers.All, hitTriggers: false, ignore: _body))
            {
                _compression[i] = 0;
                continue;
            }
            groundedWheels++;
            var compression = reach - hit.Distance;
            var springForce = MathF.Max(0, springRate * compression + damperRate * (compression - _compression[i]) / dt);
            _compression[i] = compression;

            var heading = front ? Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(up, -_steerAngle * MathF.PI / 180f)) : Transform.Forward;
            var normal = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : up;
            if (Vector3.Dot(normal, up) < 0) normal = -normal;
            var rolling = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
            var side = Vector3.Cross(normal, rolling);
            var velocity = _body.GetPointVelocity(anchor);
            var sideSpeed = Vector3.Dot(velocity, side);
            var rollSpeed = Vector3.Dot(velocity, rolling);
            var handbrake = !front && handbrakeInput > 0;
            var lateralGrip = handbrake ? 0.5f : 1f;
            var lateral = -sideSpeed * wheelShare / dt * 0.8f * lateralGrip;

            var longitudinal = front ? 0f : driveForce / 2f;
            var stopping = brakeForce / 4f + (handbrake ? handbrakeInput * brakeDeceleration * wheelShare * 1.5f : 0f);
            if (stopping > 0) longitudinal -= MathF.Sign(rollSpeed) * MathF.Min(stopping, MathF.Abs(rollSpeed) * wheelShare / dt);

            var limit = grip * springForce;
            var total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
            if (total > limit && total > 0)
            {
                lateral *= limit / total;
                longitudinal *= limit / total;
            }
            // Tyre forces act at the height of the centre of mass, so cornering cannot roll the bus over.
            var at = anchor - up * anchorHeight;
            _forces[pending++] = (up * springForce, anchor);
            _forces[pending++] = (side * lateral + rolling * longitudinal, at);
        }
        // Every wheel sees the same motion before any force lands, so left and right stay symmetric.
        for (var i = 0; i < pending; i++) _body.AddForceAtPosition(_forces[i].Force, _forces[i].At);
    }

    /// <summary>Drive force along the bus and the total brake force, in newtons.</summary>
    private (float Drive, float Brake) Longitudinal(float along)
    {
        var mass = _body!.Mass;
        var throttle = Math.Clamp(throttleInput, -1f, 1f);
        var brake = Math.Clamp(brakeInput, 0f, 1f) * brakeDeceleration * mass;
        var drive = 0f;
        if (throttle > 0)
        {
            if (along < -0.5f) brake = MathF.Max(brake, throttle * brakeDeceleration * mass);
            else drive = throttle * driveAcceleration * mass * Governor(along, maxForwardSpeed);
        }
        else if (throttle < 0)
        {
            if (along > 0.5f) brake = MathF.Max(brake, -throttle * brakeDeceleration * mass);
            else drive = throttle * driveAcceleration * mass * Governor(-along, maxReverseSpeed);
        }
        else
        {
            // Rolling resistance brings a coasting bus to rest.
            brake = MathF.Max(brake, 0.3f * mass);
        }
        return (drive, brake);
    }

    /// <summary>Full drive well below the top speed, fading to none at it.</summary>
    private static float Governor(float speedAlong, float top) => Math.Clamp((top - speedAlong) / 1.5f, 0f, 1f);

    /// <summary>Less steering angle at speed, as a driver would use.</summary>
    private float SteerFactor(float speedAlong) => Vectors.Lerp(1f, 0.35f, (speedAlong - 4f) / (maxForwardSpeed - 4f));
}
