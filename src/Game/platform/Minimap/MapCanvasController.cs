using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.platform.Minimap;

/// <summary>The minimap in the HUD: the map camera's picture and the player marker drawn on it. Main thread.</summary>
public sealed class MapCanvasController : Behaviour
{
    /// <summary>Shows the map camera's render texture.</summary>
    public RawImage? mapImage;

    /// <summary>The marker of the player's vehicle.</summary>
    public MapMarker? playerMarker;

    /// <summary>The object the player marker follows, or null.</summary>
    public Transform? PlayerTarget => playerMarker?.target;

    /// <summary>Points the player marker at <paramref name="target"/> and shows it; main thread.</summary>
    public void SetPlayerTarget(Transform? target)
    {
        if (playerMarker == null) return;
        playerMarker.target = target;
        playerMarker.GameObject.SetActive(target != null);
    }
}
