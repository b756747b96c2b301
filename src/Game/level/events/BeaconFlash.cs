using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level.events;

/// <summary>An emergency light that alternates between two colours twice a second on game time. Every frame, main thread.</summary>
public sealed class BeaconFlash : Behaviour
{
    /// <summary>Colour of the first half of each flash.</summary>
    public Color on = new(0.2f, 0.45f, 1f);

    /// <summary>Colour of the second half.</summary>
    public Color off = new(0.9f, 0.1f, 0.1f);

    /// <summary>Tints the light's renderer for this moment.</summary>
    protected override void Update()
    {
        if (GetComponent<MeshRenderer>() is { } light) light.Tint = Time.time * 4f % 2f < 1f ? on : off;
    }
}
