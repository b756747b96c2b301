/*
 * Drives GameManager to the end of a level by failure, completion or the skip video, then checks
 * the captions, panels, coins and saved progress that follow. All but the count-up test build a
 * DrivingWorld and trigger the ending by moving the bus or calling the manager directly. Simulated
 * time passes only when the host is stepped, so a delay is pinned by advancing to just before it,
 * checking that nothing has happened, then stepping just past it. The count-up test needs no level
 * and runs the coroutine on a bare host through Runner.
 */
using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.state;
using Xunit;

namespace Kerbside.Game.Tests.Driving;

public sealed class MissionEndTests
{
    [Fact]
    public void Water_FailsAfterThreeSecondsWithItsTexts_AndALaterCompletionChangesNothing()
    {
        using var world = new DrivingWorld(coins: 40);
        var canal = GameObject.FindWithTag("Water")!;
        // The canal is the level's own object, not a test volume; Enter also runs the frame in
        // which the trigger fires.
        world.Enter(canal.Transform.Position + new System.Numerics.Vector3(0, 0.8f, 0));
        var manager = world.Manager;
        Assert.True(manager.failText!.GameObject.ActiveInHierarchy);
        Assert.Equal("You Can't Drive Bus in Water", manager.failText.Value);
        Assert.False(manager.gameplayPanel!.ActiveSelf);
        Assert.False(manager.rccCamera!.Enabled);

        // 2.9 s is still too early and 3.1 s is late enough, which brackets the three-second
        // delay.
        world.Host.AdvanceSeconds(2.9, DrivingWorld.Frame);
        Assert.False(manager.isGameOver);
        world.Host.AdvanceSeconds(0.2, DrivingWorld.Frame);
        Assert.True(manager.isGameOver);
        Assert.Equal(GameManager.WaterText, manager.failReasonText!.Value);
        Assert.Equal("40", manager.coinsTextGameover!.Value);
        // By about 4.2 s after entry the fail panel has replaced the caption and the bus is
        // hidden.
        world.Host.AdvanceSeconds(1.1, DrivingWorld.Frame);
        Assert.True(manager.missionFailPanel!.ActiveSelf);
        Assert.False(manager.failText.GameObject.ActiveSelf);
        Assert.False(manager.vehicleObj!.ActiveSelf);

        // Both calls arrive after the level has ended. The 12 s wait outlasts the ten seconds a
        // completion takes to show its panel, so a late panel or reward would be seen here.
        manager.MissionComplete();
        manager.MissionFail(1);
        world.Host.AdvanceSeconds(12, DrivingWorld.Frame);
        Assert.Equal(40, world.Coins);
        Assert.Equal(GameManager.WaterText, manager.failReasonText.Value);
        Assert.False(manager.missionCompletePanel!.ActiveSelf);
        Assert.Equal(0, PreferenceRegistry.LevelsUnlocked.Get());
    }

    [Fact]
    public void TheClockRunningOut_ShowsZero_CaptionsTimesUp_AndFailsTheLevelThreeSecondsLater()
    {
        using var world = new DrivingWorld(coins: 40);
        var manager = world.Manager;
        manager.timeLeft = 2;
        // Two seconds are 120 frames at 60 per second; the range allows some slack around that.
        Assert.InRange(world.FramesUntil(() => manager.failText!.GameObject.ActiveInHierarchy, 200), 100, 200);
        Assert.Equal("0 : 00", manager.timerText!.Value);
        Assert.Equal(GameManager.TimeUpText, manager.failText!.Value);
        Assert.False(manager.gameplayPanel!.ActiveSelf);
        world.Host.AdvanceSeconds(2.9, DrivingWorld.Frame);
        Assert.False(manager.isGameOver);
        world.Host.AdvanceSeconds(0.2, DrivingWorld.Frame);
        Assert.True(manager.isGameOver);
        Assert.Equal(GameManager.TimeUpText, manager.failReasonText!.Value);
        world.Host.AdvanceSeconds(1.1, DrivingWorld.Frame);
        Assert.True(manager.missionFailPanel!.ActiveSelf);
        Assert.True(manager.failReasonText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Only finishing the highest unlocked level moves progress on: 5 of 5 gives 6, while replaying
    /// 5 with 8 unlocked leaves 8. Level 19 is the top, so 19 stays 19.
    /// </summary>
    [Theory]
    [InlineData(19, 19, 19)]
    [InlineData(5, 5, 6)]
    [InlineData(5, 8, 8)]
    [InlineData(0, 0, 1)]
    public void Completion_UnlocksOnlyFromTheHighestUnlockedLevel(int level, int unlocked, int expected)
    {
        using var world = new DrivingWorld(seed: prefs => prefs.SetInt("LevelsUnlocked", unlocked));
        world.Manager.currentLevel = level;
        world.Manager.MissionComplete();
        Assert.Equal(expected, PreferenceRegistry.LevelsUnlocked.Get());
        // No coins were seeded, so the balance is exactly one reward.
        Assert.Equal(world.Manager._levelInfo!.levelReward, world.Coins);
    }

    [Fact]
    public void Completion_ShowsThePanelTenSecondsLater_CountsTheCoins_AndTheVideoPaysTheRewardAgain()
    {
        using var world = new DrivingWorld(coins: 1000);
        var manager = world.Manager;
        // The level's reward is its template's; the figures follow from it.
        var reward = manager._levelInfo!.levelReward;
        // The invariant culture keeps the expected text independent of the machine's settings.
        string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        manager.MissionComplete();
        // A failure reported straight after the completion must be ignored; the check that the
        // fail panel stays hidden relies on this call.
        manager.MissionFail(0);
        // The reward is credited at once, not when the panel appears.
        Assert.Equal(1000 + reward, world.Coins);
        // 9.95 s and then 10.05 s bracket the ten-second wait, during which the win panel is shown
        // instead.
        world.Host.AdvanceSeconds(9.95, DrivingWorld.Frame);
        Assert.False(manager.missionCompletePanel!.ActiveSelf);
        Assert.True(manager.winPanel!.ActiveSelf);
        world.Host.AdvanceSeconds(0.1, DrivingWorld.Frame);
        Assert.True(manager.missionCompletePanel.ActiveSelf);
        Assert.False(manager.winPanel.ActiveSelf);
        Assert.False(manager.vehicleObj!.ActiveSelf);
        // The labels count up step by step, so they need time to reach their final values.
        world.Host.AdvanceSeconds(4, DrivingWorld.Frame);
        Assert.Equal(Text(reward), manager.levelCompleteRewardText!.Value);
        Assert.Equal(Text(1000 + reward), manager.coinsTextGameComplete!.Value);
        Assert.False(manager.missionFailPanel!.ActiveSelf);

        // The click pays the reward a second time, so with a reward of 200 the balance would go
        // from 1200 to 1400. The button then goes dead, and the second click below must add
        // nothing.
        manager.tripleRewardButton!.OnPointerClick(new PointerEventData());
        Assert.Equal(1000 + 2 * reward, world.Coins);
        Assert.Equal(Text(2 * reward), manager.levelCompleteRewardText.Value);
        Assert.Equal(Text(1000 + 2 * reward), manager.coinsTextGameComplete.Value);
        Assert.False(manager.tripleRewardButton.Interactable);
        manager.tripleRewardButton.OnPointerClick(new PointerEventData());
        Assert.Equal(1000 + 2 * reward, world.Coins);
    }

    [Fact]
    public void SkipLevelVideo_OnLevelFourWithFourUnlocked_SavesTheNextAndLoadsThePlayScene()
    {
        // Levels are numbered from zero, so a stored 3 means four are unlocked, and the skip moves
        // both saved values to 4.
        using var world = new DrivingWorld(seed: prefs => prefs.SetInt("LevelsUnlocked", 3));
        var manager = world.Manager;
        manager.currentLevel = 3;
        manager.WatchVideoForSkipLevel();
        Assert.Equal(4, PreferenceRegistry.LevelsUnlocked.Get());
        Assert.Equal(4, PreferenceRegistry.CurrentLevel.Get());
        Assert.True(manager.loadingPanel!.ActiveSelf);
        Assert.Equal(GameManager.GamePlayScene, manager.loadingPanel.GetComponent<SceneLoader>()!.sceneName_s);
        // The pending reward must be cleared once paid.
        Assert.Equal(Data_Container.NoRewardPending, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void SkipLevelVideo_OnTheLastLevel_ReloadsTheSameLevel()
    {
        // 19 is the last level number, so there is no next level to unlock or move to.
        using var world = new DrivingWorld(seed: prefs => prefs.SetInt("LevelsUnlocked", 19));
        world.Manager.currentLevel = 19;
        world.Manager.RewardSkipLevel();
        Assert.Equal(19, world.Manager.currentLevel);
        Assert.Equal(19, PreferenceRegistry.LevelsUnlocked.Get());
    }

    /// <summary>
    /// The expected lists fit a step of a fiftieth of the value, rounded down but at least 1: 1234
    /// / 50 gives 24, fifty steps reach 1200, and the last jump lands on 1234. Zero and negative
    /// values are shown once, without counting.
    /// </summary>
    [Theory]
    [InlineData(30, "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30")]
    [InlineData(1234, "24,48,72,96,120,144,168,192,216,240,264,288,312,336,360,384,408,432,456,480,504,528,552,576,600,624,648,672,696,720,744,768,792,816,840,864,888,912,936,960,984,1008,1032,1056,1080,1104,1128,1152,1176,1200,1234")]
    [InlineData(0, "0")]
    [InlineData(-70, "-70")]
    public void CountUp_ShowsEachStepThenTheExactValue(int value, string expected)
    {
        var host = new Engine.Hosting.HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var label = new GameObject("Label").AddComponent<Text>();
        label.Value = "";
        var runner = new GameObject("Runner").AddComponent<Runner>();
        // The 5 ms step is short so that each label change is sampled; two changes within one step
        // would drop a value from the list.
        host.Step(0.005);
        runner.StartRoutine(GameManager.CountUp(label, value));
        // The first value is already on the label here, because the routine runs up to its first
        // wait when started.
        var shown = new List<string> { label.Value };
        // The cap of 2000 steps, 10 simulated seconds, keeps a routine that never ends from
        // hanging the test.
        for (var i = 0; i < 2000 && !runner.Done; i++)
        {
            host.Step(0.005);
            if (shown[^1] != label.Value) shown.Add(label.Value);
        }
        Assert.Equal(expected, string.Join(",", shown));
    }

    /// <summary>
    /// Gives the coroutine a behaviour to run on and keeps its handle, so that the test can poll
    /// for the end.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// False until a routine has been started, because a null handle does not match the
        /// pattern.
        /// </summary>
        public bool Done => _routine is { IsRunning: false };

        private RoutineHandle? _routine;

        /// <summary>
        /// Hides the base method to capture the handle; a call through a Behaviour reference would
        /// bypass it and Done would stay false.
        /// </summary>
        public new RoutineHandle StartRoutine(IEnumerator routine) => _routine = base.StartRoutine(routine);
    }
}
