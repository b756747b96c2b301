namespace Kerbside.Engine.UI;

/// <summary>A component that takes keyboard focus when pressed (an input field); called in the event system's update.</summary>
public interface ISelectHandler
{
    /// <summary>Called when the widget gains focus.</summary>
    void OnSelect();

    /// <summary>Called when another widget or empty space is pressed, or the widget is disabled.</summary>
    void OnDeselect();
}
