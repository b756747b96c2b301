using Kerbside.Engine.UI;

namespace Kerbside.Game.level.autopilot;

/// <summary>Works the on-screen controls as a finger does: pointer down, up and click on the button itself.</summary>
public sealed class PointerHands : IAutopilotHands
{
    private static readonly PointerEventData Finger = new();

    /// <inheritdoc />
    public void Tap(Button button)
    {
        button.OnPointerDown(Finger);
        button.OnPointerUp(Finger);
        button.OnPointerClick(Finger);
    }

    /// <inheritdoc />
    public void Hold(Button button, bool down)
    {
        if (down) button.OnPointerDown(Finger);
        else button.OnPointerUp(Finger);
    }
}
