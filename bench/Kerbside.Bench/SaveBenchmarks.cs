using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Prefs;
using Microsoft.Data.Sqlite;
using Serilog.Core;

namespace Kerbside.Bench;

/// <summary>
/// The game's save as a frame pays for it: a write to a healthy file, a read, and, while another process
/// holds the write lock, a write (kept in memory) and one retry of what waits (the short lock wait).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = "";
    private ResilientPreferenceStore _healthy = null!;
    private ResilientPreferenceStore _locked = null!;
    private SqliteConnection _holder = null!;
    private int _next;
    private double _now;

    /// <summary>Opens a healthy save and a second one whose file another connection keeps locked.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kerbside-bench", Guid.NewGuid().ToString("N"));
        _healthy = ResilientPreferenceStore.Open(Path.Combine(_folder, "healthy.db"), Logger.None, TimeProvider.System);
        var locked = Path.Combine(_folder, "locked.db");
        _locked = ResilientPreferenceStore.Open(locked, Logger.None, TimeProvider.System);
        for (var i = 0; i < 300; i++)
        {
            _healthy.SetInt("Vehicle" + i, i);
            _locked.SetInt("Vehicle" + i, i);
        }
        _holder = new SqliteConnection($"Data Source={locked};Pooling=False");
        _holder.Open();
        using var begin = _holder.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, type, value) VALUES ('holder', 1, 1);";
        begin.ExecuteNonQuery();
        _locked.SetInt("Coins", -1);
    }

    /// <summary>Releases the lock, closes both saves and deletes the folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _holder.Dispose();
        _healthy.Dispose();
        _locked.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One integer write that reaches the healthy file.</summary>
    [Benchmark(Baseline = true)]
    public void HealthyWrite() => _healthy.SetInt("Coins", _next++);

    /// <summary>Reading an integer (served from memory).</summary>
    [Benchmark]
    public int Read() => _healthy.GetInt("Vehicle150");

    /// <summary>A write while the lock is held: kept in memory, waits for the next retry.</summary>
    [Benchmark]
    public void WriteWhileLocked() => _locked.SetInt("Coins", _next++);

    /// <summary>One due retry against the held lock: the most a frame pays for a refused save.</summary>
    [Benchmark]
    public void RetryWhileLocked()
    {
        _now += ResilientPreferenceStore.RetrySeconds;
        _locked.RetryWaitingWrites(_now);
    }
}
