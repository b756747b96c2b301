using Kerbside.Game.level.events;

namespace Kerbside.Tools.LevelForge;

/// <summary>
/// The route events of each level: its kind, the stop the bus is heading for when it meets it (1-based into the
/// level's stops, so 1 is the leg from the first stop to the second) and how far along that leg it lies.
/// </summary>
public static class LevelEvents
{
    /// <summary>Events by level number (1-based).</summary>
    public static readonly IReadOnlyDictionary<int, (RouteEventKind Kind, int ToStop, float Along)[]> ByLevel = new Dictionary<int, (RouteEventKind, int, float)[]>
    {
        [3] = [(RouteEventKind.Police, 1, 0.35f), (RouteEventKind.Fire, 2, 0.5f)],
        [5] = [(RouteEventKind.Crane, 1, 0.5f)],
        [6] = [(RouteEventKind.Ambulance, 2, 0.45f)],
        [8] = [(RouteEventKind.Crane, 1, 0.5f), (RouteEventKind.Police, 3, 0.4f)],
        [9] = [(RouteEventKind.School, 2, 0.5f)],
        [10] = [(RouteEventKind.Strike, 1, 0.6f)],
        [12] = [(RouteEventKind.Fire, 2, 0.5f), (RouteEventKind.Landslide, 4, 0.5f)],
        [13] = [(RouteEventKind.Landslide, 2, 0.5f)],
        [15] = [(RouteEventKind.Ambulance, 1, 0.5f), (RouteEventKind.School, 4, 0.5f)],
        [16] = [(RouteEventKind.Strike, 3, 0.55f)],
        [18] = [(RouteEventKind.Fire, 1, 0.5f), (RouteEventKind.Crane, 5, 0.5f)],
        [20] = [(RouteEventKind.Landslide, 3, 0.5f), (RouteEventKind.Police, 6, 0.4f)],
    };

    /// <summary>Seconds an event of <paramref name="kind"/> holds the bus, for the level time.</summary>
    public static float HoldSeconds(RouteEventKind kind) => kind switch
    {
        RouteEventKind.Fire => 11f,
        RouteEventKind.Crane => 14f,
        RouteEventKind.School or RouteEventKind.Strike => 17.5f,
        RouteEventKind.Landslide => 12.5f,
        RouteEventKind.Ambulance => 9f,
        _ => 4f,
    };
}
