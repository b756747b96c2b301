/*
 * Builds, for a given route event kind, a scene-building action that runs the autopilot level
 * until the event reaches a chosen moment. The work happens in the pilot's stopWhen callback,
 * which speeds up time, places the event and tests for the moment; stopped then sets the time
 * scale to zero. The event and its start time live in the closure, so each built scene has its
 * own.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.level.events;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Scenarios that put one route event of each kind on the first level's route, 90 m after the first stop, let the
/// autopilot drive into it at triple speed and freeze the scene while it plays ("event-fire", "event-crane", ...).
/// </summary>
public static class EventShowcase
{
    private const float Ahead = 90f;

    /// <summary>Scenario names by event kind.</summary>
    public static IEnumerable<(string Name, RouteEventKind Kind)> Names =>
        Enum.GetValues<RouteEventKind>().Select(k => ("event-" + k.ToString().ToLowerInvariant(), k));

    /// <summary>The builder of the scenario for <paramref name="kind"/>.</summary>
    public static Action<Scene> Builder(RouteEventKind kind) => scene =>
    {
        var pilot = AutopilotGame.BuildLevel(scene, 0, 0, withSound: false);
        pilot.quitWhenDone = false;
        GameObject? placed = null;
        // Negative means no cutscene has been seen running; the first sighting sets it once, and
        // later calls measure from there.
        var startedAt = -1f;
        pilot.stopWhen = m =>
        {
            if (Time.timeScale == 1f) m.speed();
            // Place returns null until the level and its route are available, so this retries on
            // each call and stops once a node exists.
            placed ??= Place(kind, m);
            var cut = placed?.GetComponent<firecutscene>();
            if (cut is { iscutscene: true } && startedAt < 0) startedAt = Time.time;
            // Police nodes get no firecutscene, so startedAt stays negative for them and the
            // officer's animation state decides instead.
            return kind == RouteEventKind.Police
                ? placed?.GetComponentInChildren<PoliceManWalker>() is { } officer && officer.GetComponent<Engine.Animation.Animator>()?.IsInState("Signal") == true
                : startedAt >= 0 && Time.time - startedAt >= Moment(kind);
        };
        pilot.stopped += () => Time.timeScale = 0f;
    };

    // Seconds into each scene where it shows best.
    private static float Moment(RouteEventKind kind) => kind switch
    {
        RouteEventKind.Fire => 4.8f,
        RouteEventKind.Crane => 6.5f,
        RouteEventKind.School => 8f,
        RouteEventKind.Landslide => 2.5f,
        _ => 5f,
    };

    private static GameObject? Place(RouteEventKind kind, GameManager manager)
    {
        if (manager._levelInfo is not { Busspoints.Length: > 1 } level) return null;
        var route = level.Busspoints[1].GetComponent<RouteToStop>()?.waypoints.Select(w => w.Position).ToList();
        if (route is not { Count: > 1 }) return null;
        var (at, forward) = Along(route, Ahead);
        var node = new GameObject("Event" + kind);
        // Inactive while being assembled, so the trigger and the kind are set before the node goes
        // live.
        node.SetActive(false);
        node.Transform.Position = at;
        node.Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(6, 4, 3);
        trigger.Center = new Vector3(0, 2, 0);
        if (kind != RouteEventKind.Police) node.AddComponent<firecutscene>();
        node.AddComponent<RouteEventScene>().kind = kind;
        node.SetActive(true);
        return node;
    }

    /// <summary>
    /// Walks the segments, using up distance: with lengths 60 and 50, 90 leaves 30, which is 0.6
    /// along the second. Beyond the end it gives the last point and last direction, so it needs two
    /// points, which Place checks.
    /// </summary>
    private static (Vector3 At, Vector3 Forward) Along(List<Vector3> points, float distance)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var step = points[i + 1] - points[i];
            var length = step.Length();
            if (distance <= length) return (points[i] + step * (distance / length), Vector3.Normalize(step));
            distance -= length;
        }
        return (points[^1], Vector3.Normalize(points[^1] - points[^2]));
    }
}
