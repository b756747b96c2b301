using Kerbside.Engine.UI;

namespace Kerbside.Game.level.autopilot;

/// <summary>How the autopilot works a control: by touching it on screen, or through a key or a pad. Update phase, main thread.</summary>
public interface IAutopilotHands
{
    /// <summary>Presses and lets go of <paramref name="button"/>; asked again every frame while the button is still wanted.</summary>
    void Tap(Button button);

    /// <summary>Holds <paramref name="button"/> down (a pedal or an arrow), or lets go of it.</summary>
    void Hold(Button button, bool down);
}
