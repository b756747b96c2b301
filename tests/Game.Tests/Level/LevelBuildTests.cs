/*
 * Checks what loading the play scene leaves behind before the player starts: level and bus built
 * and wired to the manager, follow camera and driving panel still off. A second test loads the
 * scene with saved indexes that fit no name and expects index 0 plus a logged error.
 */
using Kerbside.Engine.Physics;
using Kerbside.Game.level;

namespace Kerbside.Game.Tests.Level;

public class LevelBuildTests
{
    /// <summary>
    /// Records each call as text in order, so a test can compare the whole sequence at once.
    /// </summary>
    private sealed class Analytics : ILevelAnalytics
    {
        public List<string> Sent { get; } = [];

        public void LevelStartEvent(int levelNo) => Sent.Add($"start {levelNo}");

        public void LevelCompleteEvent(int levelNo) => Sent.Add($"complete {levelNo}");

        public void LevelFailEvent(int levelNo) => Sent.Add($"fail {levelNo}");
    }

    [Fact]
    public void Build_CreatesLevelAndBusFromTemplates_BusKinematicAtStartPose()
    {
        var analytics = new Analytics();
        // Registered before the scene loads, so that the start event finds this recorder.
        using var play = new PlayWorld(beforeLoad: world => world.Services.Set<ILevelAnalytics>(analytics));
        play.Host.Step();
        var gm = play.Manager;

        Assert.NotNull(gm._levelInfo);
        Assert.Same(LevelInfo.instance, gm._levelInfo);
        Assert.Equal("Level01", gm._levelInfo.GameObject.Name);
        var bus = gm.vehicleObj!;
        Assert.Equal("CityBus", bus.Name);
        var start = gm._levelInfo.truckStartPos!;
        Assert.Equal(start.Position, bus.Transform.Position);
        Assert.Equal(start.Rotation, bus.Transform.Rotation);
        Assert.True(bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(M_CarController.instance, gm.carController);
        Assert.Same(gm.carController!.loadingPath, gm.loadingpath);
        Assert.Same(gm.carController.UnloadingPath, gm.unloadingpath);
        Assert.Same(bus.Transform, gm.rccCamera!.target);
        // The target is already set while the camera stays off; StartGame switches it on.
        Assert.False(gm.rccCamera.Enabled);
        Assert.True(gm.MainMapCam!.ActiveSelf);
        Assert.False(gm.gameplayPanel!.ActiveSelf);
        Assert.False(gm.doorButton!.ActiveSelf);
        Assert.Equal(gm._levelInfo.levelTime, gm.timeLeft);
        Assert.All(gm._levelInfo.Busspoints, stop => Assert.False(stop.ActiveSelf));
        // Comparing the whole list also rules out a second start event or an early end.
        Assert.Equal(["start 0"], analytics.Sent);
    }

    /// <summary>
    /// The cases are a level past the end of its list, a level below zero and a vehicle past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 4)]
    public void SavedIndexOutsideTheNameLists_FallsBackToZeroWithAClearError(int level, int vehicle)
    {
        using var play = new PlayWorld(seed: prefs =>
        {
            prefs.SetInt("CurrentLevel", level);
            prefs.SetInt("CurrentVehicle", vehicle);
        });
        var gm = play.Manager;
        Assert.Equal(0, gm.currentLevel);
        Assert.Equal(0, gm.currentVehicle);
        Assert.NotNull(gm.vehicleObj);
        // One saved value is bad in each case, and the message must name that one: 0 and 4 expect
        // "CurrentVehicle 4".
        var key = level != 0 ? $"CurrentLevel {level}" : $"CurrentVehicle {vehicle}";
        Assert.Contains(play.Log.Messages, m => m.Contains($"Saved {key} names no template", StringComparison.Ordinal));
    }
}
