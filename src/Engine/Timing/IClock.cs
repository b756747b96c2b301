namespace Kerbside.Engine.Timing;

/// <summary>A monotonic source of real seconds; the host reads it once per frame on the main thread.</summary>
public interface IClock
{
    /// <summary>Real seconds since the clock was created.</summary>
    double Seconds { get; }
}
