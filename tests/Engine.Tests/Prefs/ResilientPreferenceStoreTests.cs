/*
 * Drives ResilientPreferenceStore against save files that are read-only, locked, unreadable or
 * blocked by a directory. Each test prepares the path, opens the store, writes through it and
 * compares what the store reads back, its Status and, where the file can be read, what OnDisk
 * finds there. Retry times are passed as arguments to RetryWaitingWrites, so the tests cross the
 * retry delay without sleeping. Log messages go to a memory sink, where some tests look for the
 * notice a player's log should hold.
 */
using System.Diagnostics;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Serilog;
using Serilog.Core;

namespace Kerbside.Engine.Tests.Prefs;

/// <summary>The game's save on real SQLite files whose writes are refused: nothing throws, nothing is lost, the status says why.</summary>
public sealed class ResilientPreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly ILogger _logger;
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero));

    public ResilientPreferenceStoreTests() => _logger = new LoggerConfiguration().WriteTo.Sink(_log).CreateLogger();

    private string DbPath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The store is disposed on return, so the seeding itself holds no lock when the test opens the
    /// file.
    /// </summary>
    private void Seed(params (string Key, int Value)[] values)
    {
        using var file = SqlitePreferenceStore.Open(DbPath, Logger.None, _time);
        foreach (var (key, value) in values) file.SetInt(key, value);
    }

    /// <summary>
    /// Opens the file afresh on each call and so sees only what has reached it, not what the store
    /// under test still holds in memory.
    /// </summary>
    private Dictionary<string, object> OnDisk()
    {
        using var file = SqlitePreferenceStore.OpenReadOnly(DbPath);
        return file.ReadAll();
    }

    /// <summary>
    /// Makes five changes, four sets and one delete, which is the number WaitingChanges must show
    /// when none can be written. The delete has a row to remove only in tests that seed "gone".
    /// </summary>
    private static void WriteProgress(IPreferenceStore store)
    {
        store.SetInt("Coins", 350);
        store.SetInt("LevelsUnlocked", 1);
        store.SetString("PLayerName", "Ana");
        store.SetFloat("Sound", 0.5f);
        store.DeleteKey("gone");
    }

    private static void AssertProgress(IReadOnlyDictionary<string, object> values)
    {
        Assert.Equal(350, values["Coins"]);
        Assert.Equal(1, values["LevelsUnlocked"]);
        Assert.Equal("Ana", values["PLayerName"]);
        Assert.Equal(0.5f, values["Sound"]);
        Assert.False(values.ContainsKey("gone"));
    }

    [Fact]
    public void ReadOnlyFile_IsReportedAtOpen_KeepsEveryWrite_AndWritesThemOnceItIsWritable()
    {
        Seed(("Coins", 100), ("gone", 1));
        var readOnly = true;
        // The opener reads the captured flag each time it is called, so flipping readOnly changes
        // the result of the next open without touching the file's attributes.
        using (var store = ResilientPreferenceStore.Open(DbPath, _logger, _time,
                   path => readOnly ? SqlitePreferenceStore.OpenReadOnly(path) : SqlitePreferenceStore.Open(path, _logger, _time)))
        {
            Assert.Equal(SaveProblem.ReadOnly, store.Status.Problem);
            Assert.Equal(DbPath, store.Status.Path);
            Assert.Equal(100, store.GetInt("Coins"));

            WriteProgress(store);
            store.RetryWaitingWrites(0.5);
            store.Save();

            Assert.Equal((350, "Ana", false), (store.GetInt("Coins"), store.GetString("PLayerName"), store.HasKey("gone")));
            Assert.Equal(SaveProblem.ReadOnly, store.Status.Problem);
            Assert.Equal(5, store.Status.WaitingChanges);
            // The store already answers 350 while the file still holds the seeded 100: reads come
            // from memory, with the waiting writes applied.
            Assert.Equal(100, OnDisk()["Coins"]);

            readOnly = false;
            // Only 0.5 s have passed since the retry at 0.5, so the writes still wait although the
            // file could now take them. At 1.5 a full second has passed and they land.
            store.RetryWaitingWrites(1.0);
            Assert.Equal(SaveProblem.ReadOnly, store.Status.Problem);
            store.RetryWaitingWrites(1.5);

            Assert.Equal(SaveStatus.Healthy with { Path = DbPath }, store.Status);
            AssertProgress(OnDisk());
            // After recovery a write must reach the file at once, with no further retry call.
            store.SetInt("Coins", 400);
            Assert.Equal(400, OnDisk()["Coins"]);
        }
        Assert.Contains(_log.Messages, m => m.Contains("read-only", StringComparison.Ordinal));
        Assert.Contains(_log.Messages, m => m.Contains("Progress is saved again", StringComparison.Ordinal));
    }

    [Fact]
    public void HeldWriteLock_FailsTheWriteAtOnce_AndTheWritesLandOnceItIsReleased()
    {
        Seed(("Coins", 100));
        using var store = ResilientPreferenceStore.Open(DbPath, _logger, _time);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock straight away, and the open transaction keeps
            // it until the COMMIT below. The extra row shows later that the other connection's
            // work was kept as well.
            begin.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, type, value) VALUES ('theirs', 1, 7);";
            begin.ExecuteNonQuery();
        }

        // The provider's own busy loop froze each write here for 30 s; a generous bound catches that freeze, the benchmark measures the rest.
        var watch = Stopwatch.StartNew();
        WriteProgress(store);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"five writes against a held lock took {watch.ElapsedMilliseconds} ms");
        Assert.Equal(SaveProblem.InUse, store.Status.Problem);
        // This attempt meets the lock and must fail. It also fixes the time from which
        // RetryAfter(0) counts the next one.
        store.RetryWaitingWrites(0);
        Assert.Equal(SaveProblem.InUse, store.Status.Problem);

        using (var commit = other.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        store.RetryWaitingWrites(RetryAfter(0));

        Assert.False(store.Status.HasProblem);
        var disk = OnDisk();
        AssertProgress(disk);
        Assert.Equal(7, disk["theirs"]);
    }

    [Fact]
    public void FileNobodyCanRead_StartsEmpty_AndIsNeverWrittenOver()
    {
        Seed(("Coins", 5000));
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var lockIt = other.CreateCommand())
        {
            // A transaction under way behind an exclusive lock: the file can be neither opened nor trusted as it lies.
            lockIt.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 6000 WHERE key = 'Coins';";
            lockIt.ExecuteNonQuery();
        }

        using (var store = ResilientPreferenceStore.Open(DbPath, _logger, _time))
        {
            Assert.Equal(SaveProblem.CannotOpen, store.Status.Problem);
            Assert.Equal(0, store.GetInt("Coins"));
            store.SetInt("Coins", 250);
            Assert.Equal(250, store.GetInt("Coins"));
            // Closing the connection rolls back its open transaction, so 6000 is never committed
            // and the file can be read again. The store must still not adopt it: the run began
            // without knowing the saved values, and writing 250 would replace the player's 5000.
            other.Close();
            store.RetryWaitingWrites(RetryAfter(0));
            store.Save();
            Assert.Equal(SaveProblem.CannotOpen, store.Status.Problem);
        }

        Assert.Equal(5000, OnDisk()["Coins"]);
        Assert.Contains(_log.Messages, m => m.Contains("leaves the file as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void SaveThatCannotBeCreated_KeepsTheRunInMemory_AndLeavesThePathAlone()
    {
        // A directory in the file's place makes the open fail. The text file inside shows
        // afterwards that the directory was neither emptied nor replaced, and the search for
        // damaged copies that it was not moved aside.
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "keep.txt"), "mine");

        using (var store = ResilientPreferenceStore.Open(DbPath, _logger, _time))
        {
            Assert.Equal(SaveProblem.CannotOpen, store.Status.Problem);
            store.SetInt("Coins", 10);
            store.RetryWaitingWrites(RetryAfter(0));
            Assert.Equal(10, store.GetInt("Coins"));
            Assert.Equal(1, store.Status.WaitingChanges);
        }

        Assert.Equal("mine", File.ReadAllText(Path.Combine(DbPath, "keep.txt")));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        Assert.Contains(_log.Messages, m => m.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void HealthyFile_TakesEveryWriteAtOnce_AndLeavesNoJournalWhenClosed()
    {
        using (var store = ResilientPreferenceStore.Open(DbPath, _logger, _time))
        {
            WriteProgress(store);
            Assert.Equal(SaveStatus.Healthy with { Path = DbPath }, store.Status);
            AssertProgress(OnDisk());
            store.DeleteAll();
            // OnDisk is read while the store is still open, so each change must be visible to
            // another connection without a Save or a close.
            Assert.Empty(OnDisk());
        }
        // SQLite removes the -wal file when the last connection closes cleanly, so one left behind
        // would point to a connection still open.
        Assert.False(File.Exists(DbPath + "-wal"));
    }

    /// <summary>
    /// Gives the time of the first retry that is due after an attempt at the given second.
    /// </summary>
    private static double RetryAfter(double seconds) => seconds + ResilientPreferenceStore.RetrySeconds;
}
