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
        var world = context.CreateWorldOptions();
        // The effects and voices take tens of milliseconds to make; the window and its GL context take longer to open.
        if (game is Game.KerbsideGame) Game.frontend.GameSounds.Preload(world.ContentRoot);
        // The GL context is made with or without multisampling, so the quality saved last time decides it for this run.
        var profile = GraphicsQualitySetting.Profile(context, world.Prefs?.GetInt("QualityLevel", 1) ?? 1);
        var host = new WindowHost(new WindowOptions
        {
            State = ReadState(context, remembered),
            VSync = context.Settings.VSync,
            TargetFrameRate = context.Settings.TargetFrameRate,
            FrameRateChosenByPlayer = context.Settings.Configuration["Window:TargetFrameRate"] != null,
            Antialiasing = context.Settings.Configuration["Window:Antialiasing"] != null ? context.Settings.Antialiasing : profile.Antialiasing,
            Audio = context.Settings.AudioEnabled,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.Screenshot != null ? options.Frames ?? 1 : null,
            DataFolder = context.Folders.Data,
            World = world,
            BeforeStart = w =>
            {
                RegisterDevice(context, w);
                GraphicsQualitySetting.Apply(context, w);
            },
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
        finally
        {
            host.World.Services.Get<Engine.Web.WebRequests>()?.Dispose();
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

    /// <summary>Registers the desktop's device services on <paramref name="world"/> (the window as display); main thread, before the game is configured.</summary>
    public static void RegisterDevice(LaunchContext context, World world)
    {
        var window = (WindowHost)world.Services.Require<Engine.Rendering.IWindow>();
        IDisplay display = window;
        var memory = DesktopDeviceMetrics.ReadMemory(context);
        window.GraphicsMemoryMegabytes = memory;
        world.Services.Set(DevelopmentRunOf(context));
        world.Services.Set<Game.state.IDeviceMetrics>(new DesktopDeviceMetrics(memory, display, () => window.MonitorResolution));
        world.Services.Set(new DeviceServices(world, GameSettings.Identity(context.Settings.Configuration), display,
            new SystemNetworkMonitor(context.Environment.Time), new SystemUrlOpener(new SystemProcessStarter())));
        world.Services.Set(context.DevelopmentKeys());
        context.RegisterServices(world);
        GameSettings.Register(world, context);
    }

    /// <summary>A developer's run: development keys on (<c>Dev:Keys</c>) or the log at Debug or below.</summary>
    public static Game.util.DevelopmentRun DevelopmentRunOf(LaunchContext context) => new(
        string.Equals(context.Settings.Configuration["Dev:Keys"], "true", StringComparison.OrdinalIgnoreCase) || context.Settings.LogLevel <= Serilog.Events.LogEventLevel.Debug);

    private static WindowState ReadState(LaunchContext context, WindowState remembered) => new(
        context.Settings.WindowWidth ?? remembered.Width,
        context.Settings.WindowHeight ?? remembered.Height,
        context.Settings.WindowFullscreen ?? remembered.Fullscreen);
}
