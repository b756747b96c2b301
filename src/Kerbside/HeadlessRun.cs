/*
 * Steps a world on the calling thread until a frame limit or a quit request ends the loop, then
 * logs how fast it ran. Run fills the host's world with settings, device figures and development
 * services before Start, because GameSettings.Register must come before the first scene is built.
 * Signals are attached to that same world, and the loop itself watches only the frame count and
 * QuitRequested.
 */
using Kerbside.Engine.Hosting;

namespace Kerbside;

/// <summary>Runs the game with no window, frame after frame of fixed length, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Runs <paramref name="game"/> for the asked frames, until it quits, or until Ctrl+C, SIGTERM or SIGHUP; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context, IGameSetup game)
    {
        var clock = new RealClock();
        var host = new HeadlessHost(context.CreateWorldOptions(), GameSettings.Identity(context.Settings.Configuration));
        context.RegisterServices(host.World);
        GameSettings.Register(host.World, context);
        var memory = DesktopDeviceMetrics.ReadMemory(context);
        host.Display.GraphicsMemoryMegabytes = memory;
        host.World.Services.Set<Game.state.IDeviceMetrics>(new DesktopDeviceMetrics(memory, host.Display));
        host.World.Services.Set(WindowedRun.DevelopmentRunOf(context));
        host.World.Services.Set(context.DevelopmentKeys());
        context.Signals.Attach(host.World);
        host.World.Services.Set(context.DevelopmentKeys());
        var build = System.Diagnostics.Stopwatch.StartNew();
        host.Start(game);
        context.Logger.Information("Start scene {Scene:l} built in {Seconds:0.000} s", game.StartScene, build.Elapsed.TotalSeconds);
        var limit = context.Options.Frames;
        var frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The timer reads the stopwatch in milliseconds, so the physics and update sums are
        // divided by 1000 before they are logged as seconds.
        var timer = new Engine.Core.FrameTimer(() => watch.Elapsed.TotalMilliseconds);
        host.World.Timer = timer;
        var (physics, update) = (0.0, 0.0);
        var logic = new List<double>();
        // A null limit leaves QuitRequested as the only way out. Both conditions are tested
        // between frames, so a started frame is finished and counted.
        while ((limit == null || frames < limit) && !host.World.QuitRequested)
        {
            timer.Reset();
            host.Step();
            physics += timer[Engine.Core.FramePhase.Physics];
            update += timer[Engine.Core.FramePhase.Update];
            logic.Add(timer[Engine.Core.FramePhase.Physics] + timer[Engine.Core.FramePhase.Update]);
            frames++;
        }
        // Read before Quit, so the log names the scene the last frame ended in.
        var finalScene = host.World.Scenes.ActiveScene.Name;
        host.World.Quit();
        host.World.Services.Get<Engine.Web.WebRequests>()?.Dispose();
        var real = clock.Seconds;
        var simulated = host.Clock.Seconds;
        // Speed is simulated over real time: 10 s simulated in 2 s logs 5x, and a real time of
        // zero logs 0 instead of dividing by it.
        context.Logger.Information(
            "Headless run ended after {Frames} frames in scene {Scene:l}: {Simulated:0.###} s simulated in {Real:0.###} s, {Speed:0}x real time; physics {Physics:0.###} s, update {Update:0.###} s; logic per frame {Logic}",
            frames, finalScene, simulated, real, real > 0 ? simulated / real : 0, physics / 1000, update / 1000, new Engine.Raylib.FrameStats(logic).ToString());
        if (context.Signals.Received is { } signal) context.Logger.Information("Stopped by {Signal}; progress saved", signal);
        return ExitCodes.Success;
    }
}
