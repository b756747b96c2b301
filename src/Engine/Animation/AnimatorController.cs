namespace Kerbside.Engine.Animation;

/// <summary>A state machine shared by animators: states by name, the state to start in, and transitions from any state.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = [];

    /// <summary>The state an animator enters first; the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public List<AnimatorTransition> AnyState { get; } = [];

    /// <summary>Every state, by name.</summary>
    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    /// <summary>Adds a state playing <paramref name="clip"/> and returns it for adding transitions.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="target"/>.</summary>
    public void AddAnyStateTransition(string target, params AnimatorCondition[] conditions) => AnyState.Add(new AnimatorTransition(target, false, conditions));
}
