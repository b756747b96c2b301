namespace Kerbside.Game.online;

/// <summary>The stage of a progression event.</summary>
public enum GAProgressionStatus
{
    /// <summary>Not set.</summary>
    Undefined = 0,

    /// <summary>A level started.</summary>
    Start = 1,

    /// <summary>A level was completed.</summary>
    Complete = 2,

    /// <summary>A level was failed.</summary>
    Fail = 3,
}
