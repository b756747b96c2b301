using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Serilog;

namespace Kerbside;

/// <summary>Everything a run needs that the launcher has set up: options, folders, settings and the log.</summary>
public sealed class LaunchContext(LaunchOptions options, LaunchEnvironment environment, DataFolders folders, LauncherSettings settings, ILogger logger, ShutdownSignals signals)
{
    /// <summary>What the command line asked for.</summary>
    public LaunchOptions Options { get; } = options;

    /// <summary>The machine the launcher runs on.</summary>
    public LaunchEnvironment Environment { get; } = environment;

    /// <summary>Where saves, logs and crash bundles go.</summary>
    public DataFolders Folders { get; } = folders;

    /// <summary>The layered settings.</summary>
    public LauncherSettings Settings { get; } = settings;

    /// <summary>The run's log.</summary>
    public ILogger Logger { get; } = logger;

    /// <summary>The data folder and the layered settings, as the game's services read them.</summary>
    public HostSettings CreateHostSettings() => new(Folders.Data, key => Settings.Configuration[key]);

    /// <summary>Registers the services a host offers the game beside the device: settings, crash reports and the echo probe. Main thread, before the game starts.</summary>
    public void RegisterServices(World world)
    {
        world.Services.Set(CreateHostSettings());
        world.Services.Set<Game.platform.CrashReporting.ICrashReports>(new NonFatalReports(Folders, Settings, Environment.Time));
        world.Services.Set<Game.platform.Connectivity.IEchoProbe>(new Game.platform.Connectivity.SystemEchoProbe());
        var web = new Engine.Web.WebRequests(world);
        world.Services.Set(web);
    }

    /// <summary>The development shortcuts as the setting "Dev:Keys" has them: on only when it is true.</summary>
    public Game.util.DevelopmentKeys DevelopmentKeys() =>
        new(string.Equals(Settings.Configuration["Dev:Keys"], "true", StringComparison.OrdinalIgnoreCase));

    /// <summary>Ctrl+C, SIGTERM and SIGHUP; a host attaches its world so they end it cleanly.</summary>
    public ShutdownSignals Signals { get; } = signals;

    /// <summary>The content folder beside the executable (it may be missing).</summary>
    public string ContentFolder => Path.Combine(Environment.BaseDirectory, "content");

    /// <summary>
    /// The world a host should create: the saved preferences in the data folder, our log, content folder, wall
    /// clock and a player's exception policy. Opens the save database, so call it once per run.
    /// </summary>
    public WorldOptions CreateWorldOptions()
    {
        var content = ContentFolder;
        return new WorldOptions
        {
            Prefs = ResilientPreferenceStore.Open(Folders.SaveDatabase, Logger, Environment.Time),
            Logger = Logger,
            ContentRoot = Directory.Exists(content) ? content : null,
            ConfigFolder = Folders.Config,
            TimeProvider = Environment.Time,
            ExceptionPolicy = ExceptionPolicy.LogAndContinue,
        };
    }
}
