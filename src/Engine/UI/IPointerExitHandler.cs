namespace Kerbside.Engine.UI;

/// <summary>A component told when the pointer leaves the widget; called in the event system's update.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer leaves the widget.</summary>
    void OnPointerExit(PointerEventData pointer);
}
