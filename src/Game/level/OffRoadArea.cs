using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

/// <summary>Land off the road: the bus driving into it fails the level at once. Physics phase.</summary>
public sealed class OffRoadArea : Behaviour
{
    /// <summary>Fails the level when a collider of the bus enters the volume.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(StaticObjects.PlayerTag)) GameManager.instance?.MissionFail(0, GameManager.OffRoadText);
    }
}
