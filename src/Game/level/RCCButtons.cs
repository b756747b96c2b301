using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Game.level;

/// <summary>
/// Lets a hardware keyboard hold the on-screen driving buttons: W/up the throttle, S/down the reverse
/// pedal, A/left and D/right the arrows, Space the gear. A key press is a pointer press on the button,
/// so the keyboard drives exactly as touches do. Every frame, main thread.
/// </summary>
public sealed class RCCButtons : Behaviour
{
    /// <summary>The throttle pedal.</summary>
    public Button? raceButton;

    /// <summary>The reverse pedal.</summary>
    public Button? brakeButton;

    /// <summary>The left arrow.</summary>
    public Button? leftButton;

    /// <summary>The right arrow.</summary>
    public Button? rightButton;

    /// <summary>The gear (bus-start) button.</summary>
    public Button? gearButton;

    private static readonly PointerEventData Keyboard = new();

    /// <summary>Mirrors the driving keys onto the buttons; a press is handled before a release in the same frame.</summary>
    protected override void Update()
    {
        Mirror(raceButton, Key.W, Key.Up);
        Mirror(brakeButton, Key.S, Key.Down);
        Mirror(leftButton, Key.A, Key.Left);
        Mirror(rightButton, Key.D, Key.Right);
        if (Input.GetKeyDown(Key.Space) && gearButton is { Interactable: true, IsActiveAndEnabled: true }) gearButton.OnClick.Invoke();
    }

    private static void Mirror(Button? button, Key key, Key alternative)
    {
        if (button == null || !button.IsActiveAndEnabled) return;
        if (Input.GetKeyDown(key) || Input.GetKeyDown(alternative)) button.OnPointerDown(Keyboard);
        if ((Input.GetKeyUp(key) || Input.GetKeyUp(alternative)) && !Input.GetKey(key) && !Input.GetKey(alternative)) button.OnPointerUp(Keyboard);
    }
}
