/*
 * Turns a command line into one run of the program and an exit code. The public Run leaves parsing
 * to LaunchCommand, whose callback Start creates the data folder and takes its lock. The private
 * Run then builds settings, log, signals and crash handling in that order, because each step uses
 * earlier ones, and picks the bench, autopilot, headless or windowed run. Failures before the log
 * exists go to the environment's error writer.
 */
using System.Reflection;
using Kerbside.Engine.Hosting;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Serilog;

namespace Kerbside;

/// <summary>Parses the command line, sets up folders, settings, log and crash reports, then runs the game in a host.</summary>
public static class Launcher
{
    /// <summary>The version this build calls itself.</summary>
    public static string Version { get; } =
        typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Runs <paramref name="game"/> as <paramref name="args"/> ask, on the calling (main) thread; returns the exit code.</summary>
    public static int Run(string[] args, LaunchEnvironment environment, IGameSetup game) =>
        LaunchCommand.Invoke(args, environment, options => Start(options, environment, game));

    private static int Start(LaunchOptions options, LaunchEnvironment environment, IGameSetup game)
    {
        var folders = DataFolders.Resolve(environment, options.DataDir);
        try
        {
            folders.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            environment.Error.WriteLine($"Kerbside cannot write to its data folder {folders.Data}: {e.Message}. Choose another with --data-dir DIR.");
            return ExitCodes.DataFolderUnusable;
        }
        // A null lock means the folder is already taken, while an exception means the lock could
        // not be tried at all; the two get different exit codes.
        DataFolderLock? folderLock;
        int holder;
        try
        {
            folderLock = DataFolderLock.TryTake(folders, out holder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            environment.Error.WriteLine($"Kerbside cannot write to its data folder {folders.Data}: {e.Message}. Choose another with --data-dir DIR.");
            return ExitCodes.DataFolderUnusable;
        }
        if (folderLock == null)
        {
            // The process number is named only when holder is positive, so holder 0 leaves the
            // message without it.
            var who = holder > 0 ? $" (process {holder})" : "";
            environment.Error.WriteLine($"Another copy of Kerbside{who} is running on the data folder {folders.Data}. Close it first, or give this one its own folder with --data-dir DIR.");
            return ExitCodes.DataFolderInUse;
        }
        // The lock outlives the inner Run, so the log is flushed and closed before another copy
        // can take the folder.
        using (folderLock) return Run(options, environment, game, folders);
    }

    private static int Run(LaunchOptions options, LaunchEnvironment environment, IGameSetup game, DataFolders folders)
    {

        var settings = LauncherSettings.Load(environment, folders, options.SettingOverrides);
        // One tail is shared: the logger writes into it and the crash bundle reads from it.
        var tail = new LogTail(settings.CrashLogTailLines, LogSetup.FileTemplate);
        using var logger = LogSetup.Create(settings, folders, tail, environment.LogToConsole);
        var previousGlobal = Log.Logger;
        // Off the main thread the engine's log facade falls back to the global logger.
        Log.Logger = logger;
        try
        {
            logger.Information("Kerbside {Version} starting {Mode}; data folder {DataFolder}, config folder {ConfigFolder}",
                Version, options.Headless ? "headless" : "in a window", folders.Data, folders.Config);
            // Settings load before the logger they configure, so their problems are kept until
            // now.
            foreach (var problem in settings.Problems) logger.Warning("{Problem:l}", problem);

            using var signals = new ShutdownSignals();
            var context = new LaunchContext(options, environment, folders, settings, logger, signals);
            using var crashes = CrashHandler.Install(new CrashBundle(folders, settings, tail, environment.Time), logger, environment.Error);
            try
            {
                // The first match wins: bench before autopilot, then scenario, then level or
                // vehicle, then the game passed in. Within bench, soak beats a level.
                if (options.Bench) return options.Soak ? SoakBenchRun.Run(context) : options.Level != null ? LevelBenchRun.Run(context) : BenchRun.Run(context);
                if (options.Autopilot) return AutopilotRun.Run(context);
                // Options count from 1 and the game from 0: --level 3 alone passes 2 and a null
                // vehicle, since null minus 1 stays null.
                var chosen = options.Scenario != null ? new ScenarioGame(options.Scenario)
                    : options.StartsInLevel ? new Kerbside.Game.KerbsideGame(options.Level - 1, options.Vehicle - 1)
                    : game;
                return options.Headless ? HeadlessRun.Run(context, chosen) : WindowedRun.Run(context, chosen);
            }
            catch (Exception e)
            {
                // Caught inside the using scope, so the crash handler and log are still open for
                // the report.
                crashes.Report(e);
                return ExitCodes.Crashed;
            }
        }
        finally
        {
            // Runs before the logger is disposed, so the global never points at a closed one.
            Log.Logger = previousGlobal;
        }
    }
}
