using Serilog.Core;

namespace Kerbside;

/// <summary>
/// Turns an exception nobody caught into a log line, a crash bundle and a message naming its folder. While
/// installed it also catches exceptions that escape other threads. Dispose to uninstall.
/// </summary>
public sealed class CrashHandler : IDisposable
{
    private readonly CrashBundle _bundle;
    private readonly Logger _logger;
    private readonly TextWriter _error;

    private CrashHandler(CrashBundle bundle, Logger logger, TextWriter error)
    {
        _bundle = bundle;
        _logger = logger;
        _error = error;
    }

    /// <summary>Hooks the process's unhandled-exception event; main thread, at start-up.</summary>
    public static CrashHandler Install(CrashBundle bundle, Logger logger, TextWriter error)
    {
        var handler = new CrashHandler(bundle, logger, error);
        AppDomain.CurrentDomain.UnhandledException += handler.OnUnhandledException;
        return handler;
    }

    /// <summary>Logs <paramref name="exception"/>, writes the bundle and tells the player where it is; returns the folder, or null when it could not be written. Any thread.</summary>
    public string? Report(Exception exception)
    {
        _logger.Fatal(exception, "Kerbside stopped on an unhandled exception");
        try
        {
            var folder = _bundle.Write(exception);
            _logger.Information("Crash bundle written to {CrashFolder}", folder);
            _error.WriteLine($"Kerbside stopped on an unexpected error. A crash report is in {folder}");
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Error(e, "The crash bundle could not be written");
            _error.WriteLine($"Kerbside stopped on an unexpected error, and no crash report could be written: {e.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;

    /// <summary>The process-wide handler; the runtime ends the process non-zero once it returns, so the log is flushed here.</summary>
    internal void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        Report(args.ExceptionObject as Exception ?? new InvalidOperationException($"non-exception object thrown: {args.ExceptionObject}"));
        if (args.IsTerminating) _logger.Dispose();
    }
}
