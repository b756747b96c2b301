using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>Keyframed local pose of one transform, found by a path below the animated root ("" for the root itself).</summary>
public sealed class TransformTrack(string path)
{
    /// <summary>Path of names below the root, such as "Body/Door".</summary>
    public string Path { get; } = path;

    /// <summary>Local positions in metres at times in seconds, in time order; empty leaves position alone.</summary>
    public List<(float Time, Vector3 Value)> Positions { get; } = [];

    /// <summary>Local Euler angles in degrees at times in seconds; empty leaves rotation alone.</summary>
    public List<(float Time, Vector3 Value)> Rotations { get; } = [];

    /// <summary>Local scales at times in seconds; empty leaves scale alone.</summary>
    public List<(float Time, Vector3 Value)> Scales { get; } = [];

    /// <summary>Applies the track at <paramref name="time"/> seconds to the transform it names under <paramref name="root"/>.</summary>
    public void Apply(Transform root, float time)
    {
        var target = Path.Length == 0 ? root : root.Find(Path);
        if (target == null) return;
        if (Positions.Count > 0) target.LocalPosition = Evaluate(Positions, time);
        if (Rotations.Count > 0) target.LocalRotation = Core.Rotations.FromEuler(Evaluate(Rotations, time));
        if (Scales.Count > 0) target.LocalScale = Evaluate(Scales, time);
    }

    private static Vector3 Evaluate(List<(float Time, Vector3 Value)> keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var span = t1 - t0;
            return span <= 1e-6f ? v1 : Vector3.Lerp(v0, v1, Smooth((time - t0) / span));
        }
        return keys[^1].Value;
    }

    // Ease in and out between keys, so doors and barriers start and stop softly.
    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
