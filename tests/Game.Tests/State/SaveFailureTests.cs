/*
 * Each test seeds a save file, puts an obstacle in the way of writing, and has Play run level 1 on
 * a headless host. AssertEndedWithBanner then checks the running game, the test lifts the
 * obstacle, and AssertRecovers waits for a retry and reads the file. The obstacles are a read-only
 * open, a write lock held by a second connection, and a full disk. AssertRecovers comes last
 * because it quits the world.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;
using Microsoft.Data.Sqlite;
using Serilog;

namespace Kerbside.Game.Tests.State;

/// <summary>
/// Level 1 driven to its end by the autopilot while the real save file refuses writes: the level still ends
/// on its panel and pays, the banner says why, and once the file takes writes again every value is in it.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>
    /// With the reward below, the expected final balance is 100 + 250 = 350; a change to what level
    /// 1 pays must be matched here.
    /// </summary>
    private const int SeedCoins = 100;
    private const int Level1Reward = 250;

    /// <summary>
    /// A new GUID for each test instance keeps tests from sharing a save file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kerbside-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly ILogger _logger;

    public SaveFailureTests()
    {
        Directory.CreateDirectory(_folder);
        _logger = new LoggerConfiguration().WriteTo.Sink(_log).CreateLogger();
    }

    /// <summary>
    /// Runs after the test method has returned, so connections and disks held by its using
    /// declarations are released before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Uses the plain store and closes it again, so the file and its prefs table exist before the
    /// store under test opens it. The read-only open and the raw INSERT both need that.
    /// </summary>
    private static void Seed(string path)
    {
        using var file = SqlitePreferenceStore.Open(path, Serilog.Core.Logger.None, TimeProvider.System);
        file.SetInt("Coins", SeedCoins);
    }

    /// <summary>
    /// Opens the file separately, so it shows what was really written and not what the running
    /// store holds in memory.
    /// </summary>
    private static Dictionary<string, object> OnDisk(string path)
    {
        using var file = SqlitePreferenceStore.OpenReadOnly(path);
        return file.ReadAll();
    }

    /// <summary>Plays level 1 on <paramref name="store"/>, calling <paramref name="midLevel"/> once the bus has set off.</summary>
    private (HeadlessHost Host, AutopilotGame Game) Play(IPreferenceStore store, Action? midLevel = null)
    {
        // Exceptions are set to be thrown, so a save error that escaped into game code would end
        // the test.
        var host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = store,
            ContentRoot = PlayWorld.ContentRoot,
            Logger = _logger,
        });
        var game = new AutopilotGame(0, 0, withSound: false);
        // Static lookups such as GameManager.instance need a current world. The scope ends on
        // return, so the helpers that check the host enter it again.
        using var scope = host.World.MakeCurrent();
        host.Start(game);
        // The panels and the banner are looked at after the end, so the world stays up.
        GameObject.FindObjectOfType<Kerbside.Game.level.autopilot.Autopilot>()!.quitWhenDone = false;
        if (midLevel != null)
        {
            // The pattern is also false while there is no GameManager yet, so the wait covers
            // loading as well as the first departure.
            host.RunUntil(() => GameManager.instance is { BussStopNumber: > 0 }, 300, "the bus to leave stop 0", 1.0 / 30);
            midLevel();
        }
        host.RunUntil(() => game.Outcome != null, 600, "the autopilot to finish level 1", 1.0 / 30);
        return (host, game);
    }

    private static void AssertEndedWithBanner(HeadlessHost host, AutopilotGame game, string reason, string path)
    {
        using var scope = host.World.MakeCurrent();
        Assert.True(game.Outcome!.Completed, game.Outcome.Summary);
        Assert.True(GameManager.instance!.missionCompletePanel!.ActiveInHierarchy, "the completion panel must show");
        // This is the balance the game sees, 350, even while the file still holds 100.
        Assert.Equal(SeedCoins + Level1Reward, PreferenceRegistry.Coins.Get());
        var banner = GameObject.FindObjectOfType<SaveProblemBanner>()!;
        Assert.True(banner.strip!.ActiveInHierarchy, "the banner must show while saving fails");
        Assert.Equal("Progress cannot be saved: " + reason, banner.message!.Value);
        Assert.Equal("Save file: " + path, banner.location!.Value);
    }

    private static void AssertRecovers(HeadlessHost host, string path)
    {
        // Twice the retry interval leaves room for at least one full retry, wherever in the
        // interval the game stopped.
        host.AdvanceSeconds(ResilientPreferenceStore.RetrySeconds * 2);
        using (host.World.MakeCurrent())
        {
            Assert.False(GameObject.FindObjectOfType<SaveProblemBanner>()!.strip!.ActiveInHierarchy, "the banner must go once a write succeeds");
        }
        // Read before quitting, so the values must have come from a retry and not from a write at
        // shutdown.
        var disk = OnDisk(path);
        Assert.Equal(SeedCoins + Level1Reward, disk["Coins"]);
        Assert.Equal(1, disk["LevelsUnlocked"]);
        // Looking up a missing key in the dictionary throws, so this proves that the 0 was written
        // and not merely assumed as a default.
        Assert.Equal(0, disk["CurrentLevel"]);
        Assert.Equal(0, disk["CurrentVehicle"]);
        host.World.Quit();
        // SQLite removes the -wal file when the last connection closes, so a leftover would mean
        // that the save is still open.
        Assert.False(File.Exists(path + "-wal"), "quitting must close the save");
    }

    [Fact]
    public void ReadOnlySave_LevelStillEndsOnItsPanel_AndEverythingIsSavedOnceWritable()
    {
        var path = Path.Combine(_folder, "save.db");
        Seed(path);
        var readOnly = true;
        // The lambda captures the variable, not its value, so setting readOnly to false later
        // makes the next open a writable one.
        var store = ResilientPreferenceStore.Open(path, Serilog.Core.Logger.None, TimeProvider.System,
            p => readOnly ? SqlitePreferenceStore.OpenReadOnly(p) : SqlitePreferenceStore.Open(p, Serilog.Core.Logger.None, TimeProvider.System));

        var (host, game) = Play(store);

        AssertEndedWithBanner(host, game, "the save file is read-only", path);
        // The payout has reached the game but not the file, which still holds the seeded 100.
        Assert.Equal(SeedCoins, OnDisk(path)["Coins"]);
        readOnly = false;
        AssertRecovers(host, path);
    }

    [Fact]
    public void WriteLockHeldByAnotherProcess_LevelStillEnds_AndEverythingIsSavedOnceReleased()
    {
        var path = Path.Combine(_folder, "save.db");
        Seed(path);
        var store = ResilientPreferenceStore.Open(path, Serilog.Core.Logger.None, TimeProvider.System);
        // Without pooling, Close really closes the file; a pooled connection would stay open and
        // keep the -wal file alive.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once, and the open transaction holds it
            // until the COMMIT below, so the game's writes fail throughout the level.
            begin.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, type, value) VALUES ('theirs', 1, 1);";
            begin.ExecuteNonQuery();
        }

        var (host, game) = Play(store);

        AssertEndedWithBanner(host, game, "another copy of Kerbside is using it", path);
        using (var commit = other.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        // Committing frees the lock, but the connection must close too for the -wal check in
        // AssertRecovers to pass.
        other.Close();
        AssertRecovers(host, path);
    }

    [TinyDiskFact]
    public void DiskFillingUpMidLevel_LevelStillEndsAndPays_AndEverythingIsSavedOnceThereIsRoom()
    {
        using var disk = new TinyDisk(_folder, megabytes: 4);
        var path = Path.Combine(disk.Path, "save.db");
        Seed(path);
        // Given the recording logger, unlike the tests above, because the last assertion looks for
        // the store's own message.
        var store = ResilientPreferenceStore.Open(path, _logger, TimeProvider.System);

        // Fill runs once the bus has left stop 0, so the store opens with room and runs out during
        // play.
        var (host, game) = Play(store, midLevel: disk.Fill);

        AssertEndedWithBanner(host, game, "the disk is full", path);
        disk.Free();
        AssertRecovers(host, path);
        Assert.Contains(_log.Messages, m => m.Contains("Progress is saved again", StringComparison.Ordinal));
    }

    [TinyDiskFact]
    public void DiskFullAtStart_ShowsTheSavedProgress_AndSavesWhatWasEarnedOnceThereIsRoom()
    {
        using var disk = new TinyDisk(_folder, megabytes: 4);
        var path = Path.Combine(disk.Path, "save.db");
        Seed(path);
        // Filled after seeding but before the store opens, so the problem is met at opening time.
        disk.Fill();

        var store = ResilientPreferenceStore.Open(path, _logger, TimeProvider.System);
        Assert.Equal(SaveProblem.DiskFull, store.Status.Problem);
        // Reading still works on a full disk, so the player starts from the saved 100 and not from
        // 0.
        Assert.Equal(SeedCoins, store.GetInt("Coins"));
        var (host, game) = Play(store);

        AssertEndedWithBanner(host, game, "the disk is full", path);
        disk.Free();
        AssertRecovers(host, path);
    }
}
