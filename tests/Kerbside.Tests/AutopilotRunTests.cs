/*
 * Runs the built Kerbside.dll as a child process and judges it by its exit code, its output and,
 * in one test, the save it leaves. RunKerbside points the data, config and home folders into a
 * TestFolder, so a run neither reads nor changes the user's own files. The tests cover completed
 * levels, a run cut short, a start without autopilot and refused flags.
 */
using System.Diagnostics;

namespace Kerbside.Tests;

/// <summary>The executable's autopilot: one summary line and the exit code say how the level went.</summary>
public class AutopilotRunTests
{
    private static (int ExitCode, string Out, string Error) RunKerbside(TestFolder home, params string[] args) => RunKerbside(home, 120, args);

    private static (int ExitCode, string Out, string Error) RunKerbside(TestFolder home, int seconds, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on, so the child uses
        // the same one; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kerbside.dll"));
        // ArgumentList quotes each entry itself, so folder names with spaces arrive whole.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = home.Sub("data-home");
        start.Environment["XDG_CONFIG_HOME"] = home.Sub("config-home");
        start.Environment["HOME"] = home.Sub("home");
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If reading began after the wait, a full
        // pipe would block the child and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(seconds * 1000), $"Kerbside did not exit within {seconds} s");
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    [Fact]
    public void HeadlessAutopilot_CompletesLevelOne_ExitsZeroWithOneSummaryLine()
    {
        using var home = new TestFolder();
        var (code, output, error) = RunKerbside(home, "--headless", "--autopilot", "--level", "1", "--vehicle", "1");

        Assert.True(code == ExitCodes.Success, error + output);
        // Single fails on no match as well as on two, so the summary must appear exactly once
        // among the other output.
        var summary = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => l.StartsWith("Autopilot:", StringComparison.Ordinal));
        // The reward is the level's own, which its template sets; the line's shape is what callers read.
        Assert.Matches(@"^Autopilot: level 1 completed in \d+\.\d s; reward \d+, coins \d+, LevelsUnlocked 1$", summary);
    }

    [Fact]
    public void HeadlessAutopilot_EveryLevelWithTheFreeBus_ExitsZero()
    {
        // Filled from several threads at once, and checked after the loop so that one failing
        // level does not hide the others.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // One process per level, side by side: the command a player or CI runs, with the level's own time as the limit.
        // Half the cores: the rest of the suite runs beside it, and the longest level takes about 20 s alone in a Debug build.
        Parallel.For(1, Kerbside.Game.scenarios.AutopilotGame.LevelCount + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, level =>
        {
            // Each level gets its own home, so processes running side by side do not share a save.
            using var home = new TestFolder();
            var (code, output, error) = RunKerbside(home, 600, "--headless", "--autopilot", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--vehicle", "1");
            if (code != ExitCodes.Success) failures.Add($"level {level} exited {code}: {error.Trim()} {output.Split('\n').LastOrDefault(l => l.Contains("Autopilot:", StringComparison.Ordinal))}");
        });
        // Sorted as text, so level 10 is listed before level 2.
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }

    [Fact]
    public void AutopilotCutShortByFrames_ExitsNonZeroSayingWhy()
    {
        using var home = new TestFolder();
        // Thirty frames are too few to finish a level, so the frame limit ends the run first and
        // that counts as a failure.
        var (code, _, error) = RunKerbside(home, "--headless", "--autopilot", "--frames", "30");

        Assert.Equal(ExitCodes.AutopilotFailed, code);
        Assert.Contains("stopped before it ended", error);
    }

    [Fact]
    public void LevelAndVehicleWithoutAutopilot_AreSavedAndTheGameStartsInThePlayScene()
    {
        using var home = new TestFolder();
        var data = home.Sub("data");
        ReturningPlayer.Seed(data);
        // The start-up loading panel shows for 5 s before the play scene takes over.
        var (code, output, error) = RunKerbside(home, "--headless", "--data-dir", data, "--level", "1", "--vehicle", "1", "--frames", "420");

        Assert.True(code == ExitCodes.Success, error + output);
        Assert.Contains("Headless run ended after 420 frames in scene GamePlay", output);
        using var save = Kerbside.Engine.Prefs.SqlitePreferenceStore.Open(Path.Combine(data, "save.db"), Serilog.Core.Logger.None, TimeProvider.System);
        Assert.True(save.HasKey("CurrentLevel"));
        // The flags count from 1 and the save from 0, so --level 1 is stored as 0. The default of
        // -1 tells a missing key from a stored 0.
        Assert.Equal(0, save.GetInt("CurrentLevel", -1));
        Assert.Equal(0, save.GetInt("CurrentVehicle", -1));
    }

    [Theory]
    [InlineData("--level takes a whole number from 1 to", "--headless", "--autopilot", "--level", "0")]
    [InlineData("--vehicle takes a whole number from 1 to", "--headless", "--autopilot", "--vehicle", "x")]
    [InlineData("start the game in a level; leave out --scenario", "--level", "1", "--scenario", "demo")]
    [InlineData("leave out --scenario and --bench", "--autopilot", "--scenario", "demo")]
    public void BadAutopilotFlags_ExitWithUsageCode(string expected, params string[] args)
    {
        // The first value of each row is the expected message and the rest are the flags. Two rows
        // give a value outside the allowed numbers, two combine flags that exclude each other.
        using var home = new TestFolder();
        var (code, _, error) = RunKerbside(home, args);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(expected, error);
    }
}
