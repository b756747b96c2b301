using Kerbside.Game.platform.Minimap;

namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    /// <summary>The route line to the current stop.</summary>
    public NavMeshPathDraw? navMeshPathDraw;

    /// <summary>The minimap in the HUD; its player marker follows the bus.</summary>
    public MapCanvasController? mapCanvasController;

    // The route line waits, switched off, until the bus it rides on exists.
    private void HideRouteLine() => navMeshPathDraw?.GameObject.SetActive(false);

    private void ShowGuidance()
    {
        mapCanvasController?.SetPlayerTarget(vehicleObj?.Transform);
        navMeshPathDraw?.GameObject.SetActive(true);
    }

    private void PointRouteLineAt(Engine.Core.GameObject stop)
    {
        if (navMeshPathDraw == null) return;
        navMeshPathDraw.target = stop.Transform;
        navMeshPathDraw.GameObject.SetActive(true);
    }
}
