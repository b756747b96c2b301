using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.frontend;

/// <summary>Sets the trigger "Animate" on an animation controller after <see cref="waitTime"/> seconds, then every <see cref="repeateTime"/>. Main thread.</summary>
public sealed class WaitAndAnimate : Behaviour
{
    /// <summary>The trigger set.</summary>
    public const string AnimateTrigger = "Animate";

    /// <summary>The controller triggered; skipped while its object is inactive.</summary>
    public Animator? _animator;

    /// <summary>Seconds of game time before the first trigger.</summary>
    public float waitTime;

    /// <summary>Seconds between triggers; 0 or less triggers once.</summary>
    public float repeateTime;

    /// <summary>Schedules the calls; before the first frame.</summary>
    protected override void Start()
    {
        if (repeateTime > 0) ScheduleRepeating(Animate, Math.Max(0, waitTime), repeateTime);
        else Schedule(Animate, Math.Max(0, waitTime));
    }

    private void Animate()
    {
        if (_animator != null && _animator.GameObject.ActiveInHierarchy) _animator.SetTrigger(AnimateTrigger);
    }
}
