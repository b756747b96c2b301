/*
 * Runs firecutscene events in a DrivingWorld and checks when they take the bus from the player and
 * give it back. Event builds a trigger volume with the chosen flags, Enter sets it off, and the
 * tests poll IsHoldingControl until the scene lets go. Holding shows as a kinematic body and a
 * hidden gameplay panel. The other tests cover what can cut across that: a second holder, the end
 * of the level, a sequence that never finishes, and a strike that closes a stop.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.level;
using Kerbside.Game.level.events;
using Kerbside.Game.Tests.Driving;
using Serilog.Events;
using Xunit;

namespace Kerbside.Game.Tests.Events;

public sealed class RouteEventTests
{
    private static readonly Vector3 Spot = new(200, 0.8f, 200);

    /// <summary>
    /// Each case is the time the scene keeps control. The tolerance of 0.05 s is three frames,
    /// tight enough to tell the plain 5.5 s from the airport's 5.65 s.
    /// </summary>
    [Theory]
    [InlineData("gym", 5.5)]
    [InlineData("gym landslide", 12.5)]
    [InlineData("gym garage", 10.5)]
    [InlineData("gym ambulance", 9)]
    [InlineData("gym strike", 17.5)]
    [InlineData("gym school", 17.5)]
    [InlineData("gym chalan", 12.5)]
    [InlineData("gym cinema", 12.5)]
    [InlineData("gym airport", 5.65)]
    public void SceneSequence_HandsTheBusBackAfterItsWaits(string flags, double seconds)
    {
        using var world = new DrivingWorld();
        var scene = Event(flags);
        world.Enter(Spot);
        Assert.True(scene.iscutscene);
        Assert.True(world.Body.IsKinematic);
        Assert.False(world.Manager.gameplayPanel!.ActiveSelf);
        // Frames are turned into seconds; the limit of 1500 frames is 25 s, beyond the longest
        // case of 17.5 s.
        var held = world.FramesUntil(() => !scene.IsHoldingControl, 1500) * DrivingWorld.Frame;
        Assert.InRange(held, seconds - 0.05, seconds + 0.05);
        Assert.False(world.Body.IsKinematic);
        Assert.True(world.Manager.gameplayPanel.ActiveSelf);
    }

    [Fact]
    public void Event_PlaysOnce_AndOnlyForTheBus()
    {
        using var world = new DrivingWorld();
        var scene = Event("gym");
        var car = new GameObject("TrafficCar") { Tag = "Vehicle" };
        car.Transform.Position = Spot;
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        // The car already stands in the trigger, so this frame would start the scene if any
        // vehicle could.
        world.Host.Step(DrivingWorld.Frame);
        Assert.False(scene.iscutscene);
        GameObject.Destroy(car);

        world.Enter(Spot);
        world.FramesUntil(() => !scene.IsHoldingControl, 600);
        // Leaving and returning gives the trigger a second entry, which must not replay the scene.
        world.Leave();
        world.Enter(Spot);
        Assert.False(scene.IsHoldingControl);
        Assert.False(world.Body.IsKinematic);
    }

    [Fact]
    public void EventDuringBoarding_KeepsTheBusUntilBothAreDone_AndClearsThePedals()
    {
        using var world = new DrivingWorld();
        // A second holder beside the scene: the bus is freed only when both have let go.
        var boarding = world.Manager.TakeControl("boarding");
        var scene = Event("gym");
        world.Enter(Spot);
        world.FramesUntil(() => !scene.IsHoldingControl, 600);
        Assert.True(world.Body.IsKinematic);
        Assert.False(world.Manager.gameplayPanel!.ActiveSelf);

        // Throttle is applied while the bus is still held, so that the release can be seen to
        // clear it.
        world.Manager.vehicleObj!.GetComponent<Kerbside.Game.platform.VehiclePhysics.BusController>()!.throttleInput = 1f;
        boarding.Release();
        // The last release takes effect at once, with no frame in between.
        Assert.False(world.Body.IsKinematic);
        Assert.True(world.Manager.gameplayPanel.ActiveSelf);
        Assert.Equal(0f, world.Manager.vehicleObj.GetComponent<Kerbside.Game.platform.VehiclePhysics.BusController>()!.throttleInput);
    }

    [Fact]
    public void EventEndingAfterTheLevel_LeavesTheBusWhereTheEndPutIt()
    {
        using var world = new DrivingWorld();
        var scene = Event("gym");
        world.Enter(Spot);
        // The level ends in mid-scene, so the scene's later hand-back must neither free the bus
        // nor bring back the panel.
        world.Manager.isGameOver = true;
        world.FramesUntil(() => !scene.IsHoldingControl, 600);
        Assert.True(world.Body.IsKinematic);
        Assert.False(world.Manager.gameplayPanel!.ActiveSelf);
    }

    [Fact]
    public void FireSequenceWhoseTruckNeverEnds_IsHandedBackByTheWatchdog_WithAnError()
    {
        using var world = new DrivingWorld();
        // With no flags set the scene plays its fire sequence, which waits for the truck.
        var scene = Event("");
        scene.handBackWatchdogSeconds = 4f;
        // A bare object has nothing on it to report the end of its run, so only the watchdog can
        // finish the scene.
        scene.truck = new GameObject("SilentTruck");
        scene.truck.SetActive(false);
        world.Enter(Spot);
        var held = world.FramesUntil(() => !scene.IsHoldingControl, 600) * DrivingWorld.Frame;
        // The hold lasts about 5.5 s, 1.5 s more than the 4 s given to the watchdog.
        Assert.InRange(held, 5.45, 5.55);
        Assert.False(world.Body.IsKinematic);
        Assert.Contains(world.Play.Log.Events, e => e.Level == LogEventLevel.Error && e.RenderMessage().Contains("never handed the bus back", StringComparison.Ordinal));
    }

    [Fact]
    public void Strike_ClosesTheStopAhead_ButNeverTheLastStop()
    {
        using var world = new DrivingWorld();
        var manager = world.Manager;
        var stops = manager._levelInfo!.Busspoints;
        Assert.Equal(0, manager.BussStopNumber);

        var first = Event("gym strike");
        world.Enter(Spot);
        world.FramesUntil(() => !first.IsHoldingControl, 1500);
        // Closing a stop has to move everything together: the stop number, the active stop, its
        // point info and the target of the guidance line.
        Assert.Equal(1, manager.BussStopNumber);
        Assert.False(stops[0].ActiveSelf);
        Assert.True(stops[1].ActiveSelf);
        Assert.Same(stops[1].GetComponent<BusPointInfo>(), manager._busPointInfo);
        Assert.Same(stops[1].Transform, NavMeshPathDraw.instance!.target);

        world.Leave();
        // A new event is needed because the first plays only once; it stands 30 m away, clear of
        // the first box.
        var second = Event("gym strike", Spot + new Vector3(30, 0, 0));
        world.Enter(Spot + new Vector3(30, 0, 0));
        world.FramesUntil(() => !second.IsHoldingControl, 1500);
        // Stop 1 is the last, so the strike leaves it open and only logs a warning.
        Assert.Equal(1, manager.BussStopNumber);
        Assert.True(stops[1].ActiveSelf);
        Assert.Contains(world.Play.Log.Events, e => e.Level == LogEventLevel.Warning && e.RenderMessage().Contains("cannot close the last stop", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds an event volume from space-separated flag words. An empty string sets no flags, and a
    /// word that is not in the switch is passed over silently. The flags are set before any frame
    /// runs, so the scene has them when the bus arrives.
    /// </summary>
    private static firecutscene Event(string flags, Vector3? at = null)
    {
        var node = DrivingWorld.Volume("Untagged", at ?? Spot, "Event");
        var scene = node.AddComponent<firecutscene>();
        foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (flag)
            {
                case "gym": scene.isgyme = true; break;
                case "landslide": scene.islandsliding = true; break;
                case "garage": scene.isgarage = true; break;
                case "ambulance": scene.isAmbulance = true; break;
                case "strike": scene.isStrike = true; break;
                case "school": scene.isSchool = true; break;
                case "chalan": scene.ischalan = true; break;
                case "cinema": scene.isCinema = true; break;
                case "airport": scene.isAirport = true; break;
            }
        }
        return scene;
    }
}
