namespace Kerbside.Engine.Timing;

/// <summary>What a routine yields to pause: seconds of game or real time, a frame's end, a physics step, a condition.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume right after the next physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Resume once <paramref name="seconds"/> of scaled game time have passed (frozen at time scale 0).</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resume on the first frame where <paramref name="condition"/> is true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resume on the first frame where <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class FixedStepWait : Wait;

    internal sealed class SecondsWait(double seconds, bool realTime) : Wait
    {
        public double Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool IsMet() => condition() == expected;
    }
}
