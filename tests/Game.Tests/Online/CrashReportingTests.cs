/*
 * Checks how caught exceptions become non-fatal reports, and how start-up handles the notification
 * permission. A behaviour that throws in each Update supplies the faults, and a recording
 * ICrashReports collects them. Whether that service is registered when the world is built decides
 * which start-up path runs, and the permission tests read the outcome from the log.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.online;
using Kerbside.Game.platform.CrashReporting;

namespace Kerbside.Game.Tests.Online;

public class CrashReportingTests
{
    private sealed class Reports : ICrashReports
    {
        public readonly List<string> Entries = [];

        public void ReportNonFatal(Exception exception, string context) => Entries.Add(exception.Message + " @ " + context);
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    /// <summary>
    /// A fault in every frame gives one report at 30 seconds and a second by 61. The long advance
    /// that follows has time for more than MaxNonFatalPerRun further minutes of reports, so
    /// stopping at that number shows the cap for a run.
    /// </summary>
    [Fact]
    public void AnExceptionCaughtInACallback_IsReportedOnceAMinute()
    {
        var reports = new Reports();
        // LogAndContinue keeps the host running after a throw, so later frames can fail again.
        using var w = new OnlineWorld(world => world.Services.Set<ICrashReports>(reports), policy: ExceptionPolicy.LogAndContinue);
        new GameObject("Faulty").AddComponent<Faulty>();

        w.Host.AdvanceSeconds(30);
        Assert.Single(reports.Entries);
        Assert.Contains("broken every frame @ Update of Faulty", reports.Entries[0], StringComparison.Ordinal);
        w.Host.AdvanceSeconds(31);
        Assert.Equal(2, reports.Entries.Count);
        w.Host.AdvanceSeconds(60 * CrashlyticsInit.MaxNonFatalPerRun);
        Assert.Equal(CrashlyticsInit.MaxNonFatalPerRun, reports.Entries.Count);
    }

    [Theory]
    [InlineData("granted", "permission granted!!")]
    [InlineData("denied", "desktop.notifications PermissionCallbacks_PermissionDenied")]
    [InlineData(null, "desktop.notifications PermissionCallbacks_PermissionDenied")] // no notification service answers
    public void ThePermission_FollowsTheSettingOrTheNotificationService(string? setting, string logged)
    {
        using var w = new OnlineWorld(world =>
        {
            world.Services.Set<ICrashReports>(new Reports());
            // Answers for the permission key alone. A null setting passes the decision on to the
            // notification service, and with none answering, the result is logged as denied.
            world.Services.Set(new HostSettings(null, key => key == CrashlyticsInit.PermissionSetting ? setting : null));
        });
        w.Host.Step();

        Assert.Contains(w.Log.Messages, m => m.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutCrashReports_OneErrorLineAndNoPermissionRequest()
    {
        using var w = new OnlineWorld();
        w.Host.StepFrames(5);

        Assert.Single(w.Log.Messages, m => m.StartsWith("Could not resolve all crash reporting dependencies: Missing\n", StringComparison.Ordinal));
        // Ordinal matching is case-sensitive, so the capitalised callback names and the lower-case
        // granted message need separate checks.
        Assert.DoesNotContain(w.Log.Messages, m => m.Contains("Permission", StringComparison.Ordinal) || m.Contains("permission granted", StringComparison.Ordinal));
    }
}
