using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.platform.TrafficKit;

public sealed partial class AIVehicle
{
    private const float JunctionSpeed = 7f;
    private const float LaneChangeWait = 3f;
    private const float StopCurve = 3.2f;
    private const float QueueSpeed = 2f;
    private const float BayClearance = 1.5f;
    private const float InBay = 0.3f;

    /// <summary>Metres short of the junction a car stops at a light: behind the crossing in front of it.</summary>
    public const float StopLineSetback = 4.5f;

    /// <summary>True while the bus stands close in this vehicle's path, so the bus need not wait for it in turn.</summary>
    public bool waitsForPlayer;

    /// <summary>Order among the vehicles of a world: of two that block each other, the later one waits.</summary>
    public int order;

    /// <summary>What holds it below its own pace now; set each frame it drives.</summary>
    public TrafficHold HeldBy { get; private set; }

    /// <summary>The vehicle ahead it keeps its gap to while <see cref="HeldBy"/> is <see cref="TrafficHold.Vehicle"/>, else null.</summary>
    public AIVehicle? Leader { get; private set; }

    /// <summary>
    /// True while it waits at a red light, a closed barrier or for a walker, or queues behind a line of cars whose
    /// head does: a wait that ends by itself, so the bus behind waits too.
    /// </summary>
    public bool WaitsInLine
    {
        get
        {
            var car = this;
            for (var depth = 0; depth < 16 && car != null; depth++)
            {
                if (car.HeldBy is TrafficHold.Light or TrafficHold.Barrier or TrafficHold.Walker) return true;
                if (car.HeldBy != TrafficHold.Vehicle || car.Leader is not { IsKnocked: false } next || next == this) return false;
                car = next;
            }
            return false;
        }
    }

    /// <summary>True when it keeps its gap to <paramref name="other"/>, directly or through the cars it queues behind.</summary>
    public bool WaitsFor(AIVehicle other)
    {
        var car = Leader;
        for (var depth = 0; depth < 16 && car != null && car != this; depth++)
        {
            if (car == other) return true;
            car = car.Leader;
        }
        return false;
    }

    private float WantedSpeed(RoadNetwork? network, TrafficRegistry registry, Vector3 position, Vector3 heading, float dt)
    {
        var wanted = targetNode!.speedLimit * _cruise;
        if (currentNode != null && currentNode.segment != targetNode.segment && Vector3.Dot(currentNode.direction, targetNode.direction) < 0.87f) wanted = MathF.Min(wanted, JunctionSpeed);
        var stopAt = float.PositiveInfinity;
        var light = network != null ? LightLimit(network, position, out stopAt) : float.PositiveInfinity;
        var right = new Vector3(-heading.Z, 0, heading.X);
        var gap = float.PositiveInfinity;
        var hold = TrafficHold.None;
        AIVehicle? leader = null;
        var busAhead = false;
        waitsForPlayer = false;
        _mustStop = false;
        foreach (var other in registry.Vehicles)
        {
            if (other == this) continue;
            var otherForward = other.Transform.Forward.Flat();
            var g = MathF.Min(GapTo(position, heading, right, other.Transform.Position, otherForward, other.halfLength, other.halfWidth, 0.3f),
                GapRoundTheTurn(position, other.Transform.Position, otherForward, other.halfLength, other.halfWidth));
            // Cars that block each other across a junction, two or a ring of them, would all wait for ever: the
            // earlier goes, the later waits for it.
            if (g < gap && !(g > 3f && other.order > order && (other.Sees(this) || other.WaitsFor(this))))
            {
                gap = g;
                leader = other;
            }
            // Whatever the corridor saw, a body right in front stops the car at once.
            if (!other.IsKnocked && new GroundBox(other.Transform.Position.Flat(), Vector3.Normalize(otherForward), other.halfLength, other.halfWidth).Overlaps(Probe(position, heading, MathF.Max(1f, _speed * 0.3f))))
            {
                _mustStop = true;
                gap = 0f;
                leader = other;
            }
        }
        if (leader != null) hold = TrafficHold.Vehicle;
        if (registry.PlayerBox(out var bus, out var busForward, out var busHalfLength, out var busHalfWidth, out var busVelocity))
        {
            var g = GapTo(position, heading, right, bus, busForward, busHalfLength, busHalfWidth, 0.4f);
            // A bus swinging across the car's way close by stops it at once, whatever the corridor saw.
            var reach = MathF.Max(1.5f, _speed * 0.6f);
            var busBox = new GroundBox(bus.Flat(), busForward, busHalfLength + 0.3f, busHalfWidth + 0.3f);
            if (busBox.Overlaps(Probe(position, heading, reach)))
            {
                _mustStop = true;
                g = 0f;
            }
            waitsForPlayer = g < 15f;
            if (g < gap)
            {
                gap = g;
                hold = TrafficHold.Bus;
                busAhead = g < 15f && busVelocity.Length() < 0.5f;
            }
        }
        foreach (var walker in registry.Walkers)
        {
            var g = GapTo(position, heading, right, walker.Transform.Position, heading, 0.3f, 0.3f, 0.5f);
            if (g >= gap) continue;
            gap = g;
            hold = TrafficHold.Walker;
        }
        foreach (var barrier in registry.Barriers)
        {
            if (!barrier.IsClosed) continue;
            var box = barrier.ClosedArm;
            var g = GapTo(position, heading, right, box.Center, Vector3.UnitZ, box.Extents.Z, box.Extents.X, 0f) + MinimumGap - 1f;
            if (g >= gap) continue;
            gap = g;
            hold = TrafficHold.Barrier;
        }
        _blockedByBusFor = busAhead && _speed < 0.5f ? _blockedByBusFor + dt : 0f;
        if (_blockedByBusFor > LaneChangeWait) PassStandingBus(registry);
        var gapLimit = float.IsFinite(gap) ? MathF.Max(0f, (gap - MinimumGap) / TimeGap) : float.PositiveInfinity;
        if (light < gapLimit) hold = TrafficHold.Light;
        var limit = MathF.Min(light, gapLimit);
        // Where a queue that stands still or a light would leave the car, unless that is behind the docked bus.
        if (hold == TrafficHold.Vehicle && leader!.Speed < QueueSpeed) stopAt = MathF.Min(stopAt, gap - MinimumGap);
        if (network != null && hold is TrafficHold.Light or TrafficHold.Vehicle) limit = MathF.Min(limit, BayLimit(network, position, heading, right, stopAt));
        HeldBy = limit < wanted ? hold : TrafficHold.None;
        Leader = HeldBy == TrafficHold.Vehicle ? leader : null;
        return MathF.Max(0f, MathF.Min(wanted, limit));
    }

    // Metres from this body's front to the other box's near side when the box lies in this vehicle's path ahead, else infinity.
    private float GapTo(Vector3 position, Vector3 heading, Vector3 right, Vector3 center, Vector3 forward, float length, float width, float margin)
    {
        var rel = (center - position).Flat();
        var along = Vector3.Dot(rel, heading);
        if (along <= 0f || along > SenseAhead + length) return float.PositiveInfinity;
        var otherRight = new Vector3(-forward.Z, 0, forward.X);
        var reachAlong = MathF.Abs(Vector3.Dot(forward, heading)) * length + MathF.Abs(Vector3.Dot(otherRight, heading)) * width;
        var reachAcross = MathF.Abs(Vector3.Dot(forward, right)) * length + MathF.Abs(Vector3.Dot(otherRight, right)) * width;
        if (MathF.Abs(Vector3.Dot(rel, right)) > reachAcross + halfWidth + margin) return float.PositiveInfinity;
        return MathF.Max(0f, along - reachAlong - halfLength);
    }

    // This body stretched forward by reach metres on the ground plan.
    private GroundBox Probe(Vector3 position, Vector3 heading, float reach) => new((position + heading * reach * 0.5f).Flat(), heading, halfLength + reach * 0.5f, halfWidth);

    // The leg after the target node, looked along from the target: a car round a corner is seen before the turn.
    private float GapRoundTheTurn(Vector3 position, Vector3 center, Vector3 forward, float length, float width)
    {
        if (_after == null || targetNode == null) return float.PositiveInfinity;
        var leg = (_after.position - targetNode.position).Flat();
        var toTarget = (targetNode.position - position).Flat().Length();
        if (leg.LengthSquared() < 1e-4f || toTarget > SenseAhead) return float.PositiveInfinity;
        leg = Vector3.Normalize(leg);
        var from = targetNode.position - leg * halfLength;
        var g = GapTo(from, leg, new Vector3(-leg.Z, 0, leg.X), center, forward, length, width, 0.3f);
        return float.IsFinite(g) ? g + toTarget : g;
    }

    /// <summary>True when <paramref name="other"/> stands in this vehicle's path ahead.</summary>
    public bool Sees(AIVehicle other)
    {
        var heading = Transform.Forward.Flat();
        if (heading.LengthSquared() < 1e-6f) return false;
        heading = Vector3.Normalize(heading);
        var right = new Vector3(-heading.Z, 0, heading.X);
        return float.IsFinite(GapTo(Transform.Position, heading, right, other.Transform.Position, other.Transform.Forward.Flat(), other.halfLength, other.halfWidth, 0.3f));
    }

    // A car that would come to rest in a bus bay waits short of it instead, so the bay stays free for the bus;
    // one already in the bay, or too fast to stop before it, drives on by the other rules.
    private float BayLimit(RoadNetwork network, Vector3 position, Vector3 heading, Vector3 right, float stopAt)
    {
        if (!float.IsFinite(stopAt)) return float.PositiveInfinity;
        var limit = float.PositiveInfinity;
        foreach (var bay in network.Bays)
        {
            var near = GapTo(position, heading, right, bay.Center, bay.Forward, bay.HalfLength, bay.HalfWidth, 0f);
            if (!float.IsFinite(near) || near < InBay) continue;
            var far = near + 2f * (MathF.Abs(Vector3.Dot(bay.Forward, heading)) * bay.HalfLength + MathF.Abs(Vector3.Dot(bay.Right, heading)) * bay.HalfWidth);
            if (stopAt <= near - BayClearance || stopAt - 2f * halfLength >= far + BayClearance) continue;
            var room = MathF.Max(0f, near - BayClearance);
            if (_speed * _speed > 2f * HardBraking * 0.8f * MathF.Max(0.1f, room)) continue;
            limit = MathF.Min(limit, MathF.Sqrt(2f * StopCurve * room));
        }
        return limit;
    }

    // The stop line ahead on this lane: stop for red, and for amber when the car can still stop comfortably; stopAt
    // is how far ahead the car's front comes to rest, infinity when it goes on.
    private float LightLimit(RoadNetwork network, Vector3 position, out float stopAt)
    {
        stopAt = float.PositiveInfinity;
        var node = targetNode;
        var distance = Vector3.Distance(position.Flat(), node!.position.Flat());
        for (var hops = 0; node != null && distance < 70f && hops < 8; hops++)
        {
            if (node.junction >= 0)
            {
                var state = network.LightAt(node, Time.time);
                var d = distance - halfLength - StopLineSetback;
                // On green it still slows for the junction's turns.
                if (state == LightState.Green) return JunctionSpeed + MathF.Sqrt(2f * Braking * MathF.Max(0f, d));
                if (d < -1.5f) return float.PositiveInfinity;
                if (state == LightState.Amber && _speed * _speed > 2f * HardBraking * 0.8f * MathF.Max(0.1f, d)) return float.PositiveInfinity;
                // The stopping curve is gentler than the brakes, so the car keeps to it and stops at the line.
                stopAt = MathF.Max(0f, d);
                return MathF.Sqrt(2f * StopCurve * stopAt);
            }
            if (node.nextNode == null) break;
            distance += Vector3.Distance(node.position, node.nextNode.position);
            node = node.nextNode;
        }
        return float.PositiveInfinity;
    }

    // Behind a bus standing in its lane, a car moves over once the lane beside is clear for a stretch.
    private void PassStandingBus(TrafficRegistry registry)
    {
        var beside = targetNode?.leftLane ?? targetNode?.rightLane;
        if (beside == null) return;
        foreach (var other in registry.Vehicles)
        {
            if (other != this && (other.Transform.Position - beside.position).Flat().LengthSquared() < 20f * 20f) return;
        }
        targetNode = beside;
        _after = Pick(beside);
        _blockedByBusFor = 0f;
    }
}
