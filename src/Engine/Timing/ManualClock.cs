namespace Kerbside.Engine.Timing;

/// <summary>A clock that moves only when told to; tests and the headless host drive it.</summary>
public sealed class ManualClock : IClock
{
    /// <inheritdoc />
    public double Seconds { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/> real seconds.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a clock does not run backwards");
        Seconds += seconds;
    }
}
