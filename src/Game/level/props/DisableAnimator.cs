using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>Lets an animation switch its own controller off when it has played out. Animation event, main thread.</summary>
public sealed class DisableAnimator : Behaviour
{
    /// <summary>Switches off the animation controller of this object.</summary>
    public void disableAnimators()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
