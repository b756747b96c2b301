using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level.events;

/// <summary>A puff of smoke that rises, swells and starts again from the fire, over <see cref="period"/> seconds of game time. Every frame, main thread.</summary>
public sealed class SmokeRise : Behaviour
{
    /// <summary>Seconds from the fire to the top.</summary>
    public float period = 3f;

    /// <summary>Seconds this puff is ahead of the first.</summary>
    public float phase;

    /// <summary>Metres the puff rises over a period.</summary>
    public float rise = 7f;

    private Vector3 _start;

    /// <summary>Remembers where the puff leaves the fire.</summary>
    protected override void Start() => _start = Transform.LocalPosition;

    /// <summary>Places and sizes the puff for this moment.</summary>
    protected override void Update()
    {
        var u = (Time.time + phase) / period % 1f;
        Transform.LocalPosition = _start + new Vector3(0.6f * u, rise * u, 0.3f * u);
        Transform.LocalScale = new Vector3(0.5f + 1.6f * u);
    }
}
