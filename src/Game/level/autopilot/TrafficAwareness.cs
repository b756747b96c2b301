using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.TrafficKit;

namespace Kerbside.Game.level.autopilot;

/// <summary>
/// The traffic rules the autopilot drives by: a 2 s gap (at least 5 m) to the traffic ahead, and a stop at a red
/// light, or an amber one it can still stop for. Vehicles waiting for the bus, and ones it has knocked loose, do not
/// hold it up, so the two never wait for each other; after 4 s held up by a vehicle that does not move and is not
/// queued at a light, the bus edges on and shoves it aside, as a driver would sound the horn and squeeze past. Main
/// thread, frame phase.
/// </summary>
public sealed class TrafficAwareness
{
    private const float Patience = 4f;
    private const float PushSeconds = 5f;
    private const float PushSpeed = 2.5f;
    private const float TurnDot = 0.97f;
    private const float SweepReach = 3f;
    private const float SweepMargin = 0.5f;
    private const float MinimumGap = 5f;
    private const float TimeGap = 2f;
    private const float Braking = 2.5f;
    private const float LightLookAhead = 45f;

    private readonly List<RoadNode> _nearby = [];
    private float _heldFor;
    private float _pushFor;

    /// <summary>
    /// The highest speed the traffic around allows the bus now, metres per second; infinity when nothing limits it.
    /// <paramref name="aim"/> is the point the bus steers for, so a turn sees what stands in its sweep.
    /// </summary>
    public float SpeedLimit(World world, float speed, float dt, Vector3 aim)
    {
        var registry = TrafficRegistry.Of(world);
        registry.BusWaitsFor = null;
        if (!registry.PlayerBox(out var center, out var forward, out var halfLength, out var halfWidth, out _)) return float.PositiveInfinity;
        var right = new Vector3(-forward.Z, 0, forward.X);
        var cars = float.PositiveInfinity;
        AIVehicle? ahead = null;
        foreach (var vehicle in registry.Vehicles)
        {
            if (vehicle.waitsForPlayer || vehicle.IsKnocked) continue;
            var rel = (vehicle.Transform.Position - center).Flat();
            var along = Vector3.Dot(rel, forward);
            if (along <= 0f || along > 40f || MathF.Abs(Vector3.Dot(rel, right)) > halfWidth + vehicle.halfWidth + 0.4f) continue;
            var gap = along - halfLength - vehicle.halfLength;
            var allowed = MathF.Max(0f, (gap - MinimumGap) / TimeGap);
            if (allowed >= cars) continue;
            cars = allowed;
            ahead = vehicle;
        }
        if (InTheSweep(registry, center, forward, halfLength, halfWidth, aim) is { } swept)
        {
            cars = 0f;
            ahead = swept;
            registry.BusWaitsFor = swept;
        }
        _pushFor = MathF.Max(0f, _pushFor - dt);
        // A car queued at a red light goes when the light does: the bus waits in the queue and shoves nobody.
        _heldFor = cars < 0.5f && MathF.Abs(speed) < 0.5f && ahead is not { WaitsInLine: true } ? _heldFor + dt : 0f;
        if (_heldFor > Patience)
        {
            _heldFor = 0f;
            _pushFor = PushSeconds;
        }
        // Shoving goes at a crawl: a car hit hard throws the bus off its line.
        var limit = _pushFor > 0f ? PushSpeed : cars;
        if (RoadNetwork.Of(world) is { } network) limit = MathF.Min(limit, LightLimit(network, center, forward, right, halfLength, speed));
        return limit;
    }

    // Turning, the bus's front swings out of the straight corridor: a car standing right where it swings to, one
    // that waits for the bus too, is hit unless the bus stops; that car then backs out of the way.
    private static AIVehicle? InTheSweep(TrafficRegistry registry, Vector3 center, Vector3 forward, float halfLength, float halfWidth, Vector3 aim)
    {
        var front = center + forward * halfLength;
        var toAim = (aim - front).Flat();
        if (toAim.LengthSquared() < 1f) return null;
        toAim = Vector3.Normalize(toAim);
        if (Vector3.Dot(toAim, forward) > TurnDot) return null;
        var sweep = new GroundBox((front + toAim * SweepReach * 0.5f).Flat(), toAim, SweepReach * 0.5f, halfWidth + SweepMargin);
        foreach (var vehicle in registry.Vehicles)
        {
            if (vehicle.IsKnocked) continue;
            if (new GroundBox(vehicle.Transform.Position.Flat(), Vector3.Normalize(vehicle.Transform.Forward.Flat()), vehicle.halfLength, vehicle.halfWidth).Overlaps(sweep)) return vehicle;
        }
        return null;
    }

    // The nearest stop line ahead in the bus's own lane and direction.
    private float LightLimit(RoadNetwork network, Vector3 center, Vector3 forward, Vector3 right, float halfLength, float speed)
    {
        var best = float.PositiveInfinity;
        RoadNode? line = null;
        network.Query(center, LightLookAhead + halfLength + 5f, _nearby);
        foreach (var node in _nearby)
        {
            if (node.junction < 0 || Vector3.Dot(node.direction, forward) < 0.8f) continue;
            var rel = (node.position - center).Flat();
            var along = Vector3.Dot(rel, forward) - halfLength;
            if (along < -0.5f || along > LightLookAhead || MathF.Abs(Vector3.Dot(rel, right)) > node.widthDistance * 0.6f || along >= best) continue;
            best = along;
            line = node;
        }
        if (line == null) return float.PositiveInfinity;
        var state = network.LightAt(line, Time.time);
        if (state == LightState.Green) return float.PositiveInfinity;
        var d = best - AIVehicle.StopLineSetback;
        if (state == LightState.Amber && speed * speed > 2f * Braking * MathF.Max(0.1f, d)) return float.PositiveInfinity;
        return d <= 0f ? 0f : MathF.Sqrt(2f * Braking * d);
    }
}
