using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.level.autopilot;

namespace Kerbside.Game.scenarios;

/// <summary>
/// The play scene driven by the autopilot for a look at the guidance: the route line on the road ahead,
/// the checkpoint line and the minimap, stop after stop.
/// </summary>
public static class GuidanceScenario
{
    /// <summary>Builds the play scene into <paramref name="scene"/> with an autopilot that keeps the window open when done.</summary>
    public static void Build(Scene scene)
    {
        GamePlayScenario.Build(scene);
        new GameObject("Autopilot").AddComponent<Autopilot>().quitWhenDone = false;
    }
}
