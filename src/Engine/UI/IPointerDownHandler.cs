namespace Kerbside.Engine.UI;

/// <summary>A component told when the pointer goes down on the widget; called in the event system's update.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer goes down on the widget.</summary>
    void OnPointerDown(PointerEventData pointer);
}
