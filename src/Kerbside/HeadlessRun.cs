using Kerbside.Engine.Hosting;

namespace Kerbside;

/// <summary>Runs the game with no window, frame after frame of fixed length, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Runs <paramref name="game"/> for the asked frames, until it quits, or until Ctrl+C; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context, IGameSetup game)
    {
        var clock = new RealClock();
        using var interrupted = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            interrupted.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var host = new HeadlessHost(context.CreateWorldOptions());
            context.RegisterServices(host.World);
            host.Start(game);
            var limit = context.Options.Frames;
            var frames = 0;
            while ((limit == null || frames < limit) && !host.World.QuitRequested && !interrupted.IsCancellationRequested)
            {
                host.Step();
                frames++;
            }
            var finalScene = host.World.Scenes.ActiveScene.Name;
            host.World.Quit();
            host.World.Services.Get<Engine.Web.WebRequests>()?.Dispose();
            var real = clock.Seconds;
            var simulated = host.Clock.Seconds;
            context.Logger.Information(
                "Headless run ended after {Frames} frames in scene {Scene:l}: {Simulated:0.###} s simulated in {Real:0.###} s, {Speed:0}x real time",
                frames, finalScene, simulated, real, real > 0 ? simulated / real : 0);
            return ExitCodes.Success;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
