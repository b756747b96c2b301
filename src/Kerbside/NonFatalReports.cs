using Kerbside.Game.platform.CrashReporting;

namespace Kerbside;

/// <summary>Non-fatal errors beside the crash bundles: one entry each in <c>crashes/non-fatal-YYYYMMDD.log</c>, secrets masked. Main thread.</summary>
public sealed class NonFatalReports(DataFolders folders, LauncherSettings settings, TimeProvider time) : ICrashReports
{
    /// <summary>The file for entries written at <paramref name="at"/>.</summary>
    public string FileFor(DateTimeOffset at) => Path.Combine(folders.Crashes, "non-fatal-" + at.UtcDateTime.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture) + ".log");

    /// <inheritdoc />
    public void ReportNonFatal(Exception exception, string context)
    {
        var now = time.GetUtcNow();
        var entry = $"{now:O} non-fatal in {context}{Environment.NewLine}{exception}{Environment.NewLine}{Environment.NewLine}";
        try
        {
            Directory.CreateDirectory(folders.Crashes);
            File.AppendAllText(FileFor(now), SecretMask.Scrub(entry, settings.Configuration));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Serilog.Log.Warning("A non-fatal error report could not be written: {Reason}", e.Message);
        }
    }
}
