using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>A toll barrier traffic stops at while it is down or still rising: the arm's box when closed and its animation controller. Main thread.</summary>
public sealed class TollBarrier(Bounds closedArm, Animator animator, float riseSeconds)
{
    /// <summary>The lowered arm's box, world metres.</summary>
    public Bounds ClosedArm { get; } = closedArm;

    /// <summary>True unless the arm is fully up.</summary>
    public bool IsClosed => !(animator.IsInState("up") && animator.StateTime >= riseSeconds);
}
