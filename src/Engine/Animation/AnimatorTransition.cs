namespace Kerbside.Engine.Animation;

/// <summary>A move to <see cref="Target"/> when every condition holds (and, with <see cref="AtClipEnd"/>, once the clip has played out).</summary>
public sealed class AnimatorTransition(string target, bool atClipEnd = false, params AnimatorCondition[] conditions)
{
    /// <summary>Name of the state to go to.</summary>
    public string Target { get; } = target;

    /// <summary>True when the transition waits for the end of the current clip.</summary>
    public bool AtClipEnd { get; } = atClipEnd;

    /// <summary>The tests that must all pass.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;
}
