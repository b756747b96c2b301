/*
 * Runs real game processes on a shared data folder to check how they stop and how they keep each
 * other out. Each test starts a game without a frame limit and polls its save.db through SaveHolds
 * until the chosen level appears, then sends a signal or starts a second game. The exit code, the
 * output, the logs and the store are checked after the processes have ended.
 */
using Kerbside.Engine.Prefs;

namespace Kerbside.Tests;

/// <summary>A running game ended by the system, and a second game started on its data folder.</summary>
public class ShutdownTests
{
    // --level saves the chosen level as the start-up scene is built, so this key shows that the game runs.
    private const string ChosenLevelKey = "CurrentLevel";

    /// <summary>
    /// Polled by WaitFor while the game is still starting, so a missing file means "not yet" and
    /// not a failure.
    /// </summary>
    private static bool SaveHolds(string data, string key)
    {
        var path = Path.Combine(data, "save.db");
        if (!File.Exists(path)) return false;
        try
        {
            using var save = SqlitePreferenceStore.OpenReadOnly(path);
            return save.HasKey(key);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException)
        {
            // The file can be visible before the game has finished setting it up. Failing to open
            // or read it then also means "not yet"; other exceptions still end the test.
            return false;
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void Signal_FinishesTheFrame_SavesAndClosesTheStore_AndExitsZero(string signal)
    {
        using var home = new TestFolder();
        var data = home.Sub("data");
        using var game = RunningKerbside.Start(home, "--headless", "--level", "2", "--data-dir", data);
        // Signalling only after the level is stored makes sure there is progress on disk that the
        // shutdown could lose.
        game.WaitFor(() => SaveHolds(data, ChosenLevelKey), "the start-up scene saving the chosen level");

        game.Signal(signal);

        Assert.Equal(ExitCodes.Success, game.WaitForExit());
        Assert.Contains($"Stopped by SIG{signal}; progress saved", game.Out);
        // SQLite removes its write-ahead log when the last connection closes cleanly. This has to
        // be checked before the test opens the store itself on the next line.
        Assert.False(File.Exists(Path.Combine(data, "save.db-wal")), "the store was not closed: its journal is left");
        using var save = SqlitePreferenceStore.OpenReadOnly(Path.Combine(data, "save.db"));
        // Levels are stored counting from zero, so --level 2 is saved as 1.
        Assert.Equal(1, save.GetInt(ChosenLevelKey));
    }

    [Fact]
    public void SecondStart_OnAHeldDataFolder_ExitsWithItsOwnCode_AndTouchesNothing()
    {
        using var home = new TestFolder();
        var data = home.Sub("data");
        using var first = RunningKerbside.Start(home, "--headless", "--level", "2", "--data-dir", data);
        first.WaitFor(() => SaveHolds(data, ChosenLevelKey), "the first game's start-up");

        using var second = RunningKerbside.Start(home, "--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(ExitCodes.DataFolderInUse, second.WaitForExit());
        Assert.Contains($"Another copy of Kerbside (process {first.Id}) is running on the data folder {data}", second.Error);
        first.Signal("TERM");
        Assert.Equal(ExitCodes.Success, first.WaitForExit());
        // Counted after the first game has ended and before the third starts, since the third
        // would add a start line of its own.
        var starts = Directory.GetFiles(Path.Combine(data, "logs")).SelectMany(File.ReadAllLines).Count(l => l.Contains(" starting headless", StringComparison.Ordinal));
        Assert.True(starts == 1, $"the refused start wrote to the running game's log ({starts} starts logged)");

        // A third start on the same folder succeeds, which shows that the hold ends with the
        // process that had it.
        using var third = RunningKerbside.Start(home, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(ExitCodes.Success, third.WaitForExit());
    }
}
