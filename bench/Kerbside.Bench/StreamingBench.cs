using System.Diagnostics;
using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Scenes;
using Kerbside.Game.scenarios;

namespace Kerbside.Bench;

/// <summary>
/// Main-thread time of the frames around the city's area changes while the autopilot drives a level headless at
/// 1/60 s frames (run with --streaming [level] [content folder]): the frames from each environment scene's load or
/// unload until the next 40, against every frame of the run after the level start.
/// </summary>
public static class StreamingBench
{
    private const int Window = 40;

    /// <summary>Drives level <paramref name="level"/> (1-based) to its end and prints the two rows.</summary>
    public static void Run(int level, string contentRoot)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = contentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(level - 1, 0, withSound: false);
        var marks = new List<int>();
        var frames = new List<double>();
        host.World.Scenes.SceneLoaded += (scene, mode) => { if (mode == LoadSceneMode.Additive) marks.Add(frames.Count); };
        host.World.Scenes.SceneUnloaded += _ => marks.Add(frames.Count);
        host.Start(game);
        var clock = new Stopwatch();
        while (game.Outcome == null && frames.Count < 60 * 60 * 30)
        {
            clock.Restart();
            host.Step(1.0 / 60);
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }
        // The first seconds build the menu-less play scene and the level; they are the level start, not streaming.
        var start = Math.Min(frames.Count, 180);
        var around = marks.Where(m => m >= start).SelectMany(m => Enumerable.Range(m, Window)).Where(i => i < frames.Count).Distinct().Select(i => frames[i]).ToList();
        Console.WriteLine($"Level {level}: {game.Outcome?.Summary ?? "did not finish"}; {marks.Count} area scene changes");
        Console.WriteLine(Row("frames around area changes", around));
        Console.WriteLine(Row("every frame after the first three seconds", frames.Skip(start).ToList()));
        Console.WriteLine("slowest frames around area changes: " + string.Join(", ", marks.Where(m => m >= start)
            .SelectMany(m => Enumerable.Range(m, Window).Where(i => i < frames.Count).Select(i => (Offset: i - m, Ms: frames[i])))
            .OrderByDescending(f => f.Ms).Take(5).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Ms:0.0} ms at +{f.Offset}"))));
    }

    private static string Row(string what, List<double> ms)
    {
        if (ms.Count == 0) return $"{what}: none";
        var sorted = ms.Order().ToList();
        double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        return string.Create(CultureInfo.InvariantCulture, $"{what}: {ms.Count} frames, p50 {At(0.5):0.00} ms, p95 {At(0.95):0.00} ms, max {sorted[^1]:0.00} ms");
    }
}
