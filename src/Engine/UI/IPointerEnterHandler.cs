namespace Kerbside.Engine.UI;

/// <summary>A component told when the pointer moves onto the widget; called in the event system's update.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer moves onto the widget.</summary>
    void OnPointerEnter(PointerEventData pointer);
}
