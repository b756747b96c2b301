using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level.guidance;

/// <summary>Builds the play scene's route-line object: agent, flat line painted on the road, and <see cref="NavMeshPathDraw"/>. Main thread, while a scene builds.</summary>
public static class RouteLineObject
{
    private static readonly Color Near = new(0.15f, 0.75f, 1f, 0.85f);
    private static readonly Color Far = new(0.15f, 0.55f, 1f, 0.6f);

    /// <summary>A new route-line object in the scene being built; the level controller shows it once the bus exists.</summary>
    public static NavMeshPathDraw Build(string name = "RouteLine")
    {
        var go = new GameObject(name);
        go.AddComponent<NavMeshAgent>();
        var line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Ground;
        line.StartColor = Near;
        line.EndColor = Far;
        return go.AddComponent<NavMeshPathDraw>();
    }
}
