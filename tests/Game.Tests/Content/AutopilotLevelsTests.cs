using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Content;

/// <summary>
/// The autopilot drives every level with the free bus, headless, and finishes within the level's time; each
/// run writes its time taken against the level time.
/// </summary>
public sealed class AutopilotLevelsTests(ITestOutputHelper output)
{
    private const double Frame = 1.0 / 30;

    public static TheoryData<int> Levels => new(Enumerable.Range(0, GamePlayScene.LevelNames.Length));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevel_CompletesWithTheFreeBus_WithinItsLevelTime(int level)
    {
        var (outcome, levelTime, where, endedAtLastStop) = Run(level);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{GamePlayScene.LevelNames[level]}: {outcome?.Seconds ?? double.NaN:0} s of {levelTime} s; {outcome?.Summary ?? where}"));
        Assert.True(outcome is { Completed: true }, outcome?.Summary ?? where);
        Assert.True(outcome!.Seconds <= levelTime, $"{GamePlayScene.LevelNames[level]} took {outcome.Seconds:0} s of its {levelTime} s");
        // A level ends at its last stop, or at the pump with only the stop after it left: a pump crossed on an
        // earlier leg would end the level with stops unserved.
        Assert.True(endedAtLastStop, $"{GamePlayScene.LevelNames[level]} ended early: {where}");
    }

    [Fact]
    public void TheSameLevelTwice_EndsTheSameWay()
    {
        var first = Run(0);
        var second = Run(0);
        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal(first.Where, second.Where);
    }

    private static (AutopilotOutcome? Outcome, int LevelTime, string Where, bool EndedAtLastStop) Run(int level)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(level, 0, withSound: false);
        host.Start(game);
        var levelTime = 0;
        host.RunUntil(() => LevelInfo.instance != null, 10, "the level to be built", Frame);
        levelTime = LevelInfo.instance!.levelTime;
        // The longest levels run past the autopilot's default limit; the level's own time is the one that counts.
        host.RunUntil(() => GameObject.FindObjectOfType<Autopilot>() != null, 10, "the autopilot to start", Frame);
        GameObject.FindObjectOfType<Autopilot>()!.timeoutSeconds = levelTime + 60;
        try
        {
            host.RunUntil(() => game.Outcome != null, levelTime + 120, "the autopilot to finish", Frame);
        }
        catch (TimeoutException)
        {
            // The run's own summary only comes at the end; say where the bus got to instead.
        }
        var manager = GameManager.instance!;
        var bus = manager.vehicleObj?.Transform.Position;
        var where = string.Create(CultureInfo.InvariantCulture,
            $"stop {manager.BussStopNumber} of {LevelInfo.instance!.Busspoints.Length}, bus at ({bus?.X:0.0}, {bus?.Y:0.0}, {bus?.Z:0.0}), {manager.timeLeft} s left, over: {manager.isGameOver}");
        return (game.Outcome, levelTime, where, manager.BussStopNumber == LevelInfo.instance.Busspoints.Length - 1);
    }
}
