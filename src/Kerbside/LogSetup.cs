using Serilog;
using Serilog.Core;

namespace Kerbside;

/// <summary>Builds the game's log: the console, a rolling file in the data folder and the in-memory tail.</summary>
public static class LogSetup
{
    /// <summary>Layout of a line in the file and the crash bundle's tail.</summary>
    public const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {Message:lj}{NewLine}{Exception}";

    /// <summary>Base name of the log files; the sink adds the date.</summary>
    public const string FilePattern = "kerbside-.log";

    private const string ConsoleTemplate = "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:lj}{NewLine}{Exception}";

    /// <summary>The logger for one run; dispose it to flush the file.</summary>
    public static Logger Create(LauncherSettings settings, DataFolders folders, LogTail tail, bool toConsole)
    {
        var config = new LoggerConfiguration()
            .MinimumLevel.Is(settings.LogLevel)
            .WriteTo.Sink(tail)
            .WriteTo.File(
                Path.Combine(folders.Logs, FilePattern),
                outputTemplate: FileTemplate,
                formatProvider: System.Globalization.CultureInfo.InvariantCulture,
                fileSizeLimitBytes: settings.LogFileSizeLimitBytes,
                rollOnFileSizeLimit: true,
                rollingInterval: RollingInterval.Day,
                retainedFileCountLimit: settings.LogRetainedFiles,
                hooks: new LogFileHeader(folders));
        if (toConsole) config = config.WriteTo.Console(outputTemplate: ConsoleTemplate, formatProvider: System.Globalization.CultureInfo.InvariantCulture);
        return config.CreateLogger();
    }
}
