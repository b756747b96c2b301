/*
 * Starts the built program in a child process and checks its exit code, its two output streams and
 * the files it leaves. Each test makes its own TestFolder and calls RunKerbside, which takes its
 * start settings from RunningKerbside.StartInfo, so the default data, config and home folders all
 * fall inside that test folder. The tests cover the help text, rejected command lines, and short
 * headless runs with and without --data-dir.
 */
using System.Diagnostics;

namespace Kerbside.Tests;

/// <summary>Runs the built executable as a player would, and checks what it prints, writes and returns.</summary>
public class ProcessTests
{
    private sealed record Outcome(int ExitCode, string Out, string Error);

    private static Outcome RunKerbside(TestFolder home, params string[] args)
    {
        using var process = Process.Start(RunningKerbside.StartInfo(home, args))!;
        // Both streams are read while the child runs. If the wait came first, a child that filled
        // a pipe nobody empties would block on its write and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "Kerbside did not exit within 60 s");
        return new Outcome(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    [Fact]
    public void Help_ListsEveryFlagAndWritesNothing()
    {
        using var home = new TestFolder();
        var outcome = RunKerbside(home, "--help");

        Assert.Equal(0, outcome.ExitCode);
        foreach (var flag in new[] { "--headless", "--frames", "--data-dir", "--set", "--version" }) Assert.Contains(flag, outcome.Out);
        // The child's home and XDG folders would all appear below this folder, so finding it empty
        // shows that --help created none of them.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
    }

    /// <summary>
    /// The first string is the expected message and the rest become the arguments. A folder name of
    /// two spaces is refused just like an empty one.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("--frames takes a whole number of 1 or more, not '0'", "--headless", "--frames", "0")]
    [InlineData("--frames takes a whole number of 1 or more, not 'x'", "--headless", "--frames", "x")]
    [InlineData("Required argument missing for option: '--frames'", "--headless", "--frames")]
    [InlineData("--set takes KEY=VALUE, not 'Log:Level'", "--set", "Log:Level")]
    [InlineData("--data-dir takes a folder, but the one given is empty", "--headless", "--data-dir", "")]
    [InlineData("--data-dir takes a folder, but the one given is empty", "--headless", "--data-dir", "  ")]
    [InlineData("--screenshot takes a file name, but the one given is empty", "--screenshot", "")]
    public void BadFlag_ExitsWithUsageCodeAndSaysWhy(string expected, params string[] args)
    {
        using var home = new TestFolder();
        var outcome = RunKerbside(home, args);

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains(expected, outcome.Error);
        Assert.False(Directory.Exists(home.Sub("data-home")), "a rejected command line must not create folders");
    }

    [Fact]
    public void Headless_RunsTheStartSceneAndLogsIntoTheDataFolder()
    {
        using var home = new TestFolder();
        var dataDir = home.Sub("my data");
        // A snapshot of the entries beside the executable, compared as a set after the run: a log
        // or settings file created there would fail the test.
        var before = Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory).ToHashSet();

        var outcome = RunKerbside(home, "--headless", "--frames", "30", "--data-dir", dataDir);

        // Asserting on a condition with a message, and not with Assert.Equal, puts the child's
        // error text into the failure report.
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        // Assert.Single both demands exactly one log file and returns its path for the checks
        // below.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "kerbside-*.log"));
        var lines = File.ReadAllLines(log);
        // The header must be the very first line, and it shows the config folder lying inside the
        // --data-dir folder.
        Assert.Equal($"Kerbside log; data folder: {dataDir}; config folder: {Path.Combine(dataDir, "config")}", lines[0]);
        Assert.Contains(lines, l => l.EndsWith("[INF] Startup scene built", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Headless run ended after 30 frames in scene Startup", StringComparison.Ordinal));
        Assert.True(Directory.Exists(Path.Combine(dataDir, "config")));
        Assert.False(Directory.Exists(home.Sub("data-home")), "--data-dir must replace the default data folder");
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory).ToHashSet());
    }

    [Fact]
    public void Headless_WithoutDataDir_UsesTheXdgFolders()
    {
        using var home = new TestFolder();
        var outcome = RunKerbside(home, "--headless", "--frames", "1");

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        // StartInfo sets XDG_DATA_HOME to data-home, and the program adds its own kerbside folder
        // below that.
        Assert.Single(Directory.GetFiles(home.Sub("data-home", "kerbside", "logs"), "kerbside-*.log"));
        Assert.True(Directory.Exists(home.Sub("config-home", "kerbside")));
    }
}
