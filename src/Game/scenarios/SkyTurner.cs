using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.scenarios;

/// <summary>Turns the sky's clouds with game time through its "_Rotation" parameter.</summary>
public sealed class SkyTurner : Behaviour
{
    /// <summary>The sky material.</summary>
    public Material? sky;

    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 1f;

    /// <inheritdoc />
    protected override void Update() => sky?.SetFloat("_Rotation", Time.time * degreesPerSecond);
}
