namespace Kerbside.Game.level;

/// <summary>How the player steers: the on-screen steering wheel or the left and right arrows.</summary>
public enum InputType
{
    /// <summary>The steering wheel.</summary>
    Steering = 0,

    /// <summary>The arrow buttons.</summary>
    Buttons = 1,
}
