/*
 * Checks what is kept when the game fails: the crash bundle with its exception, log tail, settings
 * and save copy, the report file for non-fatal errors, and the masking of secret values in them.
 * Most tests put the parts together by hand, folders first, then settings and log tail, then the
 * bundle that draws on all three. The launcher test goes the whole way with a scene that throws. A
 * fake clock fixed at CrashTime makes folder names and time stamps predictable.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Microsoft.Extensions.Time.Testing;
using Serilog.Events;
using Serilog.Parsing;

namespace Kerbside.Tests;

public class CrashTests
{
    /// <summary>
    /// The 42 ms are there on purpose: the bundle's folder name ends in 042Z, which shows that
    /// milliseconds are padded to three digits.
    /// </summary>
    private static readonly DateTimeOffset CrashTime = new(2026, 12, 23, 13, 5, 9, 42, TimeSpan.Zero);

    private sealed class GameWithBrokenScene : IGameSetup
    {
        public string StartScene => "Broken";

        /// <summary>
        /// Registering succeeds; the exception comes only when the scene is built, so the failure
        /// falls in the start of the game and not in its configuration.
        /// </summary>
        public void Configure(World world) => world.Scenes.Register("Broken", _ => throw new InvalidOperationException("the depot template is missing"));
    }

    /// <summary>
    /// The text is parsed as a message template, so braces in it would be read as placeholders.
    /// </summary>
    private static LogEvent Line(string text) =>
        new(CrashTime, LogEventLevel.Information, null, new MessageTemplateParser().Parse(text), []);

    [Fact]
    public void Bundle_HoldsExceptionLogTailMaskedSettingsAndSaveCopy()
    {
        using var root = new TestFolder();
        var environment = TestEnvironment.Create(root);
        var folders = DataFolders.Resolve(environment, root.Sub("data"));
        folders.Create();
        File.WriteAllText(folders.SaveDatabase, "pages");
        // SQLite keeps recent commits in the -wal file until they are moved into the database, so
        // a copy of the save needs both. Plain text will do here because only the copying is
        // checked.
        File.WriteAllText(folders.SaveDatabase + "-wal", "journal");
        var settings = LauncherSettings.Load(environment, folders, ["Ads:SdkKey=sdk-123", "Ads:AppSecret=s3cret", "Online:AuthToken=tok", "Ads:Network=max"]);
        // Holds three lines, so of the five emitted below only 3, 4 and 5 remain.
        var tail = new LogTail(3, LogSetup.FileTemplate);
        foreach (var n in Enumerable.Range(1, 5)) tail.Emit(Line($"line {n}"));
        var bundle = new CrashBundle(folders, settings, tail, new FakeTimeProvider(CrashTime));

        var folder = bundle.Write(new InvalidOperationException("wheel fell off"));

        Assert.Equal(Path.Combine(folders.Crashes, "20261223-130509-042Z"), folder);
        var exception = File.ReadAllText(Path.Combine(folder, CrashBundle.ExceptionFile));
        Assert.Contains("System.InvalidOperationException: wheel fell off", exception);
        Assert.Contains("2026-12-23T13:05:09.0420000+00:00", exception);
        var logTail = File.ReadAllText(Path.Combine(folder, CrashBundle.LogTailFile));
        Assert.DoesNotContain("line 2", logTail);
        Assert.Contains("line 3", logTail);
        Assert.Contains("line 5", logTail);
        var settingsText = File.ReadAllLines(Path.Combine(folder, CrashBundle.SettingsFile));
        Assert.Contains("Ads:Network = max", settingsText);
        Assert.Contains($"Ads:SdkKey = {SecretMask.Hidden}", settingsText);
        Assert.Contains($"Ads:AppSecret = {SecretMask.Hidden}", settingsText);
        Assert.Contains($"Online:AuthToken = {SecretMask.Hidden}", settingsText);
        // && binds tighter than ||, so the exemption for Token lines applies only to the short
        // value tok; the other two values may appear on no line at all. The AuthToken line is
        // compared in full above.
        Assert.DoesNotContain(settingsText, l => l.Contains("sdk-123") || l.Contains("s3cret") || l.Contains("tok", StringComparison.Ordinal) && !l.Contains("Token"));
        Assert.Equal("pages", File.ReadAllText(Path.Combine(folder, "save.db")));
        Assert.Equal("journal", File.ReadAllText(Path.Combine(folder, "save.db-wal")));

        // The clock has not moved, so the folder name is already taken. The second bundle gets the
        // suffix -2 and leaves the first one intact.
        var second = bundle.Write(new InvalidOperationException("again"));
        Assert.Equal(folder + "-2", second);
    }

    /// <summary>
    /// Case does not matter, as KEY shows, and the word may follow an underscore, as in
    /// refresh_token. KeyboardHint stays readable although it begins with Key, so a plain text
    /// search would hide too much. Units:Interstitial is hidden although its last part alone says
    /// nothing secret, so earlier parts of the key count too.
    /// </summary>
    [Theory]
    [InlineData("Ads:SdkKey", true)]
    [InlineData("KEY", true)]
    [InlineData("Ads:Max:ApiKey", true)]
    [InlineData("Online:Password", true)]
    [InlineData("Online:refresh_token", true)]
    [InlineData("Ads:AdMob:InterstitialUnitId", true)]
    [InlineData("Ads:TestDeviceId", true)]
    [InlineData("Promotions:LinksUrl", true)]
    [InlineData("Notifications:BusAddress", true)]
    [InlineData("Connectivity:EchoTarget", true)]
    [InlineData("Crash:LogTailLines", false)]
    [InlineData("Ads:KeyboardHint", false)]
    [InlineData("Log:Level", false)]
    [InlineData("Ads:Max:Units:Interstitial", true)]
    [InlineData("Ads:FlagsUrl", true)]
    [InlineData("Ads:AdMob:TestDeviceId", true)]
    [InlineData("Ads:Sim:Max:FillRate", false)]
    public void SecretMask_HidesKeysSecretsPasswordsAndTokens(string key, bool secret) => Assert.Equal(secret, SecretMask.IsSecret(key));

    [Fact]
    public void NonFatalReports_AndTheBundle_MaskSecretValuesInsideTheirText()
    {
        using var root = new TestFolder();
        var environment = TestEnvironment.Create(root);
        var folders = DataFolders.Resolve(environment, root.Sub("data"));
        folders.Create();
        // The reports and the bundle both receive these settings, which tell them the values to
        // look for inside free text. The address counts as secret as much as the key does.
        var settings = LauncherSettings.Load(environment, folders, ["Ads:Max:SdkKey=sdk-secret-123", "Promotions:LinksUrl=https://promo.example/links.json"]);
        var reports = new NonFatalReports(folders, settings, new FakeTimeProvider(CrashTime));
        var tail = new LogTail(10, LogSetup.FileTemplate);
        // The tail is given the raw address, so the masking has to happen by the time the bundle's
        // file is written.
        tail.Emit(Line("fetched https://promo.example/links.json"));

        reports.ReportNonFatal(new InvalidOperationException("MAX refused key sdk-secret-123"), "Update of Ads");
        var folder = new CrashBundle(folders, settings, tail, new FakeTimeProvider(CrashTime)).Write(new InvalidOperationException("from https://promo.example/links.json"));

        // The report file is found from the time of the error, so the same CrashTime has to be
        // used for both.
        var entry = File.ReadAllText(reports.FileFor(CrashTime));
        Assert.Contains("non-fatal in Update of Ads", entry);
        Assert.Contains($"MAX refused key {SecretMask.Hidden}", entry);
        foreach (var text in new[] { entry, File.ReadAllText(Path.Combine(folder, CrashBundle.ExceptionFile)), File.ReadAllText(Path.Combine(folder, CrashBundle.LogTailFile)) })
        {
            Assert.DoesNotContain("sdk-secret-123", text);
            Assert.DoesNotContain("promo.example", text);
        }
    }

    [Fact]
    public void Run_GameThatFailsWhileStarting_WritesABundleAndExitsNonZero()
    {
        using var root = new TestFolder();
        var environment = TestEnvironment.Create(root, time: new FakeTimeProvider(CrashTime));
        var dataDir = root.Sub("data");

        // The exception from the scene must not escape Run; it has to come back as an exit code,
        // with the bundle already on disk.
        var code = Launcher.Run(["--headless", "--frames", "5", "--data-dir", dataDir, "--set", "Ads:Network=max"], environment, new GameWithBrokenScene());

        Assert.Equal(ExitCodes.Crashed, code);
        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(dataDir, "crashes")));
        // The error output names the bundle's folder, so whoever ran the game can find it.
        Assert.Contains(folder, environment.Error.ToString());
        Assert.Contains("the depot template is missing", File.ReadAllText(Path.Combine(folder, CrashBundle.ExceptionFile)));
        var logTail = File.ReadAllText(Path.Combine(folder, CrashBundle.LogTailFile));
        Assert.Contains("starting headless", logTail);
        // FTL is Serilog's short form of Fatal. Finding the line in the bundle means the crash is
        // logged before the tail is written out; in the opposite order it would be missing.
        Assert.Contains("[FTL] Kerbside stopped on an unhandled exception", logTail);
        Assert.Contains("Ads:Network = max", File.ReadAllLines(Path.Combine(folder, CrashBundle.SettingsFile)));
        var log = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs")));
        // The log file is read right after Run returns, so its last lines must have been flushed
        // by then.
        Assert.Contains("the depot template is missing", File.ReadAllText(log));
    }

    [Fact]
    public void UnhandledExceptionOnAnotherThread_WritesABundle()
    {
        using var root = new TestFolder();
        var environment = TestEnvironment.Create(root, time: new FakeTimeProvider(CrashTime));
        var folders = DataFolders.Resolve(environment, root.Sub("data"));
        folders.Create();
        var settings = LauncherSettings.Load(environment, folders, []);
        var tail = new LogTail(10, LogSetup.FileTemplate);
        using var logger = new Serilog.LoggerConfiguration().WriteTo.Sink(tail).CreateLogger();
        // Usings unwind in reverse, so the handler goes before the logger it writes to.
        using var handler = CrashHandler.Install(new CrashBundle(folders, settings, tail, environment.Time), logger, environment.Error);

        // Called directly, because an exception left unhandled on a real thread would end the test
        // process.
        handler.OnUnhandledException(this, new UnhandledExceptionEventArgs(new TimeoutException("ad network hung"), isTerminating: false));

        var folder = Assert.Single(Directory.GetDirectories(folders.Crashes));
        Assert.Contains("ad network hung", File.ReadAllText(Path.Combine(folder, CrashBundle.ExceptionFile)));
        // The tail is the logger's sink, so this shows that the handler logs the exception as well
        // as writing the bundle.
        Assert.Contains("ad network hung", tail.Text());
    }
}
