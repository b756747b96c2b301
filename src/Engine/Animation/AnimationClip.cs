using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>A timed pose of a transform tree, sampled by an <see cref="Animator"/> in the frame phase.</summary>
public abstract class AnimationClip(string name, float length, bool loop)
{
    /// <summary>The clip's name.</summary>
    public string Name { get; } = name;

    /// <summary>Length in seconds (above 0).</summary>
    public float Length { get; } = MathF.Max(length, 1e-3f);

    /// <summary>True when playback wraps around instead of holding the last pose.</summary>
    public bool Loop { get; } = loop;

    /// <summary>Calls made at times within the clip.</summary>
    public List<AnimationEvent> Events { get; } = [];

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds; returns the clip for chaining.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        Events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    /// <summary>Adds an event running <paramref name="action"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        Events.Add(new AnimationEvent(time, action.Method.Name, action));
        return this;
    }

    /// <summary>Poses the tree under <paramref name="root"/> at <paramref name="time"/> seconds into the clip.</summary>
    public abstract void Sample(Transform root, float time);
}
