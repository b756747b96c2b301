using Kerbside.Engine.Hosting;
using Kerbside.Game.ads;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.platform.CrashReporting;

namespace Kerbside.Game.Tests.Ads;

/// <summary>
/// What a first start needs in a test of the whole road: ad networks that answer nothing (so no ad comes
/// between the steps), a consent platform in a region without its own form, and crash reports that record
/// instead of writing; then the answer to the consent question, pressed as the test presses buttons.
/// </summary>
internal static class FirstStart
{
    /// <summary>Registers the services on <paramref name="host"/> before it starts; returns the consent platform.</summary>
    public static SimulatedConsentPlatform Prepare(HeadlessHost host, RecordedCrashReports? reports = null)
    {
        var consent = new SimulatedConsentPlatform(host.World, new ConsentSimOptions { Manual = true, Region = "Other" }, TimeProvider.System);
        host.World.Services.Set<IConsentPlatform>(consent);
        host.World.Services.Set(new AdSettings { MaxSim = new() { Manual = true }, AdMobSim = new() { Manual = true } });
        host.World.Services.Set<ICrashReports>(reports ?? new RecordedCrashReports());
        return consent;
    }

    /// <summary>Answers yes with <paramref name="press"/> (a click or a focus press), then lets the consent platform answer.</summary>
    public static void AnswerConsent(HeadlessHost host, SimulatedConsentPlatform consent, Action<string> press)
    {
        using var scope = host.World.MakeCurrent();
        host.Step();
        press("ConsentYes");
        host.RunUntil(() => consent.PendingRefreshes > 0, 1, "the consent refresh");
        consent.CompleteRefresh();
    }

    /// <summary>Crash reports that keep what they are given.</summary>
    internal sealed class RecordedCrashReports : ICrashReports
    {
        public List<string> Reported { get; } = [];

        public void ReportNonFatal(Exception exception, string context) => Reported.Add($"{context}: {exception.Message}");
    }
}
