/*
 * Puts the bus at chosen places in a loaded level and checks whether the city's bounds end the
 * game. Both tests take the place from the CityScene plan, switch the bounds on and step frames
 * before reading the GameManager.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.scene;

namespace Kerbside.Game.Tests.Driving;

/// <summary>The city's bounds in a real level: the land beside the road fails it, and switching the bus off inside the city does not.</summary>
public class BoundsTests
{
    [Fact]
    public void TheBus_OnTheLandBesideTheRoad_FailsTheLevel()
    {
        using var world = new DrivingWorld();
        var plan = GameObject.FindObjectOfType<CityScene>()!.Plan!;
        world.Bounds.SetActive(true);
        // More than 14 both ways puts the centre over 7 from each edge, so the bus does not land
        // on the border of the road.
        var land = plan.OffRoadAreas.First(b => b.Max.X - b.Min.X > 14 && b.Max.Z - b.Min.Z > 14);
        world.Enter(land.Center with { Y = 0.8f });
        world.Host.Step(DrivingWorld.Frame);
        Assert.True(world.Manager.isGameOver);
        Assert.Equal(Kerbside.Game.level.GameManager.OffRoadText, world.Manager.failReasonText!.Value);
        Assert.True(world.Manager.failText!.GameObject.ActiveInHierarchy, "the reason is shown over the scene before the panel");
        Assert.Equal(Kerbside.Game.level.GameManager.OffRoadText, world.Manager.failText.Value);
    }

    [Fact]
    public void TheBus_SwitchedOffInsideTheCity_HasNotLeftIt()
    {
        using var world = new DrivingWorld();
        var plan = GameObject.FindObjectOfType<CityScene>()!.Plan!;
        var docking = plan.Stops[0].Docking;
        // The bus is placed before the bounds go on, so their first check already finds it at the
        // stop.
        world.Body.Teleport(docking.Position with { Y = 0.8f }, Rotations.FromEuler(0, docking.Yaw, 0));
        world.Bounds.SetActive(true);
        world.Host.Step(DrivingWorld.Frame);
        Assert.False(world.Manager.isGameOver, "at the stop");
        world.Manager.vehicleObj!.SetActive(false);
        world.Host.Step(DrivingWorld.Frame);
        world.Host.Step(DrivingWorld.Frame);
        Assert.False(world.Manager.isGameOver);
    }
}
