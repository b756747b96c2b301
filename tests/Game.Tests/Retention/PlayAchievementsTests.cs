/*
 * Checks that events of a driven level reach the achievements: a DrivingWorld supplies the level,
 * the tests cause a toll or a collision, and MissionComplete settles the route and clean-shift
 * awards.
 */
using System.Numerics;
using Kerbside.Game.retention;
using Kerbside.Game.Tests.Driving;

namespace Kerbside.Game.Tests.Retention;

public class PlayAchievementsTests
{
    private static readonly Vector3 Spot = new(200, 0.8f, 200);

    private static bool Unlocked(int id) => AchievementsControl.Instance!.FindAchievementByID(id)!.isUnlocked;

    [Fact]
    public void ACleanFirstLevel_UnlocksTheFirstRouteAndTheCleanShift_AndATollCounts()
    {
        using var world = new DrivingWorld();
        // The booth is placed and stepped one frame before the bus enters, so it is live when the
        // contact happens.
        DrivingWorld.Volume("toolplaza", Spot, "Booth");
        world.Host.Step(DrivingWorld.Frame);
        world.Enter(Spot);

        world.Manager.MissionComplete();

        Assert.True(Unlocked(PlayAchievements.FirstRoute));
        Assert.True(Unlocked(PlayAchievements.CleanShift));
        var levels = (ProgressAchievement)AchievementsControl.Instance!.FindAchievementByID(PlayAchievements.TenLevels)!;
        // One finished level also counts as one step towards the ten-level award.
        Assert.Equal(1, levels.Progress);
        var tolls = (ProgressAchievement)AchievementsControl.Instance.FindAchievementByID(PlayAchievements.Tolls)!;
        Assert.Equal(1, tolls.Progress);
    }

    [Fact]
    public void HittingABuilding_SpoilsTheCleanShift()
    {
        using var world = new DrivingWorld();
        // Reports the contact through the hook directly, before completion, because the clean
        // shift is judged when the mission ends.
        PlayAchievements.SolidTouched();

        world.Manager.MissionComplete();

        Assert.True(Unlocked(PlayAchievements.FirstRoute));
        Assert.False(Unlocked(PlayAchievements.CleanShift));
    }
}
