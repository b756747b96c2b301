using Serilog.Events;

namespace Kerbside.Tests;

public class SettingsTests
{
    private const string ProbeKey = "Probe:Value";

    private static LauncherSettings Load(TestFolder root, string? defaults, string? user, Dictionary<string, string>? variables = null, params string[] overrides)
    {
        var environment = TestEnvironment.Create(root, variables);
        var folders = DataFolders.Resolve(environment, root.Sub("data"));
        if (defaults != null) File.WriteAllText(Path.Combine(environment.BaseDirectory, LauncherSettings.DefaultsFileName), defaults);
        if (user != null) root.Write(Path.Combine("data", "config", "settings.json"), user);
        return LauncherSettings.Load(environment, folders, overrides);
    }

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
        var variables = new Dictionary<string, string> { ["UNRELATED__VALUE"] = "no" };
        if (inEnvironment) variables["KERBSIDE_PROBE__VALUE"] = "environment";

        var settings = Load(root,
            inDefaults ? """{ "Probe": { "Value": "defaults" } }""" : null,
            inUser ? """{ "Probe": { "Value": "user" } }""" : null,
            variables,
            onCommandLine ? [$"{ProbeKey}=command line"] : []);

        Assert.Equal(expected, settings.Configuration[ProbeKey]);
        Assert.Null(settings.Configuration["UNRELATED:VALUE"]);
        Assert.Empty(settings.Problems);
    }

    [Fact]
    public void BrokenUserFile_IsSkippedAndLeftAsItWas()
    {
        using var root = new TestFolder();
        const string broken = """{ "Log": { "Level": "Debug" """;

        var settings = Load(root, """{ "Log": { "Level": "Warning" }, "Probe": { "Value": "defaults" } }""", broken,
            new Dictionary<string, string> { ["KERBSIDE_PROBE__VALUE"] = "environment" });

        Assert.Equal(LogEventLevel.Warning, settings.LogLevel);
        Assert.Equal("environment", settings.Configuration[ProbeKey]);
        var problem = Assert.Single(settings.Problems);
        Assert.Contains(root.Sub("data", "config", "settings.json"), problem);
        Assert.Equal(broken, File.ReadAllText(root.Sub("data", "config", "settings.json")));
    }

    [Theory]
    [InlineData("Log:Level=Loud", "Log:Level")]
    [InlineData("Log:Level=3", "Log:Level")]
    [InlineData("Log:RetainedFiles=0", "Log:RetainedFiles")]
    [InlineData("Log:FileSizeLimitMegabytes=lots", "Log:FileSizeLimitMegabytes")]
    [InlineData("Crash:LogTailLines=99999999999", "Crash:LogTailLines")]
    public void BadValue_FallsBackToTheDefaultAndSaysSo(string pair, string key)
    {
        using var root = new TestFolder();
        var settings = Load(root, null, null, null, pair);

        Assert.Equal(LogEventLevel.Information, settings.LogLevel);
        Assert.Equal(14, settings.LogRetainedFiles);
        Assert.Equal(16L * 1024 * 1024, settings.LogFileSizeLimitBytes);
        Assert.Equal(200, settings.CrashLogTailLines);
        Assert.Contains(key, Assert.Single(settings.Problems));
    }

    [Fact]
    public void TypedValues_ComeFromEveryLayer()
    {
        using var root = new TestFolder();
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
        var settings = Load(root, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LauncherSettings.DefaultsFileName)), null);

        Assert.Empty(settings.Problems);
        Assert.Equal(LogEventLevel.Information, settings.LogLevel);
    }
}
