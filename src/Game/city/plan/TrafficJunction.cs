using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A signalled junction: its node, centre in metres and light phases, run in order and repeated.</summary>
public sealed record TrafficJunction(int Index, string NodeId, Vector2 Center, IReadOnlyList<SignalPhase> Phases)
{
    /// <summary>Length of one full light cycle, in seconds.</summary>
    public float CycleSeconds => Phases.Sum(p => p.GreenSeconds + p.AmberSeconds);
}
