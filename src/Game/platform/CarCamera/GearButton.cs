using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.CarCamera;

/// <summary>The dashboard's gear button: each press switches between drive and reverse, which the race button then follows.</summary>
public sealed class GearButton : Behaviour
{
    /// <summary>The race button whose direction the gear sets; may be empty.</summary>
    public DashboardButton? raceButton;

    /// <summary>True in reverse.</summary>
    public bool reverse { get; private set; }

    /// <summary>Called by the UI on a press: toggles the gear.</summary>
    public void OnPress() => reverse = !reverse;

    /// <summary>Makes the race button's throttle negative in reverse.</summary>
    protected override void LateUpdate()
    {
        if (raceButton?.target is { } bus && raceButton.pressed && reverse) bus.throttleInput = -raceButton.input;
    }
}
