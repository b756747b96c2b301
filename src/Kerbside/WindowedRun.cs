using Kerbside.Engine.Hosting;

namespace Kerbside;

/// <summary>Runs the game in a window; the one place the window host is created.</summary>
public static class WindowedRun
{
    /// <summary>Runs <paramref name="game"/> in a window until it quits; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context, IGameSetup game)
    {
        context.Logger.Error("No window host is available in this build; {Game} was not started", game.GetType().Name);
        context.Environment.Error.WriteLine("Kerbside cannot open a window yet: this build has no window host. Run it with --headless [--frames N].");
        return ExitCodes.WindowUnavailable;
    }
}
