using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.util;

namespace Kerbside.Game.level.events;

/// <summary>Plays an officer's fall when the bus hits him. Physics phase, main thread.</summary>
public sealed class PoliceHitDetect : Behaviour
{
    /// <summary>Fires the fall of the officer's animation controller on contact with the bus.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == StaticObjects.PlayerTag) GetComponent<Animator>()?.SetTrigger("isDead");
    }
}
