namespace Kerbside.Engine.UI;

/// <summary>A component told when the pointer goes down and up on the same widget; called in the event system's update.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer goes down and up on the same widget.</summary>
    void OnPointerClick(PointerEventData pointer);
}
