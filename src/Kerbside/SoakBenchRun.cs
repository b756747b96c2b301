using Kerbside.Engine.Raylib;
using Kerbside.Game.scenarios;

namespace Kerbside;

/// <summary>
/// <c>--bench --soak</c>: plays every level one after another in one 1280 x 720 window under the autopilot, each for a
/// fixed number of frames of 1/60 s, and prints what each leaves behind: peak working set while it played, the managed
/// heap after a full collection, open file descriptors and graphics objects. A long session should stay flat.
/// </summary>
public static class SoakBenchRun
{
    /// <summary>Frames each level plays when --frames does not say: the camera intro and a few seconds of driving.</summary>
    public const int DefaultFramesPerLevel = 720;

    /// <summary>Runs the soak; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context)
    {
        var output = context.Environment.Out;
        var frames = context.Options.Frames ?? DefaultFramesPerLevel;
        var last = AutopilotGame.LevelCount - 1;
        var game = new SoakGame(0, last, frames);
        var world = context.CreateWorldOptions();
        var profile = GraphicsQualitySetting.Profile(context, world.Prefs?.GetInt("QualityLevel", 1) ?? 1);
        WindowHost? host = null;
        var rows = new List<ProcessFigures>();
        output.WriteLine($"Soak: levels 1 to {last + 1} in one process at {profile.Name} quality, {frames} frames of 1/60 s each, then the next level");
        output.WriteLine("  level  peak MB  working set MB  managed MB  GC committed MB  open files  GPU objects");
        game.LevelPlayed += level =>
        {
            var figures = ProcessFigures.Take(host!.Renderer.GpuObjects);
            rows.Add(figures);
            output.WriteLine($"  {level + 1,5}  {figures.PeakMb,7:0}  {figures.WorkingSetMb,14:0}  {figures.ManagedMb,10:0.0}  {figures.CommittedMb,15:0}  {figures.OpenFiles,10}  {figures.GpuObjects,11}");
            ProcessFigures.ResetPeak();
        };
        host = new WindowHost(new WindowOptions
        {
            Title = "Kerbside soak",
            State = WindowState.Default,
            VSync = false,
            TargetFrameRate = 0,
            Audio = false,
            Antialiasing = profile.Antialiasing,
            FixedFrameSeconds = 1.0 / 60.0,
            World = world,
            BeforeStart = w => GraphicsQualitySetting.StartBench(context, w, profile),
        });
        try
        {
            host.Run(game);
        }
        catch (WindowUnavailableException e)
        {
            host.World.Quit();
            context.Environment.Error.WriteLine($"Kerbside could not open a window for the benchmark ({e.Message}). Run it under Xvfb.");
            return ExitCodes.WindowUnavailable;
        }
        if (rows.Count < 3)
        {
            context.Environment.Error.WriteLine($"The soak stopped after {rows.Count} levels; see the log.");
            return ExitCodes.Crashed;
        }
        // Level 1 carries what is made once per process (sounds, shaders, caches); level 2 is the first like every other.
        var second = rows[1];
        var end = rows[^1];
        output.WriteLine($"Level {rows.Count} against level 2: peak {Change(end.PeakMb, second.PeakMb)}, working set {Change(end.WorkingSetMb, second.WorkingSetMb)}, managed {Change(end.ManagedMb, second.ManagedMb)}, GC committed {Change(end.CommittedMb, second.CommittedMb)}, open files {end.OpenFiles - second.OpenFiles:+0;-0;0}, GPU objects {end.GpuObjects - second.GpuObjects:+0;-0;0}");
        context.Logger.Information("Soak of {Levels} levels: level {Last} peak {Peak:0} MB, managed {Managed:0.0} MB, {Files} open files; level 2 peak {Peak2:0} MB, managed {Managed2:0.0} MB, {Files2} open files",
            rows.Count, rows.Count, end.PeakMb, end.ManagedMb, end.OpenFiles, second.PeakMb, second.ManagedMb, second.OpenFiles);
        return ExitCodes.Success;
    }

    private static string Change(double now, double then) => then > 0 ? $"{(now - then) / then * 100:+0.0;-0.0;0.0} %" : "n/a";
}
