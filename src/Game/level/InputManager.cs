using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>Holds the play scene's driving controls for the scene objects that look them up; no behaviour of its own.</summary>
public sealed class InputManager : Behaviour
{
    /// <summary>The driving-controls component of the play scene.</summary>
    public VehicleStandardInput? M_standardInput;
}
