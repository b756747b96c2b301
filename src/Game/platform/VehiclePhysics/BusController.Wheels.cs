using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Game.platform.VehiclePhysics;

public sealed partial class BusController
{
    // Springs, anti-roll bars, tyre side grip and the drive and stopping forces of one physics step.
    private void ApplyWheels(float dt, float along)
    {
        var body = _body!;
        var (drive, stopping) = Longitudinal(along);
        var physics = PhysicsWorld.Of(GameObject.World!);
        var up = Transform.Up;
        var wheelShare = body.Mass / 4f;
        var omega = 2f * MathF.PI * rideFrequency;
        var spring = wheelShare * omega * omega;
        var damper = 2f * rideDamping * wheelShare * omega;
        var reach = suspensionLength + wheelRadius;
        Span<bool> grounded = stackalloc bool[4];
        var hits = _hits;
        Span<float> compression = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            grounded[i] = physics.Raycast(Anchor(i), -up, out hits[i], reach, Layers.All, hitTriggers: false, ignore: body);
            compression[i] = grounded[i] ? reach - hits[i].Distance : 0f;
        }
        groundedWheels = 0;
        var pending = 0;
        for (var i = 0; i < 4; i++)
        {
            if (!grounded[i])
            {
                _compression[i] = 0;
                continue;
            }
            groundedWheels++;
            var front = i < 2;
            var anchor = Anchor(i);
            // A kerb lifts a wheel within one step; the damper reads a bounded speed so it cannot kick the body over.
            var closing = Math.Clamp((compression[i] - _compression[i]) / dt, -2f, 2f);
            var otherSide = compression[i ^ 1];
            var roll = grounded[i ^ 1] ? antiRoll * (compression[i] - otherSide) : 0f;
            var springForce = MathF.Max(0, spring * compression[i] + damper * closing + roll);
            _compression[i] = compression[i];

            var heading = front ? Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(up, -_steerAngle * MathF.PI / 180f)) : Transform.Forward;
            var normal = hits[i].Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hits[i].Normal) : up;
            if (Vector3.Dot(normal, up) < 0) normal = -normal;
            var rolling = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
            var side = Vector3.Cross(normal, rolling);
            var velocity = body.GetPointVelocity(anchor);
            var sideSpeed = Vector3.Dot(velocity, side);
            var rollSpeed = Vector3.Dot(velocity, rolling);
            var handbrake = !front && handbrakeInput > 0;
            var lateral = -sideSpeed * wheelShare / dt * 0.8f * (handbrake ? 0.5f : 1f);

            var longitudinal = front ? 0f : drive / 2f;
            var halt = stopping / 4f + (handbrake ? Math.Clamp(handbrakeInput, 0f, 1f) * handbrakeDeceleration * body.Mass / 2f : 0f);
            if (halt > 0) longitudinal -= MathF.Sign(rollSpeed) * MathF.Min(halt, MathF.Abs(rollSpeed) * wheelShare / dt);

            var limit = grip * (front ? 1f : rearGrip) * springForce;
            var total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
            if (total > limit && total > 0)
            {
                lateral *= limit / total;
                longitudinal *= limit / total;
            }
            // Tyre forces act at the roll centre, a little above the road and below the centre of mass, so the body
            // leans out of a corner; the lever is too short for the grip to tip it.
            var at = anchor - up * (hits[i].Distance - rollCentreHeight);
            _forces[pending++] = (up * springForce, anchor);
            _forces[pending++] = (side * lateral + rolling * longitudinal, at);
        }
        // Every wheel sees the same motion before any force lands, so left and right stay symmetric.
        for (var i = 0; i < pending; i++) body.AddForceAtPosition(_forces[i].Force, _forces[i].At);
    }

    private Vector3 Anchor(int wheel) => Transform.TransformPoint(new Vector3(wheel % 2 == 0 ? -trackWidth / 2 : trackWidth / 2, anchorHeight, wheel < 2 ? -wheelBase / 2 : wheelBase / 2));

    /// <summary>Drive force on the rear wheels along the bus and the total force against the motion, in newtons.</summary>
    private (float Drive, float Stopping) Longitudinal(float along)
    {
        var mass = _body!.Mass;
        var throttle = Math.Clamp(throttleInput, -1f, 1f);
        var brake = Math.Clamp(brakeInput, 0f, 1f) * brakeDeceleration;
        var drive = 0f;
        var moving = MathF.Abs(along);
        if (throttle > 0)
        {
            if (along < -0.5f) brake = MathF.Max(brake, throttle * brakeDeceleration);
            else drive = throttle * Pull(along) * Governor(along, maxForwardSpeed);
        }
        else if (throttle < 0)
        {
            if (along > 0.5f) brake = MathF.Max(brake, -throttle * brakeDeceleration);
            else drive = throttle * driveAcceleration * Governor(-along, maxReverseSpeed);
        }
        else
        {
            // Off the throttle the engine holds the bus back until the clutch opens near walking pace.
            brake += engineBraking * Vectors.InverseLerp(0.5f, 2f, moving);
        }
        var resistance = rollingResistance + airDrag * moving * moving;
        return (drive * mass, (brake + resistance) * mass);
    }

    /// <summary>Full-throttle pull at <paramref name="along"/> metres per second, metres per second squared: constant, then limited by the engine's power.</summary>
    private float Pull(float along) => MathF.Min(driveAcceleration, powerPerTonne / MathF.Max(along, 0.1f));

    /// <summary>Full drive below the top speed, fading to none at it.</summary>
    private static float Governor(float speedAlong, float top) => Math.Clamp((top - speedAlong) / 0.6f, 0f, 1f);
}
