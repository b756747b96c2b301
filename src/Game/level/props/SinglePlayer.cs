using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>Starts a figure's solo animation: the integer "AnimeNum" is set to 6 whenever it is switched on. Main thread.</summary>
public sealed class SinglePlayer : Behaviour
{
    /// <summary>The figure's animation controller.</summary>
    public Animator? animator;

    /// <summary>Clip number; not read.</summary>
    public int ClipNum;

    /// <summary>Picks the solo animation.</summary>
    protected override void OnEnable() => (animator ?? GetComponent<Animator>())?.SetInteger("AnimeNum", 6);
}
