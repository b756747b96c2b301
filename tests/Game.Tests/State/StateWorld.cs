using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Serilog;

namespace Kerbside.Game.Tests.State;

/// <summary>A headless world made current for the test, with its log kept in memory.</summary>
internal sealed class StateWorld : IDisposable
{
    private readonly IDisposable _scope;

    public StateWorld(IPreferenceStore? prefs = null)
    {
        Host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = prefs ?? new MemoryPreferenceStore(),
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
        });
        _scope = World.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IPreferenceStore Prefs => World.Prefs;

    public MemoryLogSink Log { get; } = new();

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it at once.</summary>
    public void Load(string scene, Action build)
    {
        if (!World.Scenes.IsRegistered(scene)) World.Scenes.Register(scene, _ => build());
        World.Scenes.LoadNow(scene);
    }

    public void Dispose() => _scope.Dispose();
}
