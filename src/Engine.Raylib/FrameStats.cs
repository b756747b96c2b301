namespace Kerbside.Engine.Raylib;

/// <summary>Frame durations of a run in milliseconds, summarised by percentile.</summary>
public sealed class FrameStats(IReadOnlyList<double> milliseconds)
{
    private readonly double[] _sorted = milliseconds.Order().ToArray();

    /// <summary>Frames measured.</summary>
    public int Count => _sorted.Length;

    /// <summary>The frame time below which <paramref name="percent"/> of frames fall, in milliseconds.</summary>
    public double Percentile(double percent)
    {
        if (_sorted.Length == 0) return 0;
        var index = (int)Math.Ceiling(percent / 100.0 * _sorted.Length) - 1;
        return _sorted[Math.Clamp(index, 0, _sorted.Length - 1)];
    }

    /// <inheritdoc />
    public override string ToString() => $"p50 {Percentile(50):0.00} ms, p95 {Percentile(95):0.00} ms, p99 {Percentile(99):0.00} ms over {Count} frames";
}
