namespace Kerbside.Engine.Core;

/// <summary>
/// Milliseconds a world spends in each <see cref="FramePhase"/> of the current frame, for benchmarks. The host hands in
/// the clock, so the engine reads no timer of its own; any rising counter works the same (allocation checks hand in the
/// bytes allocated on the thread). Main thread.
/// </summary>
public sealed class FrameTimer(Func<double> nowMilliseconds)
{
    private readonly double[] _spent = new double[Enum.GetValues<FramePhase>().Length];

    /// <summary>The host's clock, in milliseconds.</summary>
    public double Now() => nowMilliseconds();

    /// <summary>Milliseconds spent in <paramref name="phase"/> since the last <see cref="Reset"/>.</summary>
    public double this[FramePhase phase] => _spent[(int)phase];

    /// <summary>Adds the time since <paramref name="startMilliseconds"/> (a <see cref="Now"/> reading) to <paramref name="phase"/>.</summary>
    public void Add(FramePhase phase, double startMilliseconds) => _spent[(int)phase] += nowMilliseconds() - startMilliseconds;

    /// <summary>Clears every phase; the host calls it before each frame.</summary>
    public void Reset() => Array.Clear(_spent);
}
