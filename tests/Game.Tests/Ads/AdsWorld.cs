using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Web;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;
using Microsoft.Extensions.Time.Testing;
using Serilog;

namespace Kerbside.Game.Tests.Ads;

/// <summary>
/// The game from its start-up scene with both ad networks and the consent platform in manual mode, so a
/// test answers every initialisation, load and consent refresh itself; the flags come from the bundled
/// document unless another address is given.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const string PackageId = "com.kerbside.citybus";

    private readonly IDisposable _scope;

    public AdsWorld(string flagsUrl = "", string region = "Other", double countdown = 5, WebLimits? webLimits = null, Action<MemoryPreferenceStore>? seed = null, IGameSetup? game = null)
    {
        seed?.Invoke(Prefs);
        Host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = Prefs,
            ContentRoot = PlayWorld.ContentRoot,
            TimeProvider = Time,
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
        }, new AppIdentity(PackageId, "1.0"));
        _scope = World.MakeCurrent();
        Max = new SimulatedAdNetwork(AdNetworks.MaxName, World, new AdNetworkSimOptions { Manual = true, DisplayFailRate = 0, CountdownSeconds = countdown }, Time);
        AdMob = new SimulatedAdNetwork(AdNetworks.AdMobName, World, new AdNetworkSimOptions { Manual = true, DisplayFailRate = 0, CountdownSeconds = countdown }, Time);
        Consent = new SimulatedConsentPlatform(World, new ConsentSimOptions { Manual = true, Region = region }, Time);
        World.Services.Set(new AdNetworks(Max, AdMob));
        World.Services.Set<IConsentPlatform>(Consent);
        World.Services.Set(new WebRequests(World, webLimits, TimeProvider.System));
        World.Services.Set(new AdSettings { FlagsUrl = flagsUrl });
        Host.Start(game ?? new KerbsideGame());
        Host.Step();
    }

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLogSink Log { get; } = new();

    public SimulatedAdNetwork Max { get; }

    public SimulatedAdNetwork AdMob { get; }

    public SimulatedConsentPlatform Consent { get; }

    public ShowAdsController Controller => ShowAdsController.Instance!;

    public ShowAdsFlag_ServerDownload Flags => ShowAdsFlag_ServerDownload.Instance!;

    public AdScreen Screen => (AdScreen)World.Services.Get<IAdPresenter>()!;

    /// <summary>Answers the game's own question, then the consent platform's refresh.</summary>
    public void AnswerConsent(bool yes = true)
    {
        Host.Click(yes ? "ConsentYes" : "ConsentNo");
        Host.RunUntil(() => Consent.PendingRefreshes > 0, 2, "the consent refresh");
        Consent.CompleteRefresh();
        Host.Step();
    }

    /// <summary>Completes both networks' initialisation, MAX first unless asked otherwise.</summary>
    public void StartNetworks(bool maxFirst = true)
    {
        Host.RunUntil(() => Max.Pending.Any(p => p.Format == null) && AdMob.Pending.Any(p => p.Format == null), 2, "both initialisations");
        foreach (var network in maxFirst ? new[] { Max, AdMob } : [AdMob, Max])
        {
            network.Complete(null, true);
            Host.Step();
        }
    }

    /// <summary>
    /// Waits for the bundled flags to be applied. The file is read on a worker thread, so the wait is on real time:
    /// on a busy machine a worker can take seconds to run while frames race past.
    /// </summary>
    public void WaitForFlags()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!Flags.dataDownloadedFromServerFlag)
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"the flags were not applied within 60 s of real time (frame {World.Clock.FrameCount})");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Consent yes, both networks ready, flags applied, every load filled: ads of every format ready.</summary>
    public void Ready(bool fill = true)
    {
        AnswerConsent();
        StartNetworks();
        WaitForFlags();
        FillAll(fill);
        if (!fill) return;
        // AdMob's first app-open load brings the cold-start ad, as on a real first start.
        Host.RunUntil(() => Screen.IsShowing, 5, "the cold-start app-open ad");
        WatchAndClose();
        FillAll();
        Host.AdvanceSeconds(2.5);
    }

    /// <summary>Answers every pending load of both networks, then runs a frame so the adapters hear of it.</summary>
    public void FillAll(bool fill = true)
    {
        foreach (var network in new[] { Max, AdMob })
        {
            foreach (var format in Enum.GetValues<AdFormat>())
            {
                while (network.Complete(format, fill))
                {
                }
            }
        }
        Host.Step();
    }

    /// <summary>Runs real frames until the ad on screen may be closed, then closes it.</summary>
    public void WatchAndClose()
    {
        Host.RunUntil(() => Screen.Current is { } ad && Screen.Elapsed >= ad.CountdownSeconds, 30, "the end of the countdown");
        Host.Click(AdScreen.CloseName);
        Host.Step();
    }

    public void Dispose() => _scope.Dispose();
}
