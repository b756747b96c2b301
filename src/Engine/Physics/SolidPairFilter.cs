using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Keeps trigger shapes and ignored layer pairs out of the solver before Jitter2 runs its exact overlap test on them, so a bus
/// inside a stop's volume or a walker on a crossing costs no contact search. Pairs without a dynamic body are dropped here as
/// Jitter2 would drop them, before the owner look-up.
/// </summary>
internal sealed class SolidPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return physics.IsSolidPair(a, b);
    }
}
