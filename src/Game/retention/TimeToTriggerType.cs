namespace Kerbside.Game.retention;

/// <summary>How a scene notification's time is read: a delay from now, or a time of day.</summary>
public enum TimeToTriggerType
{
    /// <summary>Hours, minutes and seconds from now.</summary>
    AdditiveTime = 0,

    /// <summary>The next time the clock shows that hour, minute and second.</summary>
    FixTime = 1,
}
