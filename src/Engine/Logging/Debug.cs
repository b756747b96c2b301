using Kerbside.Engine.Core;
using Serilog;

namespace Kerbside.Engine.Logging;

/// <summary>The debug log: the current world's logger, or Serilog's global one off the main thread.</summary>
public static class Debug
{
    private static ILogger Logger => World.Current?.Logger ?? Serilog.Log.Logger;

    /// <summary>Writes an information line, naming <paramref name="context"/> when given.</summary>
    public static void Log(string message, object? context = null) => Write(Serilog.Events.LogEventLevel.Information, message, context);

    /// <summary>Writes a warning line.</summary>
    public static void LogWarning(string message, object? context = null) => Write(Serilog.Events.LogEventLevel.Warning, message, context);

    /// <summary>Writes an error line.</summary>
    public static void LogError(string message, object? context = null) => Write(Serilog.Events.LogEventLevel.Error, message, context);

    /// <summary>Writes a caught exception at error level.</summary>
    public static void LogException(Exception exception, object? context = null) =>
        Logger.Error(exception, "{Message:l} ({Context:l})", exception.Message, context?.ToString() ?? "-");

    private static void Write(Serilog.Events.LogEventLevel level, string message, object? context)
    {
        if (context == null) Logger.Write(level, "{Message:l}", message);
        else Logger.Write(level, "{Message:l} ({Context:l})", message, context.ToString());
    }
}
