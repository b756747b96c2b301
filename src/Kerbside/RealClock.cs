using System.Diagnostics;
using Kerbside.Engine.Timing;

namespace Kerbside;

/// <summary>The machine's monotonic clock, started when created; any thread.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>Real seconds since this clock was created.</summary>
    public double Seconds => _watch.Elapsed.TotalSeconds;
}
