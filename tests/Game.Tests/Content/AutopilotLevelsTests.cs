using System.Collections.Concurrent;
using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Game.frontend;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.traffic;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Content;

/// <summary>
/// The autopilot drives every level with the free bus, headless, at a coarser frame step than a player's game runs,
/// among the city's traffic at MEDIUM, and finishes within the level's own time at its last stop; each run writes its
/// time taken against the level time. The player's own frame step, 1/60 s, is the command line's: every level runs
/// through `--headless --autopilot` in <c>AutopilotRunTests</c>.
/// </summary>
public sealed class AutopilotLevelsTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 30;

    [Fact]
    public void EveryLevel_CompletesWithTheFreeBusAmongMediumTraffic_WithinItsLevelTime()
    {
        var frame = 1.0 / FramesPerSecond;
        var problems = new ConcurrentBag<string>();
        var lines = new ConcurrentDictionary<int, string>();
        // Each level runs in a world of its own on its own thread, so the sweep takes about as long as its longest level.
        SideBySide.ForEach(Enumerable.Range(0, GamePlayScene.LevelNames.Length).ToArray(), Environment.ProcessorCount, level =>
        {
            var run = Run(level, frame, TrafficQuality.MEDIUM);
            var name = GamePlayScene.LevelNames[level];
            lines[level] = string.Create(CultureInfo.InvariantCulture, $"{name}: {run.Outcome?.Seconds ?? double.NaN:0} s of {run.LevelTime} s; {run.Outcome?.Summary ?? run.Where}");
            if (run.Outcome is not { Completed: true }) problems.Add($"{name}: {run.Outcome?.Summary ?? run.Where}");
            else if (run.Outcome.Seconds > run.LevelTime) problems.Add($"{name} took {run.Outcome.Seconds:0} s of its {run.LevelTime} s");
            // A level ends at its last stop, or at the pump with only the stop after it left: a pump crossed on an
            // earlier leg would end the level with stops unserved. Unannounced stops are reported here too.
            else if (!run.EndedAtLastStop) problems.Add($"{name} ended early: {run.Where}");
        });
        foreach (var line in lines.OrderBy(l => l.Key)) output.WriteLine(line.Value);
        Assert.True(problems.IsEmpty, $"at {FramesPerSecond} frames a second:\n" + string.Join("\n", problems.Order()));
    }

    [Fact]
    public void TheSameLevelTwice_EndsTheSameWay()
    {
        var first = Run(0, 1.0 / 60);
        var second = Run(0, 1.0 / 60);
        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal(first.Where, second.Where);
    }

    private static (AutopilotOutcome? Outcome, int LevelTime, string Where, bool EndedAtLastStop) Run(int level, double frame, TrafficQuality? quality = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (quality is { } traffic) prefs.SetInt("QualityLevel", (int)traffic);
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = prefs, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(level, 0, withSound: false);
        host.Start(game);
        host.RunUntil(() => LevelInfo.instance != null, 10, "the level to be built", frame);
        var levelTime = LevelInfo.instance!.levelTime;
        // Every stop after the first is announced by name when the doors open at the one before.
        var unannounced = Enumerable.Range(1, LevelInfo.instance.Busspoints.Length - 1).Select(GameManager.instance!.CityStopId)
            .Where(id => id == null || !File.Exists(Path.Combine(PlayWorld.ContentRoot, "Audio", "Voice", GameSounds.NextStopPrefix + id + ".wav"))).ToList();
        try
        {
            // The level's clock ends the run when it runs out; the margin covers the failure's own delay and the end panels.
            host.RunUntil(() => game.Outcome != null, levelTime + 120, "the autopilot to finish", frame);
        }
        catch (TimeoutException)
        {
            // The run's own summary only comes at the end; say where the bus got to instead.
        }
        var manager = GameManager.instance!;
        var bus = manager.vehicleObj?.Transform.Position;
        var where = string.Create(CultureInfo.InvariantCulture,
            $"stop {manager.BussStopNumber} of {LevelInfo.instance!.Busspoints.Length}, bus at ({bus?.X:0.0}, {bus?.Y:0.0}, {bus?.Z:0.0}), {manager.timeLeft} s left, over: {manager.isGameOver}");
        if (unannounced.Count > 0) where += $"; stops without a next-stop announcement: {string.Join(", ", unannounced.Select(id => id ?? "(no city stop)"))}";
        return (game.Outcome, levelTime, where, manager.BussStopNumber == LevelInfo.instance.Busspoints.Length - 1 && unannounced.Count == 0);
    }
}
