/*
 * Starts the game's own setup in a headless host with an in-memory log, then loads a second scene
 * to see that the services object outlives the startup scene by living in the Survivors scene.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Game.scenes;
using Serilog;

namespace Kerbside.Game.Tests.scenes;

public class StartupSceneTests
{
    [Fact]
    public void Start_BuildsStartupLogsItAndKeepsTheServicesObjectAcrossLoads()
    {
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new WorldOptions { Logger = new LoggerConfiguration().WriteTo.Sink(log).CreateLogger(), ExceptionPolicy = ExceptionPolicy.Throw });
        host.Start(new KerbsideGame());

        Assert.Equal(StartupScene.Name, host.World.Scenes.ActiveScene.Name);
        Assert.Contains("Startup scene built", log.Messages);

        host.World.Scenes.Register("Next", _ => new GameObject("next-root"));
        host.World.Scenes.LoadAsync("Next");
        // One step must be enough to finish the requested load, because the checks below expect
        // Next to be active.
        host.Step();

        using var scope = host.World.MakeCurrent();
        Assert.Equal("Next", host.World.Scenes.ActiveScene.Name);
        var services = GameObject.Find(StartupScene.ServicesObjectName);
        Assert.NotNull(services);
        Assert.Same(host.World.Scenes.Survivors, services.Scene);
    }
}
