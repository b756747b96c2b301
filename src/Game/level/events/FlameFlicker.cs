using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level.events;

/// <summary>Makes a flame's tongue leap and fall on game time, each tongue at its own pace. Every frame, main thread.</summary>
public sealed class FlameFlicker : Behaviour
{
    /// <summary>Phase offset of this tongue, seconds.</summary>
    public float phase;

    /// <summary>Full height of the tongue at rest, as a local scale.</summary>
    public Vector3 baseScale = Vector3.One;

    /// <summary>Sets this frame's height; a stopped clock holds the flame still.</summary>
    protected override void Update()
    {
        var t = Time.time + phase;
        var leap = 0.75f + 0.25f * MathF.Sin(t * 11f) + 0.12f * MathF.Sin(t * 23f + 1.3f);
        Transform.LocalScale = new Vector3(baseScale.X * (1.05f - 0.1f * leap), baseScale.Y * leap, baseScale.Z * (1.05f - 0.1f * leap));
    }
}
