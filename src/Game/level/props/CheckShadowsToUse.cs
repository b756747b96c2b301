using Kerbside.Engine.Core;
using Kerbside.Game.frontend;
using Kerbside.Game.traffic;

namespace Kerbside.Game.level.props;

/// <summary>Shows an object's shadow only from the quality level that draws shadows; before the first frame, main thread.</summary>
public sealed class CheckShadowsToUse : Behaviour
{
    /// <summary>The shadow object switched on or off.</summary>
    public GameObject? shadow;

    /// <summary>Reads the level from the traffic settings, or from the quality profile where the scene has none.</summary>
    protected override void Start()
    {
        var level = AIContoller.Instance is { } traffic ? traffic.CurrentQualityLevel : QualityProfile.Current(World.Require()).ShadowBlobs ? 1 : 0;
        shadow?.SetActive(level != 0);
    }
}
