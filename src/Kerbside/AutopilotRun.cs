using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside;

/// <summary>Runs one level under the autopilot, headless or in a window, and turns its outcome into one summary line and the exit code.</summary>
public static class AutopilotRun
{
    /// <summary>Plays the chosen level to its end; main thread. 0 when it completed, <see cref="ExitCodes.AutopilotFailed"/> when it did not.</summary>
    public static int Run(LaunchContext context)
    {
        var options = context.Options;
        var level = options.Level ?? 1;
        // The city's plan is the longest part of a headless start; a worker makes it while the host and the save store open.
        if (options.Headless) AutopilotGame.Prepare(context.ContentFolder);
        var game = new AutopilotGame(level - 1, (options.Vehicle ?? 1) - 1, withSound: !options.Headless);
        var code = options.Headless ? HeadlessRun.Run(context, game) : WindowedRun.Run(context, game);
        if (code != ExitCodes.Success) return code;
        if (game.Outcome is not { } outcome)
        {
            context.Environment.Error.WriteLine($"Autopilot: level {level} stopped before it ended (--frames ran out or the window was closed).");
            return ExitCodes.AutopilotFailed;
        }
        (outcome.Completed ? context.Environment.Out : context.Environment.Error).WriteLine(outcome.Summary);
        return outcome.Completed ? ExitCodes.Success : ExitCodes.AutopilotFailed;
    }
}
