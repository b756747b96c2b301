using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.state;
using Kerbside.Game.traffic;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Scenarios that play the first level under the autopilot with the busiest traffic (high quality, rush hour) and
/// freeze at a traffic moment: cars stopped at a red light, cars queued behind the docked bus, pedestrians on a crossing,
/// a pedestrian falling, a car waiting short of a bus bay.
/// </summary>
public static class TrafficShowcase
{
    /// <summary>The scenario names.</summary>
    public static readonly IReadOnlyList<string> Names = ["traffic-red", "traffic-queue", "traffic-crossing", "traffic-fall", "traffic-bay"];

    /// <summary>The builder of the scenario <paramref name="name"/>.</summary>
    public static Action<Scene> Builder(string name) => scene =>
    {
        PreferenceRegistry.QualityLevel.Set((int)TrafficQuality.HIGH);
        PreferenceRegistry.Mode.Set(TrafficLimits.RushHourMode);
        var pilot = AutopilotGame.BuildLevel(scene, 0, 0, withSound: false);
        pilot.quitWhenDone = false;
        var stage = new Engine.Core.GameObject("TrafficStage").AddComponent<TrafficStage>();
        stage.moment = name;
        pilot.stopWhen = m =>
        {
            if (Time.timeScale == 1f) m.speed();
            return stage.Ready(m);
        };
        pilot.stopped += stage.Begin;
    };
}
