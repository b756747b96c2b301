namespace Kerbside.Game.frontend;

/// <summary>The driving controls as the settings panel sees them: the on-screen steering scheme can be switched.</summary>
public interface IDrivingControls
{
    /// <summary>Shows the left and right buttons and hides the steering wheel. Main thread.</summary>
    void UseButtons();

    /// <summary>Hides the left and right buttons and shows the steering wheel. Main thread.</summary>
    void UseSteeringWheel();
}
