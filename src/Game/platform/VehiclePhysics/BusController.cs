using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Game.platform.VehiclePhysics;

/// <summary>
/// A bus on the engine's physics: four ray-cast wheels on soft springs, tyre grip limited by load, a rear
/// drive whose pull fades with speed (engine power), a governed top speed, rolling resistance and engine
/// braking, brakes and a handbrake. Sits beside a <see cref="Rigidbody"/> whose object looks along -Z.
/// Inputs are read every physics step (FixedUpdate, main thread).
/// </summary>
public sealed partial class BusController : Behaviour
{
    /// <summary>Steering, -1 (full left) to 1 (full right).</summary>
    public float steerInput;

    /// <summary>Throttle, -1 to 1: forwards when positive, reverse when negative; against the motion it brakes.</summary>
    public float throttleInput;

    /// <summary>Service brake, 0 to 1.</summary>
    public float brakeInput;

    /// <summary>Handbrake on the rear wheels, 0 to 1.</summary>
    public float handbrakeInput;

    /// <summary>Governed top speed forwards, metres per second (60 km/h).</summary>
    public float maxForwardSpeed = 60f / 3.6f;

    /// <summary>Top speed in reverse, metres per second (walking pace, 9 km/h).</summary>
    public float maxReverseSpeed = 9f / 3.6f;

    /// <summary>Pull-away acceleration at full throttle, metres per second squared, before the power limit takes over.</summary>
    public float driveAcceleration = 1.3f;

    /// <summary>Engine power at the wheels per tonne of bus, kilowatts per tonne: the pull falls as power / speed.</summary>
    public float powerPerTonne = 10f;

    /// <summary>Deceleration at full service brake (and from the reverse pedal against the motion), metres per second squared.</summary>
    public float brakeDeceleration = 3.8f;

    /// <summary>Extra deceleration of the handbrake on the rear wheels, metres per second squared; with the service brake it stops hardest.</summary>
    public float handbrakeDeceleration = 2.5f;

    /// <summary>Rolling resistance, metres per second squared, always against the motion.</summary>
    public float rollingResistance = 0.15f;

    /// <summary>Engine braking with the throttle released, metres per second squared; fades out below walking pace.</summary>
    public float engineBraking = 0.5f;

    /// <summary>Air drag as a deceleration per squared speed, per metre.</summary>
    public float airDrag = 0.00026f;

    /// <summary>Front-wheel angle at full lock at walking pace, degrees (a circle of about 22 m for the city bus).</summary>
    public float maxSteerAngle = 31f;

    /// <summary>Share of the full lock the wheels still reach at 50 km/h; the lock shrinks linearly from walking pace.</summary>
    public float lockAtFifty = 0.45f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float steerRate = 60f;

    /// <summary>Distance between the axles, metres.</summary>
    public float wheelBase = 6f;

    /// <summary>Distance between left and right wheels, metres.</summary>
    public float trackWidth = 2.3f;

    /// <summary>Wheel radius, metres.</summary>
    public float wheelRadius = 0.5f;

    /// <summary>Spring length at rest between the wheel anchor and the wheel centre, metres; with the sag it keeps the origin 0.8 m above the road.</summary>
    public float suspensionLength = 0.58f;

    /// <summary>Height of the wheel anchors above the object's origin, metres (the origin is the centre of mass).</summary>
    public float anchorHeight;

    /// <summary>Bounce frequency of the loaded suspension, hertz: soft, as a bus's air springs are.</summary>
    public float rideFrequency = 0.95f;

    /// <summary>Damping of the suspension as a share of critical damping.</summary>
    public float rideDamping = 0.45f;

    /// <summary>Anti-roll bar per axle, newtons per metre of difference between left and right compression.</summary>
    public float antiRoll;

    /// <summary>Height above the road at which the tyres' side forces act on the body, metres: the lower, the more the body rolls.</summary>
    public float rollCentreHeight;

    /// <summary>Tyre friction coefficient of the front wheels.</summary>
    public float grip = 0.6f;

    /// <summary>Grip of the twin rear tyres as a multiple of the front's; above 1 the bus runs wide before its tail steps out.</summary>
    public float rearGrip = 1.1f;

    private readonly float[] _compression = new float[4];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly (Vector3 Force, Vector3 At)[] _forces = new (Vector3, Vector3)[8];
    private Rigidbody? _body;
    private float _steerAngle;

    /// <summary>Ground speed along the bus, metres per second (0 while kinematic).</summary>
    public float speed => MathF.Abs(forwardSpeed);

    /// <summary>Signed speed along the bus's forward axis, metres per second: negative when reversing.</summary>
    public float forwardSpeed => _body is { IsKinematic: false } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>Number of wheels touching the ground after the last physics step.</summary>
    public int groundedWheels { get; private set; }

    /// <summary>Front-wheel angle after the last physics step, degrees, positive to the right.</summary>
    public float steerAngle => _steerAngle;

    /// <summary>Body roll, degrees, positive when the body leans to its right; read after a physics step.</summary>
    public float rollDegrees
    {
        get
        {
            var right = Vector3.Cross(Transform.Forward, Vector3.UnitY);
            return MathF.Asin(Math.Clamp(Vector3.Dot(Transform.Up, right), -1f, 1f)) * 180f / MathF.PI;
        }
    }

    /// <summary>Front-wheel angle the steering input asks for at <paramref name="speedAlong"/> metres per second, degrees at full input.</summary>
    public float LockAt(float speedAlong)
    {
        var share = Vectors.Lerp(1f, lockAtFifty, (MathF.Abs(speedAlong) - 3f) / (50f / 3.6f - 3f));
        if (MathF.Abs(speedAlong) > 50f / 3.6f) share = MathF.Max(0.25f, lockAtFifty * (50f / 3.6f) / MathF.Abs(speedAlong));
        return maxSteerAngle * share;
    }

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
        var steerTarget = Math.Clamp(steerInput, -1f, 1f) * LockAt(along);
        _steerAngle = Vectors.MoveTowards(_steerAngle, steerTarget, steerRate * dt);
        ApplyWheels(dt, along);
    }
}
