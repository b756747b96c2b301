using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.level;

/// <summary>
/// Lets a hardware keyboard and gamepad press the on-screen driving buttons: each button takes its action from
/// the player's bindings (by default W/up the throttle, S/down the reverse pedal, A/left and D/right the arrows,
/// Space the gear), and a key press is then a pointer press on the button, so the keyboard drives exactly as
/// touches do. Bound before the first frame, main thread.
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

    /// <summary>Gives each button its action; before the first frame.</summary>
    protected override void Start()
    {
        var bindings = GameControls.Of(GameObject.World!);
        if (raceButton != null) raceButton.Shortcut = bindings[GameControls.Throttle];
        if (brakeButton != null) brakeButton.Shortcut = bindings[GameControls.Reverse];
        if (leftButton != null) leftButton.Shortcut = bindings[GameControls.SteerLeft];
        if (rightButton != null) rightButton.Shortcut = bindings[GameControls.SteerRight];
        if (gearButton != null) gearButton.Shortcut = bindings[GameControls.Engine];
    }
}
