using System.Numerics;
using System.Reflection;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: states by name, trigger, bool, int and float
/// parameters, clip events and an inverse-kinematics pass for the hands. Advances in Update by scaled
/// frame time; main thread only.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, bool> _bools = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<AvatarIKGoal, (Vector3 Position, float Weight, Quaternion Rotation, float RotationWeight)> _goals = [];
    private AnimatorState? _state;

    /// <summary>The state machine played; setting it enters its default state on the next update.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Arm chains for the IK pass, by goal.</summary>
    public Dictionary<AvatarIKGoal, IkChain> IkChains { get; } = [];

    /// <summary>Seconds played in the current state (scaled by the state's speed).</summary>
    public float StateTime { get; private set; }

    /// <summary>Name of the state playing, or null before the first update.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Playback rate for every state, 1 for normal speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True when the state <paramref name="name"/> plays.</summary>
    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Jumps to the state <paramref name="name"/> from its start and poses it at once; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (Controller == null || !Controller.States.TryGetValue(name, out var state))
        {
            Logging.Debug.LogWarning($"Animator has no state \"{name}\"", this);
            return;
        }
        Enter(state);
        state.Clip?.Sample(Transform, 0);
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Clears a trigger that no transition has consumed.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger waits to be consumed.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter, false when never set.</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => _ints[name] = value;

    /// <summary>An int parameter, 0 when never set.</summary>
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A float parameter, 0 when never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Sets where a hand should reach, in world metres; used by the IK pass (call from <see cref="IAnimatorIKReceiver.OnAnimatorIK"/>).</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[goal] = Goal(goal) with { Position = position };

    /// <summary>How far, 0..1, the hand moves from its animated place to its goal.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[goal] = Goal(goal) with { Weight = weight };

    /// <summary>Sets the world rotation a hand should take.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[goal] = Goal(goal) with { Rotation = rotation };

    /// <summary>How far, 0..1, the hand turns to its goal rotation.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[goal] = Goal(goal) with { RotationWeight = weight };

    /// <summary>Advances the state machine by <paramref name="seconds"/>: transitions, clip sampling, events, then IK. Update calls it with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (Controller == null) return;
        if (_state == null)
        {
            if (Controller.DefaultState is not { } first || !Controller.States.TryGetValue(first, out var initial)) return;
            Enter(initial);
        }
        TakeTransition();
        var state = _state!;
        var before = StateTime;
        StateTime += seconds * state.Speed * Speed;
        if (state.Clip is { } clip)
        {
            var time = clip.Loop ? StateTime % clip.Length : MathF.Min(StateTime, clip.Length);
            clip.Sample(Transform, time);
            FireEvents(clip, before, StateTime);
        }
        RunIK();
    }

    /// <summary>Advances by the frame's scaled time.</summary>
    protected override void Update() => Advance((float)Timing.Time.deltaTime);

    private void Enter(AnimatorState state)
    {
        _state = state;
        StateTime = 0;
    }

    private void TakeTransition()
    {
        foreach (var transition in Controller!.AnyState)
        {
            if (transition.Target != _state!.Name && Passes(transition)) { Follow(transition); return; }
        }
        foreach (var transition in _state!.Transitions)
        {
            if (Passes(transition)) { Follow(transition); return; }
        }
    }

    private void Follow(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == ConditionMode.If) _triggers.Remove(conditions[i].Parameter);
        }
        if (Controller!.States.TryGetValue(transition.Target, out var next)) Enter(next);
    }

    private bool Passes(AnimatorTransition transition)
    {
        if (transition.AtClipEnd && (_state!.Clip == null || StateTime < _state.Clip.Length)) return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var ok = c.Mode switch
            {
                ConditionMode.If => _triggers.Contains(c.Parameter) || GetBool(c.Parameter),
                ConditionMode.IfNot => !GetBool(c.Parameter),
                ConditionMode.Greater => Number(c.Parameter) > c.Threshold,
                ConditionMode.Less => Number(c.Parameter) < c.Threshold,
                ConditionMode.Equals => GetInteger(c.Parameter) == (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float Number(string name) => _floats.TryGetValue(name, out var f) ? f : GetInteger(name);

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from) return;
        foreach (var e in clip.Events)
        {
            // Count each pass over the event's time, so a looping clip fires it every cycle.
            var passes = clip.Loop ? Crossings(e.Time, from, to, clip.Length) : (e.Time >= from && e.Time < to) || (from == 0 && e.Time == 0) ? 1 : 0;
            for (var i = 0; i < passes; i++) Dispatch(e);
        }
    }

    private static int Crossings(float time, float from, float to, float length)
    {
        var first = MathF.Ceiling((from - time) / length);
        var last = MathF.Floor((to - time - 1e-6f) / length);
        return Math.Max(0, (int)(last - first) + 1);
    }

    private void Dispatch(AnimationEvent e)
    {
        if (e.Action != null)
        {
            GameObject.World?.Invoke(this, e.Action, e.FunctionName);
            return;
        }
        var called = false;
        foreach (var component in GameObject.Components)
        {
            if (component is not Behaviour { IsLive: true } behaviour) continue;
            var method = behaviour.GetType().GetMethod(e.FunctionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method == null) continue;
            called = true;
            GameObject.World?.Invoke(behaviour, () => method.Invoke(behaviour, null), e.FunctionName);
        }
        if (!called) Logging.Debug.LogWarning($"Animation event \"{e.FunctionName}\" found no receiver", this);
    }

    private void RunIK()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is IAnimatorIKReceiver receiver and Behaviour { IsLive: true } b)
            {
                GameObject.World?.Invoke(b, static s => s.receiver.OnAnimatorIK(s.animator), (receiver, animator: this), nameof(IAnimatorIKReceiver.OnAnimatorIK));
            }
        }
        foreach (var (goal, chain) in IkChains)
        {
            if (_goals.TryGetValue(goal, out var g) && (g.Weight > 0 || g.RotationWeight > 0)) chain.Solve(g.Position, g.Weight, g.Rotation, g.RotationWeight);
        }
    }

    private (Vector3 Position, float Weight, Quaternion Rotation, float RotationWeight) Goal(AvatarIKGoal goal) =>
        _goals.TryGetValue(goal, out var g) ? g : (Vector3.Zero, 0f, Quaternion.Identity, 0f);
}
