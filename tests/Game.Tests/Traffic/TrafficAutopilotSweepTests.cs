/*
 * Runs each level to its end under the autopilot and gathers one result string per level, so a
 * single failing level does not hide the others. The test hands the level numbers to SideBySide,
 * whose workers call Run, and Run builds a separate host, preference store and game for each. The
 * workers share the concurrent dictionary of results. Once they are done, the results are printed
 * in level order and those that are neither null nor start with "ok" fail the test.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.traffic;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>
/// The autopilot drives every level with traffic at medium quality in rush hour, within each level's own time; the
/// normal mode at medium quality is the level sweep's (<c>AutopilotLevelsTests</c>). The twenty levels run side by
/// side, one world per thread.
/// </summary>
public sealed class TrafficAutopilotSweepTests(ITestOutputHelper output)
{
    /// <summary>
    /// Half the step rate of a 1/60 s frame, so a game second costs 30 steps.
    /// </summary>
    private const double Frame = 1.0 / 30;

    [Theory]
    [InlineData(TrafficLimits.RushHourMode)]
    public void EveryLevel_CompletesWithMediumTraffic(int mode)
    {
        var results = new ConcurrentDictionary<int, string?>();
        var levels = Enumerable.Range(0, GamePlayScene.LevelNames.Length).ToArray();
        // Half the processors, but at least two workers: 16 processors give 8, and 1 or 2 still
        // give 2.
        SideBySide.ForEach(levels, Math.Max(2, Environment.ProcessorCount / 2), level => results[level] = Run(level, mode));
        foreach (var (level, failure) in results.OrderBy(r => r.Key)) output.WriteLine($"{GamePlayScene.LevelNames[level]}: {failure ?? "completed"}");
        // The "ok" prefix is the contract with Run: a text for a level that failed must not begin
        // with it.
        Assert.Empty(results.Where(r => r.Value != null && !r.Value.StartsWith("ok", StringComparison.Ordinal)).Select(r => $"{GamePlayScene.LevelNames[r.Key]}: {r.Value}"));
    }

    // Null or "ok ..." when the level completed within its time, else why not.
    private static string? Run(int level, int mode)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("QualityLevel", (int)TrafficQuality.MEDIUM);
        prefs.SetInt("Mode", mode);
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = prefs, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(level, 0, withSound: false);
        try
        {
            host.Start(game);
            host.RunUntil(() => LevelInfo.instance != null, 10, "the level to be built", Frame);
            var levelTime = LevelInfo.instance!.levelTime;
            host.RunUntil(() => GameObject.FindObjectOfType<Autopilot>() != null, 10, "the autopilot to start", Frame);
            // The wait reaches 120 s past the level's time so that a late finish still yields an
            // outcome. With a level time of 300 s, finishing at 310 s is reported as "took 310 s
            // of its 300 s" and fails.
            host.RunUntil(() => game.Outcome != null, levelTime + 120, "the autopilot to finish", Frame);
            var outcome = game.Outcome!;
            if (!outcome.Completed) return outcome.Summary;
            return outcome.Seconds <= levelTime
                ? string.Create(CultureInfo.InvariantCulture, $"ok in {outcome.Seconds:0} s of {levelTime} s")
                : string.Create(CultureInfo.InvariantCulture, $"took {outcome.Seconds:0} s of its {levelTime} s");
        }
        catch (Exception e)
        {
            // The world is still current here, because its scope is declared outside the try. The
            // manager may be missing if the level failed early, hence the null-conditional reads.
            var manager = GameManager.instance;
            return $"{e.GetType().Name}: {e.Message} (stop {manager?.BussStopNumber}, bus at {manager?.vehicleObj?.Transform.Position})";
        }
    }
}
