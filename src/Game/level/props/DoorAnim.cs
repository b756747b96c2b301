using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.util;

namespace Kerbside.Game.level.props;

/// <summary>An automatic door: its animation's bool "open" is set while the bus is in its trigger. Physics phase, main thread.</summary>
public sealed class DoorAnim : Behaviour
{
    /// <summary>The door's animation controller, taken before the first frame.</summary>
    public Animator? animator;

    /// <summary>Takes the animation controller.</summary>
    protected override void Start() => animator ??= GetComponent<Animator>();

    /// <summary>The bus comes: the door opens.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == StaticObjects.PlayerTag) animator?.SetBool("open", true);
    }

    /// <summary>The bus goes: the door closes.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == StaticObjects.PlayerTag) animator?.SetBool("open", false);
    }
}
