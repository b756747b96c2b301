using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Game.ads;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>
/// A desktop stand-in for an ad network that keeps a real network's contract: initialisation and loads take
/// time and may come back empty, a show may fail to display, and every completion and show event arrives on
/// a thread-pool thread. Full-screen ads are put on screen by the world's <see cref="IAdPresenter"/>. In
/// manual mode nothing completes by itself: a test answers each <see cref="Pending"/> request. Call on the
/// main thread; the state it shares with its callbacks is locked.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly World _world;
    private readonly AdNetworkSimOptions _options;
    private readonly TimeProvider _time;
    private readonly Random _random;
    private readonly object _gate = new();
    private readonly Dictionary<string, AdFormat> _ready = [];
    private readonly List<PendingAdRequest> _pending = [];
    private readonly List<BannerView> _banners = [];
    private volatile bool _initialized;

    /// <summary>Creates the network <paramref name="name"/> for <paramref name="world"/>; delays run on <paramref name="time"/>.</summary>
    public SimulatedAdNetwork(string name, World world, AdNetworkSimOptions options, TimeProvider time)
    {
        Name = name;
        _world = world;
        _options = options;
        _time = time;
        _random = new Random(options.Seed);
    }

    /// <inheritdoc />
    public string Name { get; }

    /// <inheritdoc />
    public bool IsInitialized => _initialized;

    /// <inheritdoc />
    public bool NonPersonalised { get; set; } = true;

    /// <inheritdoc />
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Initialisations and loads not answered yet, oldest first.</summary>
    public IReadOnlyList<PendingAdRequest> Pending
    {
        get
        {
            lock (_gate) return _pending.ToList();
        }
    }

    /// <summary>Loads started since creation, per format.</summary>
    public int LoadsStarted(AdFormat format)
    {
        lock (_gate) return _loads.GetValueOrDefault(format);
    }

    private readonly Dictionary<AdFormat, int> _loads = [];

    /// <summary>Manual mode: answers the oldest pending request of <paramref name="format"/> (null: initialisation); false when none waits.</summary>
    public bool Complete(AdFormat? format, bool success)
    {
        PendingAdRequest? request;
        lock (_gate)
        {
            request = _pending.FirstOrDefault(p => p.Format == format);
            if (request == null) return false;
            _pending.Remove(request);
        }
        request.Complete(success);
        return true;
    }

    /// <inheritdoc />
    public void Initialize(Action<bool> onComplete) =>
        Enter(new PendingAdRequest(null, "", ok =>
        {
            if (ok) _initialized = true;
            onComplete(ok);
        }), _options.InitDelayMs, fill: 1);

    /// <inheritdoc />
    public void Load(AdFormat format, string unitId, Action<string?> onComplete)
    {
        lock (_gate) _loads[format] = _loads.GetValueOrDefault(format) + 1;
        Enter(new PendingAdRequest(format, unitId, filled =>
        {
            if (!filled)
            {
                onComplete("No fill");
                return;
            }
            lock (_gate) _ready[unitId] = format;
            onComplete(null);
        }), _options.LoadDelayMs, _options.FillRate);
    }

    /// <inheritdoc />
    public bool IsReady(string unitId)
    {
        lock (_gate) return _ready.ContainsKey(unitId);
    }

    /// <inheritdoc />
    public void Destroy(string unitId)
    {
        lock (_gate) _ready.Remove(unitId);
    }

    /// <inheritdoc />
    public void Show(string unitId, AdShowEvents events)
    {
        AdFormat format;
        bool fails;
        lock (_gate)
        {
            if (!_ready.Remove(unitId, out format))
            {
                Raise(() => events.DisplayFailed?.Invoke("No ad is loaded"));
                return;
            }
            fails = _random.NextDouble() < _options.DisplayFailRate;
        }
        var presenter = _world.Services.Get<IAdPresenter>();
        if (fails || presenter == null)
        {
            if (presenter == null) Debug.LogWarning($"{Name}: nothing can put a full-screen ad on screen; the show fails");
            Raise(() => events.DisplayFailed?.Invoke("The ad could not be displayed"));
            return;
        }
        var shown = presenter.Present(new AdPresentation(Name, format, _options.CountdownSeconds, NonPersonalised, watched =>
        {
            Raise(() =>
            {
                if (watched && format == AdFormat.Rewarded) events.Rewarded?.Invoke();
                events.Hidden?.Invoke();
            });
        }));
        if (!shown)
        {
            Raise(() => events.DisplayFailed?.Invoke("Another ad is on screen"));
            return;
        }
        Raise(() =>
        {
            events.Displayed?.Invoke();
            events.RevenuePaid?.Invoke(0.002);
        });
    }

    /// <inheritdoc />
    public BannerView CreateBanner(string unitId, BannerPosition position, AdSize size, Color background, Action<string?> onLoaded)
    {
        DestroyBanner(unitId);
        var banner = new BannerView(unitId, position, size, background);
        _banners.Add(banner);
        Enter(new PendingAdRequest(AdFormat.Banner, unitId, filled =>
        {
            if (!filled)
            {
                onLoaded("NoFill");
                return;
            }
            _world.MainThread.Enqueue(() => banner.Loaded = true);
            onLoaded(null);
        }), _options.LoadDelayMs, _options.FillRate);
        return banner;
    }

    /// <inheritdoc />
    public void ShowBanner(string unitId, bool autoRefresh = false)
    {
        foreach (var banner in _banners.Where(b => b.UnitId == unitId))
        {
            banner.Visible = true;
            banner.AutoRefresh |= autoRefresh;
        }
    }

    /// <inheritdoc />
    public void HideBanner(string unitId)
    {
        foreach (var banner in _banners.Where(b => b.UnitId == unitId)) banner.Visible = false;
    }

    /// <inheritdoc />
    public void DestroyBanner(string unitId) => _banners.RemoveAll(b => b.UnitId == unitId);

    private void Enter(PendingAdRequest request, int delayMs, double fill)
    {
        if (_options.Manual)
        {
            lock (_gate) _pending.Add(request);
            return;
        }
        bool filled;
        lock (_gate) filled = _random.NextDouble() < fill;
        _ = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, delayMs)), _time).ConfigureAwait(false);
            request.Complete(filled);
        });
    }

    // Manual mode answers on the caller's thread so a test sees the callback at once.
    private void Raise(Action action)
    {
        if (_options.Manual) action();
        else ThreadPool.QueueUserWorkItem(_ => action());
    }
}
