using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

/// <summary>A bounded area: the bus leaving it fails the level at once. Physics phase.</summary>
public sealed class ItemScript : Behaviour
{
    /// <summary>Fails the level when a collider of the bus leaves the volume; a bus switched off or torn down has not left it.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsLive && other.GameObject.CompareTag(StaticObjects.PlayerTag)) GameManager.instance?.MissionFail(0, GameManager.OutOfBoundsText);
    }
}
