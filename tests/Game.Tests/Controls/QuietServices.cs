using Kerbside.Engine.Hosting;
using Kerbside.Game.ads;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.platform.CrashReporting;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Controls;

// Ad networks and a consent platform that answer only when told, so no ad comes between the presses, and
// crash reports kept in memory; the start-up consent question is answered through the focus like every other screen.
internal static class QuietServices
{
    public sealed class Reports : ICrashReports
    {
        public readonly List<string> Entries = [];

        public void ReportNonFatal(Exception exception, string context) => Entries.Add(exception.Message + " @ " + context);
    }

    public static SimulatedConsentPlatform Install(HeadlessHost host)
    {
        host.World.Services.Set<ICrashReports>(new Reports());
        var consent = new SimulatedConsentPlatform(host.World, new ConsentSimOptions { Manual = true, Region = "Other" }, TimeProvider.System);
        host.World.Services.Set<IConsentPlatform>(consent);
        host.World.Services.Set(new AdSettings { MaxSim = new() { Manual = true }, AdMobSim = new() { Manual = true } });
        return consent;
    }

    /// <summary>Answers the consent question with yes when it shows (a first start), by the keyboard or the pad, and lets the platform's refresh finish.</summary>
    public static void AnswerConsent(HeadlessHost host, SimulatedConsentPlatform consent, FocusDriver driver)
    {
        host.Step();
        using var scope = host.World.MakeCurrent();
        if (host.World.Find(AdsBuilder.ConsentPanelName) != null) driver.Press("ConsentYes");
        host.RunUntil(() => consent.PendingRefreshes > 0, 2, "the consent refresh");
        consent.CompleteRefresh();
    }
}
