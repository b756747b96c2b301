/*
 * Checks the flags that concern the window and the file that remembers the window's size and mode.
 * The flag tests start the program in a child process through Run and look at its exit code and
 * error text. The window state tests call WindowStateFile directly on a temporary folder, with a
 * logger that writes nowhere.
 */
using System.Diagnostics;
using Kerbside.Engine.Raylib;
using Serilog;

namespace Kerbside.Tests;

/// <summary>The windowed run's flags and the remembered window state, without opening a window.</summary>
public class WindowRunTests
{
    /// <summary>
    /// Leaves the display variables as the test process has them; it does not provide a display
    /// where there is none.
    /// </summary>
    private static (int ExitCode, string Error) Run(TestFolder home, params string[] args) => Run(home, display: true, args);

    private static (int ExitCode, string Error) Run(TestFolder home, bool display, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kerbside.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = home.Sub("data-home");
        start.Environment["XDG_CONFIG_HOME"] = home.Sub("config-home");
        start.Environment["HOME"] = home.Sub("home");
        // Either variable could lead the child to a display server, X11 or Wayland, so both must
        // go for opening a window to fail. The child would otherwise inherit them from the test
        // process.
        if (!display)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Reading starts before the wait so that the child cannot stall on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "Kerbside did not exit within 60 s");
        // The standard output is drained but not returned, as these tests look at the error text
        // alone.
        _ = output.GetAwaiter().GetResult();
        return (process.ExitCode, error.GetAwaiter().GetResult());
    }

    /// <summary>
    /// A screenshot and a benchmark both need something drawn, so combining either with --headless
    /// is a usage error and not a flag that is quietly ignored.
    /// </summary>
    [Theory]
    [InlineData("not 'moon'", "--scenario", "moon")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("--bench needs a window", "--headless", "--bench")]
    public void BadWindowFlag_ExitsWithUsageCode(string expected, params string[] args)
    {
        using var home = new TestFolder();
        var (code, error) = Run(home, args);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Window_WithoutADisplay_ExitsWithItsCodeAndSaysWhy()
    {
        using var home = new TestFolder();
        // Naming the display argument selects the overload that can remove the display variables.
        var (code, error) = Run(home, display: false, "--scenario", "demo", "--frames", "3");
        Assert.Equal(ExitCodes.WindowUnavailable, code);
        Assert.Contains("could not open a window", error);
    }

    [Fact]
    public void Scenario_RunsHeadless()
    {
        using var home = new TestFolder();
        var (code, error) = Run(home, "--headless", "--scenario", "demo", "--frames", "10");
        // The error text is the assertion's message, so a failed run shows its reason.
        Assert.True(code == ExitCodes.Success, error);
    }

    /// <summary>
    /// Width 99999 and height -5 are outside the accepted range and give the default 1280 x 720.
    /// The text null is valid JSON but holds no state, so it needs the same fallback as text that
    /// does not parse.
    /// </summary>
    [Theory]
    [InlineData("{\"Width\":1600,\"Height\":900,\"Fullscreen\":true}", 1600, 900, true)]
    [InlineData("{\"Width\":99999,\"Height\":-5,\"Fullscreen\":false}", 1280, 720, false)]
    [InlineData("not json", 1280, 720, false)]
    [InlineData("null", 1280, 720, false)]
    public void WindowState_LoadsSaneValuesOrTheDefault(string json, int width, int height, bool fullscreen)
    {
        using var folder = new TestFolder();
        File.WriteAllText(Path.Combine(folder.Path, WindowStateFile.FileName), json);
        Assert.Equal(new WindowState(width, height, fullscreen), WindowStateFile.Load(folder.Path, new LoggerConfiguration().CreateLogger()));
    }

    [Fact]
    public void WindowState_RoundTrips_AndStartsAtTheDefault()
    {
        using var folder = new TestFolder();
        var logger = new LoggerConfiguration().CreateLogger();
        // This folder does not exist yet, so the first Load shows that a missing folder gives the
        // default, and Save has to create it.
        var config = Path.Combine(folder.Path, "config");
        Assert.Equal(WindowState.Default, WindowStateFile.Load(config, logger));
        WindowStateFile.Save(config, new WindowState(1024, 768, true), logger);
        Assert.Equal(new WindowState(1024, 768, true), WindowStateFile.Load(config, logger));
        // No temporary file may stay beside the state file once Save has returned.
        Assert.False(File.Exists(Path.Combine(config, WindowStateFile.FileName + ".tmp")));
    }
}
