using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Kerbside.Bench;

/// <summary>
/// What traffic alone adds to a frame: a row with traffic minus the row without it, in bytes allocated a frame or in
/// microseconds at the 95th percentile. Empty on the rows without traffic.
/// </summary>
public sealed class TrafficShareColumn(bool bytes) : IColumn
{
    /// <inheritdoc />
    public string Id => nameof(TrafficShareColumn) + (bytes ? "Bytes" : "P95");

    /// <inheritdoc />
    public string ColumnName => bytes ? "Traffic alone B/frame" : "Traffic alone P95 us";

    /// <inheritdoc />
    public bool AlwaysShow => true;

    /// <inheritdoc />
    public ColumnCategory Category => ColumnCategory.Custom;

    /// <inheritdoc />
    public int PriorityInCategory => bytes ? 1 : 0;

    /// <inheritdoc />
    public bool IsNumeric => true;

    /// <inheritdoc />
    public UnitType UnitType => UnitType.Dimensionless;

    /// <inheritdoc />
    public string Legend => bytes ? "Bytes a frame with traffic minus without (all threads)" : "95th percentile frame time with traffic minus without, microseconds";

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (!Traffic(benchmarkCase)) return "-";
        var without = summary.BenchmarksCases.FirstOrDefault(c => !Traffic(c) && c.Descriptor == benchmarkCase.Descriptor);
        if (without == null || summary[benchmarkCase] is not { } on || summary[without] is not { } off) return "?";
        if (bytes)
        {
            var a = on.GcStats.GetBytesAllocatedPerOperation(benchmarkCase);
            var b = off.GcStats.GetBytesAllocatedPerOperation(without);
            return a is { } x && b is { } y ? (x - y).ToString(CultureInfo.InvariantCulture) : "?";
        }
        if (on.ResultStatistics is not { } s1 || off.ResultStatistics is not { } s0) return "?";
        return ((s1.Percentiles.P95 - s0.Percentiles.P95) / 1000.0).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    /// <inheritdoc />
    public bool IsAvailable(Summary summary) => true;

    private static bool Traffic(BenchmarkCase c) => c.Parameters["Traffic"] is true;
}
