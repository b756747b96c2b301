using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.platform.WaypointMovement;

namespace Kerbside.Game.scenes;

/// <summary>
/// Scenarios that play the first level under the autopilot at triple speed (its fast-forward button) and freeze it at one moment
/// of the stop cycle, so the moment can be looked at (and captured with --screenshot).
/// </summary>
public static class DrivingShowcase
{
    /// <summary>The moments by scenario name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameManager, bool>> Moments = new Dictionary<string, Func<GameManager, bool>>(StringComparer.Ordinal)
    {
        ["driving-dock"] = m => m.parkingFillBar is { IsActiveAndEnabled: true, FillAmount: >= 0.5f },
        ["driving-door"] = m => m.doorButton is { ActiveInHierarchy: true },
        ["driving-boarding"] = m => m.NoToLoad == 1 && (m._busPointInfo?.Humans.Any(h => h.GetComponent<WaypointMover>() is { isMoving: true, currentPoint: >= 2 }) ?? false),
        ["driving-complete"] = m => m.missionCompletePanel is { ActiveInHierarchy: true }
            && m.coinsTextGameComplete?.Value == (state.Data_Container.Instance?.Coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The builder of the scenario <paramref name="name"/>.</summary>
    public static Action<Scene> Builder(string name) => scene =>
    {
        var pilot = AutopilotGame.BuildLevel(scene, 0, 0, withSound: false);
        pilot.quitWhenDone = false;
        var moment = Moments[name];
        // The level controller starts at normal speed; the fast-forward button triples it, as a player would.
        pilot.stopWhen = m =>
        {
            if (Time.timeScale == 1f) m.speed();
            return moment(m);
        };
        pilot.stopped += Freeze;
    };

    // Game time stops; the bus's frame-counted docking fill is halted with its component.
    private static void Freeze()
    {
        Time.timeScale = 0f;
        if (M_CarController.instance is { } car) car.Enabled = false;
    }
}
