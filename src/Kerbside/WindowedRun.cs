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
            VSync = context.Settings.Configuration["Window:VSync"] is not { } vsync || !string.Equals(vsync, "false", StringComparison.OrdinalIgnoreCase),
            TargetFrameRate = ReadInt(context, "Window:TargetFrameRate", 60, 0, 1000),
            Antialiasing = string.Equals(context.Settings.Configuration["Window:Antialiasing"], "true", StringComparison.OrdinalIgnoreCase),
            Audio = !string.Equals(context.Settings.Configuration["Audio:Enabled"], "false", StringComparison.OrdinalIgnoreCase),
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.Screenshot != null ? options.Frames ?? 1 : null,
            DataFolder = context.Folders.Data,
            World = context.CreateWorldOptions(),
            BeforeStart = world => RegisterDevice(context, world),
        });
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
        finally
        {
            host.World.Services.Get<Engine.Web.WebRequests>()?.Dispose();
        }
        WindowStateFile.Save(context.Folders.Config, host.FinalState, context.Logger);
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
        context.RegisterServices(world);
    }

    private static WindowState ReadState(LaunchContext context, WindowState remembered) => new WindowState(
        ReadInt(context, "Window:Width", remembered.Width, 320, 7680),
        ReadInt(context, "Window:Height", remembered.Height, 200, 4320),
        context.Settings.Configuration["Window:Fullscreen"] is { } full ? string.Equals(full, "true", StringComparison.OrdinalIgnoreCase) : remembered.Fullscreen);

    private static int ReadInt(LaunchContext context, string key, int fallback, int min, int max)
    {
        var text = context.Settings.Configuration[key];
        if (text == null) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        context.Logger.Warning("Setting {Key} = '{Text}' is not a whole number from {Min} to {Max}; using {Fallback}", key, text, min, max, fallback);
        return fallback;
    }
}
