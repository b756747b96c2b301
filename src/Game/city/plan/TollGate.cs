using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.plan;

/// <summary>One direction of a toll plaza: the "toolplaza" trigger box across its lanes and the barrier arm's pivot and length in metres.</summary>
public sealed record TollGate(bool Forward, TriggerBox Trigger, Vector3 BarrierPivot, float BarrierLength, float BarrierYaw);
