using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.WaypointMovement;

/// <summary>Feeds the mover's speed (metres per second) to the animation float "Speed" every frame; switched off, it sets 0.</summary>
public sealed class WalkAnimationDriver : Behaviour
{
    /// <summary>The mover read; found on this object when empty.</summary>
    public WaypointMover? mover;

    /// <summary>The animation controller written; found on this object or below when empty.</summary>
    public Animator? animator;

    /// <summary>Finds the mover and animator when not set.</summary>
    protected override void Awake()
    {
        mover ??= GetComponent<WaypointMover>();
        animator ??= GetComponentInChildren<Animator>(true);
    }

    /// <summary>Writes the mover's current speed.</summary>
    protected override void Update() => animator?.SetFloat("Speed", mover?.currentSpeed ?? 0f);

    /// <summary>Leaves the walk at rest.</summary>
    protected override void OnDisable() => animator?.SetFloat("Speed", 0f);
}
