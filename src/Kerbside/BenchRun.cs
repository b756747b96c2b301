/*
 * Measures what the engine costs over plain raylib by timing two loops one after the other in the
 * same process. The engine loop goes first because its BeforeQuit callback fills the box list that
 * the bare loop then draws. Host timings are read once that run returns, cut to the measured
 * frames and reduced to statistics. The report goes to standard output and a shorter form to the
 * log; if no window opens, neither is written and the exit code tells the caller.
 */
using System.Diagnostics;
using Kerbside.Engine.Raylib;
using Kerbside.Engine.Rendering;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside;

/// <summary>
/// <c>--bench</c> (with <c>--scenario</c>, that scenario instead): draws the benchmark city in a 1280 x 720 window without frame pacing and prints frame,
/// logic and render times, then draws the same boxes in a bare raylib loop and prints the ratio.
/// </summary>
public static class BenchRun
{
    /// <summary>Frames measured when --frames does not say.</summary>
    public const int DefaultFrames = 600;

    /// <summary>Frames run first and not measured (shader compiles, first uploads, JIT).</summary>
    public const int Warmup = 60;

    /// <summary>Runs both loops; main thread. Returns the exit code.</summary>
    public static int Run(LaunchContext context)
    {
        var frames = context.Options.Frames ?? DefaultFrames;
        var boxes = new List<BareLoop.Box>();
        var host = new WindowHost(new WindowOptions
        {
            Title = "Kerbside benchmark",
            State = WindowState.Default,
            VSync = false,
            TargetFrameRate = 0,
            Audio = false,
            RecordFrameTimes = true,
            World = context.CreateWorldOptions(),
            BeforeQuit = world =>
            {
                // Building transforms are copied here, while the world still holds its objects;
                // the list outlives it for the bare loop. Moving boxes are not collected, only
                // their number is passed on.
                foreach (var r in world.FindObjectsOfType<MeshRenderer>())
                {
                    if (r.IsStatic && r.GameObject.Name == "Building") boxes.Add(new BareLoop.Box(r.Transform.LocalToWorld, new Raylib_cs.Color(230, 220, 200, 255)));
                }
            },
        });
        context.Signals.Attach(host.World);
        try
        {
            // Warm-up frames come on top of the requested ones, so the default runs 600 + 60 = 660
            // frames and 600 remain after the skip.
            host.Run(new ScenarioGame(context.Options.Scenario ?? "bench"), frames + Warmup);
        }
        catch (WindowUnavailableException e)
        {
            host.World.Quit();
            context.Environment.Error.WriteLine($"Kerbside could not open a window for the benchmark ({e.Message}). Run it under Xvfb.");
            return ExitCodes.WindowUnavailable;
        }
        var total = new FrameStats(host.FrameMilliseconds.Skip(Warmup).ToList());
        var render = new FrameStats(host.RenderMilliseconds.Skip(Warmup).ToList());
        // Logic time is whatever part of a frame was not rendering: a 5 ms frame with 3 ms of
        // rendering gives 2 ms. Pairing comes before the skip, so both values belong to the same
        // frame.
        var logic = new FrameStats(host.FrameMilliseconds.Zip(host.RenderMilliseconds, (f, r) => f - r).Skip(Warmup).ToList());
        var first = host.FirstFrameSeconds;
        var draws = host.Renderer.DrawCalls;
        // Read before the bare loop starts, so the peak leaves out that loop's memory; bytes are
        // divided down to units of 1024 x 1024.
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var bare = BareLoop.Run(boxes, BenchScenario.MovingBoxes, WindowState.Default.Width, WindowState.Default.Height, frames, Warmup);
        // Above 1 the engine is slower: 6 ms against 4 ms gives 1.50. A bare percentile of zero
        // yields 0 instead of a division by zero.
        var ratio = bare.Percentile(95) > 0 ? total.Percentile(95) / bare.Percentile(95) : 0;
        var output = context.Environment.Out;
        output.WriteLine($"Benchmark city: {BenchScenario.StaticBoxes} static boxes, {BenchScenario.MovingBoxes} moving, HUD, {WindowState.Default.Width} x {WindowState.Default.Height}");
        output.WriteLine($"  frame   {total}");
        output.WriteLine($"  logic   {logic}");
        output.WriteLine($"  render  {render}");
        output.WriteLine($"  draw calls {draws}, merged static renderers {host.Frames.Batcher.MergedCount}");
        output.WriteLine($"  first frame drawn {first:0.000} s after process start; peak memory {peakMb:0} MB");
        output.WriteLine($"Bare raylib loop, same {boxes.Count} boxes merged into static meshes: {bare}");
        output.WriteLine($"Frame p95 ratio engine / bare: {ratio:0.00}");
        context.Logger.Information("Benchmark: frame {Frame}; bare {Bare}; p95 ratio {Ratio:0.00}; first frame {First:0.000} s", total.ToString(), bare.ToString(), ratio, first);
        return ExitCodes.Success;
    }
}
