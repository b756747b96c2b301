namespace Kerbside.Engine.Animation;

/// <summary>A named state playing one clip (or none, holding the pose) at a speed, with its outgoing transitions.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed = 1f)
{
    /// <summary>The state's name, as given to <see cref="Animator.Play"/>.</summary>
    public string Name { get; } = name;

    /// <summary>The clip played, or null for a state that poses nothing.</summary>
    public AnimationClip? Clip { get; } = clip;

    /// <summary>Playback rate, 1 for normal speed.</summary>
    public float Speed { get; set; } = speed;

    /// <summary>Ways out of this state, tested in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Adds a transition and returns the state for chaining.</summary>
    public AnimatorState To(string target, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(target, false, conditions));
        return this;
    }

    /// <summary>Adds a transition taken when the clip has played out.</summary>
    public AnimatorState ThenTo(string target)
    {
        Transitions.Add(new AnimatorTransition(target, true));
        return this;
    }
}
