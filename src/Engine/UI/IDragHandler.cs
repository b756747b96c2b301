namespace Kerbside.Engine.UI;

/// <summary>A component told when the pointer moves while held after going down on the widget; called in the event system's update.</summary>
public interface IDragHandler
{
    /// <summary>Called when the pointer moves while held after going down on the widget.</summary>
    void OnDrag(PointerEventData pointer);
}
