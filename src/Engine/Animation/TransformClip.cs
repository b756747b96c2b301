using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>A clip made of keyframed transform tracks.</summary>
public sealed class TransformClip(string name, float length, bool loop, params TransformTrack[] tracks) : AnimationClip(name, length, loop)
{
    /// <summary>The tracks, applied in order.</summary>
    public IReadOnlyList<TransformTrack> Tracks => tracks;

    /// <inheritdoc />
    public override void Sample(Transform root, float time)
    {
        foreach (var track in tracks) track.Apply(root, time);
    }
}
