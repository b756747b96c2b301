using System.Diagnostics;
using Kerbside.Engine.Raylib;
using Kerbside.Game.scenarios;

namespace Kerbside;

/// <summary>
/// <c>--bench --level N</c>: opens the menu, presses level N's button, times the loading panel and the switch, then plays the level under the
/// autopilot in a 1280 x 720 window without frame pacing (each frame 1/60 s of game time), records what was drawn, draws the same frames in
/// a bare raylib loop, and prints both with their ratio. With <c>--screenshot FILE</c>, FILE (without ".png") prefixes pictures of the panel.
/// </summary>
public static class LevelBenchRun
{
    /// <summary>Runs the level and the replay; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context)
    {
        var options = context.Options;
        var level = options.Level ?? 1;
        var frames = options.Frames ?? BenchRun.DefaultFrames;
        var world = context.CreateWorldOptions();
        var profile = GraphicsQualitySetting.Profile(context, world.Prefs?.GetInt("QualityLevel", 1) ?? 1);
        var antialiasing = profile.Antialiasing;
        var clock = Stopwatch.StartNew();
        var shots = options.Screenshot is { } shot ? Path.ChangeExtension(shot, null) : null;
        var game = new MenuLaunchGame(level - 1, (options.Vehicle ?? 1) - 1, () => clock.Elapsed.TotalSeconds, shots);
        var gamePeak = 0L;
        // The intro flies over the city without the HUD; the drive, with the HUD, is what a player sees for minutes.
        var recording = new FrameRecording
        {
            StartsWhen = f => game.Probe?.Times != null && f.Ui.Commands.Count >= HudCommands,
            MaxFrames = BenchRun.Warmup + frames,
            Started = () => gamePeak = PeakWorkingSet(),
        };
        var host = new WindowHost(new WindowOptions
        {
            Title = "Kerbside level benchmark",
            State = WindowState.Default,
            VSync = false,
            TargetFrameRate = 0,
            Audio = false,
            Antialiasing = antialiasing,
            RecordFrameTimes = true,
            // The menu asks for its 60 frames a second; the benchmark runs unpaced throughout.
            FrameRateChosenByPlayer = true,
            // Every run covers the same stretch of the level, so qualities and machines compare frame for frame.
            FixedFrameSeconds = 1.0 / 60.0,
            Recording = recording,
            World = world,
            BeforeStart = w => GraphicsQualitySetting.StartBench(context, w, profile),
        });
        try
        {
            host.Run(game, MenuAllowance + IntroAllowance + frames + BenchRun.Warmup);
        }
        catch (WindowUnavailableException e)
        {
            host.World.Quit();
            context.Environment.Error.WriteLine($"Kerbside could not open a window for the benchmark ({e.Message}). Run it under Xvfb.");
            return ExitCodes.WindowUnavailable;
        }
        var peakMb = PeakWorkingSet() / (1024.0 * 1024.0);
        var collections = $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}";
        if (game.Probe?.Times is not { } launch)
        {
            context.Environment.Error.WriteLine("The level bench never reached the level from the menu (see the log).");
            return ExitCodes.AutopilotFailed;
        }
        var start = recording.SkippedFrames;
        var measured = new Range(start + BenchRun.Warmup, start + BenchRun.Warmup + frames);
        FrameStats Stats(IReadOnlyList<double> ms) => new(ms.Take(measured).ToList());
        var total = Stats(host.FrameMilliseconds);
        var logic = Stats(host.FrameMilliseconds.Zip(host.RenderMilliseconds, (f, r) => f - r).ToList());
        var width = WindowState.Default.Width;
        var height = WindowState.Default.Height;
        var bare = BareReplay.Run(recording, width, height, antialiasing, BenchRun.Warmup);
        var output = context.Environment.Out;
        output.WriteLine($"Level {level} under the autopilot at {profile.Name} quality, {width} x {height}, render scale {profile.RenderScale:0.00}, antialiasing {(antialiasing ? "on" : "off")}, {total.Count} frames of 1/60 s from {BenchRun.Warmup} frames after the HUD appeared (frame {start})");
        output.WriteLine($"  frame    {total}");
        output.WriteLine($"  logic    {logic}");
        foreach (var name in new[] { "update", "physics", "ui", "render" })
        {
            if (host.PhaseMilliseconds.TryGetValue(name, out var ms)) output.WriteLine($"  {name,-8} {Stats(ms)}");
        }
        output.WriteLine("  traffic  runs inside update and physics (its components are timed with them)");
        output.WriteLine($"  allocated {Allocation(host.FrameAllocatedBytes.Take(measured).ToList())}");
        output.WriteLine($"  draw calls {host.Renderer.DrawCalls}, triangles {host.Renderer.Triangles}, merged static renderers {host.Frames.Batcher.MergedCount}, {recording.Meshes.Count} distinct meshes");
        output.WriteLine($"  from the menu's level button: {launch}");
        var levelStart = (int)Math.Min(launch.FirstLevelFrame - 1, host.FrameMilliseconds.Count);
        if (levelStart >= 0 && levelStart < host.FrameMilliseconds.Count)
        {
            double At(string phase) => host.PhaseMilliseconds.TryGetValue(phase, out var ms) && levelStart < ms.Count ? ms[levelStart] : 0;
            var (first, render, update, physics) = (host.FrameMilliseconds[levelStart], At("render") + At("ui"), At("update"), At("physics"));
            output.WriteLine($"  the switch frame {first:0.0} ms: render {render:0.0} ms, update {update:0.0} ms, physics {physics:0.0} ms, unloading and building the scenes {first - render - update - physics:0.0} ms");
        }
        output.WriteLine($"  first frame {host.FirstFrameSeconds:0.000} s after process start; garbage collections gen 0/1/2 {collections}");
        output.WriteLine($"  peak memory of the game {gamePeak / (1024.0 * 1024.0):0} MB (menu, level loaded and played to the HUD, before the recording); {peakMb:0} MB at the end with the recording of about {recording.ApproximateBytes / (1024.0 * 1024.0):0} MB");
        output.WriteLine($"Bare replay of the same {recording.Frames.Count} frames: {bare}");
        var p50 = bare.Percentile(50) > 0 ? total.Percentile(50) / bare.Percentile(50) : 0;
        var p95 = bare.Percentile(95) > 0 ? total.Percentile(95) / bare.Percentile(95) : 0;
        output.WriteLine($"Ratio engine / bare: p50 {p50:0.00}, p95 {p95:0.00}");
        context.Logger.Information("Level bench {Level} {Quality}: frame {Frame}; bare {Bare}; ratio p50 {P50:0.00} p95 {P95:0.00}; launch {Launch}", level, profile.Name, total.ToString(), bare.ToString(), p50, p95, launch.ToString());
        return ExitCodes.Success;
    }

    /// <summary>The process's peak working set so far, in bytes.</summary>
    public static long PeakWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64;
    }

    // Main-thread bytes a frame: what feeds the collector, whose pauses land in the slowest frames.
    private static string Allocation(List<long> bytes)
    {
        if (bytes.Count == 0) return "nothing recorded";
        var sorted = bytes.Order().ToList();
        var p95 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.95) - 1)];
        return $"mean {bytes.Average():0} B a frame, p95 {p95} B, max {sorted[^1]} B on the main thread, {bytes.Count(b => b > 0)} of {bytes.Count} frames allocating (the replay's recording left out)";
    }

    /// <summary>Interface draw commands from which a frame counts as showing the HUD (a fade or a caption alone is fewer).</summary>
    public const int HudCommands = 12;

    /// <summary>Frames allowed for the walk through the menu and the loading panel, at 1/60 s each.</summary>
    public const int MenuAllowance = 600;

    /// <summary>Frames allowed for the camera intro before the HUD shows, at 1/60 s each.</summary>
    public const int IntroAllowance = 1500;
}
