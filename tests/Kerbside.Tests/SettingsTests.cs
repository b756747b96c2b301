/*
 * Checks how LauncherSettings merges its layers and what it reports in Problems. The layers are,
 * from weakest to strongest, the defaults file, the user's settings.json, KERBSIDE_ variables and
 * KEY=VALUE overrides. The tests go through the Load helper, which lays out the files in a
 * TestFolder and then loads them in process. They cover precedence, broken files, bad values,
 * unknown keys, key case, a pipe in place of a file, and the defaults file that ships with the
 * program.
 */
using Serilog.Events;

namespace Kerbside.Tests;

public class SettingsTests
{
    /// <summary>
    /// A key invented for these tests. It is known to the loader just when the defaults text passed
    /// to Load contains it.
    /// </summary>
    private const string ProbeKey = "Probe:Value";

    /// <summary>
    /// A null text means that file is not written at all, which tests a missing layer and not an
    /// empty one. The files must be in place before LauncherSettings.Load runs at the end.
    /// </summary>
    private static LauncherSettings Load(TestFolder root, string? defaults, string? user, Dictionary<string, string>? variables = null, params string[] overrides)
    {
        var environment = TestEnvironment.Create(root, variables);
        // Passing a data folder here puts the config folder at data/config, which is why the user
        // file is written to that path below.
        var folders = DataFolders.Resolve(environment, root.Sub("data"));
        if (defaults != null) File.WriteAllText(Path.Combine(environment.BaseDirectory, LauncherSettings.DefaultsFileName), defaults);
        if (user != null) root.Write(Path.Combine("data", "config", "settings.json"), user);
        return LauncherSettings.Load(environment, folders, overrides);
    }

    /// <summary>
    /// The four flags switch on the layers from weakest to strongest, and the expected text names
    /// the strongest one present. Some rows leave gaps, such as defaults plus environment, to show
    /// that a missing middle layer does not matter.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, "defaults")]
    [InlineData(true, true, false, false, "user")]
    [InlineData(true, true, true, false, "environment")]
    [InlineData(true, true, true, true, "command line")]
    [InlineData(false, false, true, true, "command line")]
    [InlineData(true, false, true, false, "environment")]
    [InlineData(false, true, false, true, "command line")]
    public void Layers_LaterOnesWin(bool inDefaults, bool inUser, bool inEnvironment, bool onCommandLine, string expected)
    {
        using var root = new TestFolder();
        // This variable lacks the KERBSIDE_ prefix, so it must not turn up in the configuration
        // under UNRELATED:VALUE.
        var variables = new Dictionary<string, string> { ["UNRELATED__VALUE"] = "no" };
        // The prefix is dropped and the double underscore stands for the colon, so this name
        // becomes PROBE:VALUE, which matches Probe:Value because case is ignored.
        if (inEnvironment) variables["KERBSIDE_PROBE__VALUE"] = "environment";

        var settings = Load(root,
            inDefaults ? """{ "Probe": { "Value": "defaults" } }""" : null,
            inUser ? """{ "Probe": { "Value": "user" } }""" : null,
            variables,
            onCommandLine ? [$"{ProbeKey}=command line"] : []);

        Assert.Equal(expected, settings.Configuration[ProbeKey]);
        Assert.Null(settings.Configuration["UNRELATED:VALUE"]);
        // A key the defaults file does not carry is unknown, whichever layer sets it.
        if (inDefaults) Assert.Empty(settings.Problems);
        else Assert.Contains("Setting Probe:Value is not one Kerbside knows", Assert.Single(settings.Problems));
    }

    [Fact]
    public void BrokenUserFile_IsSkippedAndLeftAsItWas()
    {
        using var root = new TestFolder();
        // The JSON stops after "Debug" with both objects still open, so it cannot be parsed.
        const string broken = """{ "Log": { "Level": "Debug" """;

        var settings = Load(root, """{ "Log": { "Level": "Warning" }, "Probe": { "Value": "defaults" } }""", broken,
            new Dictionary<string, string> { ["KERBSIDE_PROBE__VALUE"] = "environment" });

        // Warning comes from the defaults. Debug here would mean that part of the broken user file
        // had been taken.
        Assert.Equal(LogEventLevel.Warning, settings.LogLevel);
        // One unreadable layer does not stop the stronger ones from applying.
        Assert.Equal("environment", settings.Configuration[ProbeKey]);
        var problem = Assert.Single(settings.Problems);
        Assert.Contains(root.Sub("data", "config", "settings.json"), problem);
        Assert.Equal(broken, File.ReadAllText(root.Sub("data", "config", "settings.json")));
    }

    /// <summary>
    /// Log:Level wants a name, so the number 3 is refused as well as Loud. Zero retained files is
    /// out of range, and 99999999999 does not fit in an int, whose largest value is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("Log:Level=Loud", "Log:Level")]
    [InlineData("Log:Level=3", "Log:Level")]
    [InlineData("Log:RetainedFiles=0", "Log:RetainedFiles")]
    [InlineData("Log:FileSizeLimitMegabytes=lots", "Log:FileSizeLimitMegabytes")]
    [InlineData("Crash:LogTailLines=99999999999", "Crash:LogTailLines")]
    public void BadValue_FallsBackToTheDefaultAndSaysSo(string pair, string key)
    {
        using var root = new TestFolder();
        // No defaults file is written, so the values asserted below are those built into the
        // loader. Its built-in keys are known even then; otherwise a second problem would be
        // reported for the same pair.
        var settings = Load(root, null, null, null, pair);

        Assert.Equal(LogEventLevel.Information, settings.LogLevel);
        Assert.Equal(14, settings.LogRetainedFiles);
        // 16 megabytes are counted as 16 x 1024 x 1024 = 16777216 bytes.
        Assert.Equal(16L * 1024 * 1024, settings.LogFileSizeLimitBytes);
        Assert.Equal(200, settings.CrashLogTailLines);
        Assert.Contains(key, Assert.Single(settings.Problems));
    }

    /// <summary>
    /// The first four rows have a known key with an unusable value: 0 does not pass for false, and
    /// -1 lies just below the lowest frame rate of 0. The last two have a misspelt key or section
    /// name, which is reported as unknown even though the value itself would be fine.
    /// </summary>
    [Theory]
    [InlineData("Window:VSync=maybe", "Setting Window:VSync = 'maybe' is not true or false")]
    [InlineData("Audio:Enabled=0", "Setting Audio:Enabled = '0' is not true or false")]
    [InlineData("Window:Width=wide", "Setting Window:Width = 'wide' is not a whole number from 320 to 7680")]
    [InlineData("Window:TargetFrameRate=-1", "Setting Window:TargetFrameRate = '-1' is not a whole number from 0 to 1000")]
    [InlineData("Window:Vsinc=false", "Setting Window:Vsinc is not one Kerbside knows")]
    [InlineData("Logg:Level=Debug", "Setting Logg:Level is not one Kerbside knows")]
    public void UnknownKeyOrUnreadableValue_IsReportedOnce_AndChangesNothing(string pair, string expected)
    {
        using var root = new TestFolder();
        var settings = Load(root, null, null, null, pair);

        Assert.Contains(expected, Assert.Single(settings.Problems));
        // An unset or rejected width is null and not a number, so callers can tell that no width
        // was asked for.
        Assert.Equal((true, true, 60, false, (int?)null), (settings.VSync, settings.AudioEnabled, settings.TargetFrameRate, settings.Antialiasing, settings.WindowWidth));
    }

    [Fact]
    public void KnownKeys_InAnyCase_AreTakenWithoutAWord()
    {
        using var root = new TestFolder();
        // Three layers and three spellings at once: an upper-case variable name, a lower-case
        // override and a value with a leading space, " true", which still reads as true. Height is
        // set nowhere, so it stays null below.
        var settings = Load(root, null, """{ "Window": { "Width": 1600, "Fullscreen": true } }""",
            new Dictionary<string, string> { ["KERBSIDE_WINDOW__VSYNC"] = "False" }, "audio:enabled=false", "Window:Antialiasing= true");

        Assert.Empty(settings.Problems);
        Assert.Equal((1600, (int?)null, true, false, false, true), (settings.WindowWidth, settings.WindowHeight, settings.WindowFullscreen, settings.VSync, settings.AudioEnabled, settings.Antialiasing));
    }

    [LinuxFact]
    public void SettingsFileThatIsAPipe_IsSkippedWithoutOpeningIt()
    {
        using var root = new TestFolder();
        var path = root.Sub("data", "config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        // File.Exists is true for a named pipe too, so an existence check alone would not keep the
        // loader from opening one.
        Assert.True(File.Exists(path), "mkfifo made no pipe");

        // Opening the pipe for reading would wait for a writer for ever.
        var load = Task.Run(() => Load(root, null, null));
        // The load runs on another thread so that a hang fails this test after 20 seconds and does
        // not stall the whole test run. Once the wait has succeeded, reading Result cannot block.
        Assert.True(load.Wait(TimeSpan.FromSeconds(20)), "start-up hung on the pipe");

        Assert.Contains($"Settings file {path} was ignored: it is not a regular file", Assert.Single(load.Result.Problems));

        // The remembered window state is a second file read from the same folder, so it gets the
        // same pipe test; here the outcome is the default state.
        var remembered = Path.Combine(Path.GetDirectoryName(path)!, WindowStateFile.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [remembered])) mkfifo.WaitForExit();
        var window = Task.Run(() => WindowStateFile.Load(Path.GetDirectoryName(path)!, Serilog.Core.Logger.None));
        Assert.True(window.Wait(TimeSpan.FromSeconds(20)), "start-up hung on the remembered window state");
        Assert.Equal(Kerbside.Engine.Raylib.WindowState.Default, window.Result);
    }

    [Fact]
    public void TypedValues_ComeFromEveryLayer()
    {
        using var root = new TestFolder();
        // Each value has a different source: the level from the override, which beats Warning; the
        // retained files from the defaults; the size limit from the user file; the tail lines from
        // a variable whose prefix is in lower case.
        var settings = Load(root, """{ "Log": { "Level": "Warning", "RetainedFiles": 3 } }""", """{ "Log": { "FileSizeLimitMegabytes": 2 } }""",
            new Dictionary<string, string> { ["kerbside_crash__logtaillines"] = "50" }, "log:level=debug");

        Assert.Equal(LogEventLevel.Debug, settings.LogLevel);
        Assert.Equal(3, settings.LogRetainedFiles);
        Assert.Equal(2L * 1024 * 1024, settings.LogFileSizeLimitBytes);
        Assert.Equal(50, settings.CrashLogTailLines);
    }

    [Fact]
    public void ShippedDefaults_ReadWithoutProblems()
    {
        using var root = new TestFolder();
        // The shipped text is copied into the test's own base folder, because that is where Load
        // makes the launcher look for its defaults.
        var settings = Load(root, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LauncherSettings.DefaultsFileName)), null);

        Assert.Empty(settings.Problems);
        Assert.Equal(LogEventLevel.Information, settings.LogLevel);
    }
}
