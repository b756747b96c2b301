using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Raylib;

namespace Kerbside;

/// <summary>Runs the game in a window; the one place the window host is created.</summary>
public static class WindowedRun
{
    /// <summary>Runs <paramref name="game"/> in a window until it quits; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context, IGameSetup game)
    {
        var options = context.Options;
        var remembered = WindowStateFile.Load(context.Folders.Config, context.Logger);
        var host = new WindowHost(new WindowOptions
        {
            State = ReadState(context, remembered),
            VSync = context.Settings.VSync,
            TargetFrameRate = context.Settings.TargetFrameRate,
            Antialiasing = context.Settings.Antialiasing,
            Audio = context.Settings.AudioEnabled,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.Screenshot != null ? options.Frames ?? 1 : null,
            DataFolder = context.Folders.Data,
            World = context.CreateWorldOptions(),
            BeforeStart = world => RegisterDevice(context, world),
        });
        context.Signals.Attach(host.World);
        try
        {
            host.Run(game, options.Screenshot == null ? options.Frames : null);
        }
        catch (WindowUnavailableException e)
        {
            host.World.Quit();
            context.Logger.Error("The window could not be opened: {Reason}", e.Message);
            context.Environment.Error.WriteLine($"Kerbside could not open a window ({e.Message}). Run it with --headless, or under Xvfb.");
            return ExitCodes.WindowUnavailable;
        }
        WindowStateFile.Save(context.Folders.Config, host.FinalState, context.Logger);
        if (context.Signals.Received is { } signal) context.Logger.Information("Stopped by {Signal}; progress saved", signal);
        if (options.Screenshot != null && !File.Exists(options.Screenshot))
        {
            context.Environment.Error.WriteLine($"Kerbside ran but could not write the screenshot {options.Screenshot}; see the log.");
            return ExitCodes.ScreenshotFailed;
        }
        return ExitCodes.Success;
    }

    private static void RegisterDevice(LaunchContext context, World world)
    {
        var display = (IDisplay)world.Services.Require<Engine.Rendering.IWindow>();
        world.Services.Set(new DeviceServices(world, new AppIdentity("kerbside.desktop", Launcher.Version), display,
            new SystemNetworkMonitor(context.Environment.Time), new SystemUrlOpener(new SystemProcessStarter())));
        world.Services.Set(context.DevelopmentKeys());
    }

    private static WindowState ReadState(LaunchContext context, WindowState remembered) => new(
        context.Settings.WindowWidth ?? remembered.Width,
        context.Settings.WindowHeight ?? remembered.Height,
        context.Settings.WindowFullscreen ?? remembered.Fullscreen);
}
