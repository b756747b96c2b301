/*
 * Builds a headless world for the online tests in a fixed order: seeded preferences, host,
 * current-world scope, the caller's services, then the start-up scene and one step. The instance
 * belongs in a using, because the constructor makes its world current and only Dispose ends that
 * scope.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;
using Serilog;

namespace Kerbside.Game.Tests.Online;

/// <summary>A headless start-up: the long-lived services on the repository's content, with services registered before the scene builds.</summary>
internal sealed class OnlineWorld : IDisposable
{
    private readonly IDisposable _scope;

    public OnlineWorld(Action<World>? register = null, Action<MemoryPreferenceStore>? seed = null, string? dataFolder = null, ExceptionPolicy policy = ExceptionPolicy.Throw)
    {
        var prefs = new MemoryPreferenceStore();
        seed?.Invoke(prefs);
        // Log is already set when the logger takes it as a sink, since property initialisers run
        // before the constructor body.
        Host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = policy,
            Prefs = prefs,
            ContentRoot = PlayWorld.ContentRoot,
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
        });
        // Must precede the scene load, whose builder creates a GameObject without naming a world.
        _scope = World.MakeCurrent();
        if (dataFolder != null) World.Services.Set(new HostSettings(dataFolder, _ => null));
        register?.Invoke(World);
        World.Scenes.Register(StartupScene.Name, _ => StartupScene.AddServices(new GameObject(StartupScene.ServicesObjectName)));
        World.Scenes.LoadNow(StartupScene.Name);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLogSink Log { get; } = new();

    public void Dispose()
    {
        World.Services.Get<Engine.Web.WebRequests>()?.Dispose();
        _scope.Dispose();
    }
}
