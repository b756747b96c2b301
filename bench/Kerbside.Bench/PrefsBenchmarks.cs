using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Prefs;
using Serilog.Core;

namespace Kerbside.Bench;

/// <summary>Committed preference writes and reads against the SQLite store in a temp folder.</summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private int _next;

    /// <summary>Opens a fresh store with a few hundred keys, as a played-in save holds.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kerbside-bench", Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"), Logger.None, TimeProvider.System);
        for (var i = 0; i < 300; i++) _store.SetInt("Vehicle" + i, i);
        _store.SetString("PLayerName", "Driver");
    }

    /// <summary>Closes the store and deletes its folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One committed integer write (its own transaction).</summary>
    [Benchmark]
    public void SetInt() => _store.SetInt("Coins", _next++);

    /// <summary>One committed text write.</summary>
    [Benchmark]
    public void SetString() => _store.SetString("PLayerName", "Driver");

    /// <summary>Reading an integer that exists.</summary>
    [Benchmark]
    public int GetInt() => _store.GetInt("Vehicle150");

    /// <summary>Reading a key that is absent (the default comes back).</summary>
    [Benchmark]
    public int GetIntAbsent() => _store.GetInt("NoSuchKey", 3);

    /// <summary>Reading a text.</summary>
    [Benchmark]
    public string GetString() => _store.GetString("PLayerName");

    /// <summary>Asking whether a key exists.</summary>
    [Benchmark]
    public bool HasKey() => _store.HasKey("Vehicle42");
}
