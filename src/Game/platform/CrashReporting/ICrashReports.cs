namespace Kerbside.Game.platform.CrashReporting;

/// <summary>Crash reports on the desktop: the crash bundle for a fatal error and a log of non-fatal ones. Registered by the launcher; main thread.</summary>
public interface ICrashReports
{
    /// <summary>Writes one non-fatal entry, secrets masked; <paramref name="context"/> says where it was caught.</summary>
    void ReportNonFatal(Exception exception, string context);
}
