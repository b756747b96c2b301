namespace Kerbside.Engine.UI;

/// <summary>A component told when the pointer that went down on the widget comes up, wherever it is; called in the event system's update.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down on the widget comes up, wherever it is.</summary>
    void OnPointerUp(PointerEventData pointer);
}
