namespace Kerbside.Engine.Core;

/// <summary>What the frame loop does with an exception thrown by a callback or routine.</summary>
public enum ExceptionPolicy
{
    /// <summary>Log it at error level and carry on with the next callback, as a player's game must.</summary>
    LogAndContinue,

    /// <summary>Let it escape the frame, so a test sees the fault where it happened.</summary>
    Throw,
}
