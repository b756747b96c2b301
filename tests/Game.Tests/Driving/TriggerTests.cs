/*
 * Checks how the bus and the level react to trigger volumes: docking points, toll booths, pickups,
 * announcements, checkpoints and bounded areas. A test usually places a tagged box at Spot,
 * teleports the bus in with Enter and out with Leave, and reads the result from the manager, the
 * car or the coins. Enter and Leave each run one frame, so immediate effects are visible when they
 * return, and that frame counts towards any timing. Delayed effects are checked by advancing the
 * host to either side of the expected moment.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.level;
using Xunit;

namespace Kerbside.Game.Tests.Driving;

public sealed class TriggerTests
{
    /// <summary>
    /// Open land 100 m short, on both axes, of where the bus is parked between visits, so a resting
    /// bus touches no volume here.
    /// </summary>
    private static readonly Vector3 Spot = new(200, 0.8f, 200);

    /// <summary>
    /// The frame counts correspond to a fill of 1/20 per frame at a bus stop and 1/100 at the other
    /// two points.
    /// </summary>
    [Theory]
    [InlineData("BusPoint", 20)]
    [InlineData("PickPoint", 100)]
    [InlineData("ParkingPoint", 100)]
    public void Docking_FillsInAboutTheFramesOfItsStep(string tag, int frames)
    {
        using var world = new DrivingWorld();
        DrivingWorld.Volume(tag, Spot);
        world.Enter(Spot);
        Assert.True(world.Manager.parkingFillBar!.GameObject.ActiveSelf);
        // A bus stop ends with the door prompt and the others with isParked, so either one stops
        // the count. The added 1 is the frame that Enter already ran.
        var taken = world.FramesUntil(() => world.Car.isParked || world.Manager.doorButton!.ActiveSelf) + 1;
        Assert.InRange(taken, frames - 2, frames + 2);
    }

    [Fact]
    public void BusStop_DrivenThroughWithoutStopping_StillDocksAndShowsTheDoor()
    {
        using var world = new DrivingWorld();
        DrivingWorld.Volume("BusPoint", Spot);
        world.Enter(Spot);
        world.Leave();
        // The bar goes on filling after the bus has left; 40 frames is twice what a bus stop
        // needs.
        world.FramesUntil(() => world.Manager.doorButton!.ActiveSelf, 40);
        Assert.False(world.Manager.gameplayPanel!.ActiveSelf);
        Assert.False(world.Car.isParked);
        Assert.Equal(0f, world.Manager.parkingFillBar!.FillAmount);
    }

    [Fact]
    public void ParkingPoint_LeftBeforeFull_ResetsTheBarAndStartsAgainFromZero()
    {
        using var world = new DrivingWorld();
        DrivingWorld.Volume("ParkingPoint", Spot);
        world.Enter(Spot);
        // With Enter's frame this makes 31 frames at about 0.01 each, so the bar stands near 0.31.
        world.Host.StepFrames(30, DrivingWorld.Frame);
        Assert.True(world.Manager.parkingFillBar!.FillAmount > 0.2f);
        world.Leave();
        Assert.Equal(0f, world.Manager.parkingFillBar.FillAmount);
        Assert.False(world.Manager.parkingFillBar.GameObject.ActiveSelf);
        // Ten more frames show that the filling has really stopped and not only been reset once.
        world.Host.StepFrames(10, DrivingWorld.Frame);
        Assert.Equal(0f, world.Manager.parkingFillBar.FillAmount);

        world.Enter(Spot);
        // A bar that resumed would stand near 0.3 here; a fresh one has had a single frame, and it
        // needs the full 100 or so again.
        Assert.InRange(world.Manager.parkingFillBar.FillAmount, 0f, 0.03f);
        Assert.InRange(world.FramesUntil(() => world.Car.isParked) + 1, 98, 102);
    }

    [Fact]
    public void TollBooth_TrafficCarThenBus_ChargesOnceAndStaysOpenWhileAnythingIsInside()
    {
        using var world = new DrivingWorld(coins: 500);
        var booth = DrivingWorld.Volume("toolplaza", Spot, "Booth");
        booth.AddComponent<Animator>();
        booth.AddComponent<BarrierAnimation>();
        var counter = booth.AddComponent<ToolPlazaCounter>();
        // The counter gets its animator before the first frame runs.
        counter.animator = booth.GetComponent<Animator>();
        var car = new GameObject("TrafficCar") { Tag = "Vehicle" };
        car.Transform.Position = Spot + new Vector3(0, 0, 40);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        var carBody = car.AddComponent<Rigidbody>();
        carBody.IsKinematic = true;
        // The car spends a frame outside the booth, so that the teleport below is seen as an
        // entry.
        world.Host.Step(DrivingWorld.Frame);

        carBody.Teleport(Spot, Quaternion.Identity);
        world.Host.Step(DrivingWorld.Frame);
        Assert.True(counter.animator!.GetBool("open"));
        // A traffic car opens the barrier but costs the player nothing.
        Assert.Equal(500, world.Coins);

        world.Enter(Spot);
        // The toll is 50 coins, charged when the bus enters.
        Assert.Equal(450, world.Coins);
        Assert.True(world.Manager.coinsCutAnim!.ActiveSelf);
        Assert.True(world.Car.isToolplaza);
        // Coming back while the toll stop is still in force must not charge again.
        world.Leave();
        world.Enter(Spot);
        Assert.Equal(450, world.Coins);

        // The traffic car is still inside, so the barrier stays up until that one leaves too and
        // the count drops to zero.
        world.Leave();
        Assert.True(counter.animator.GetBool("open"));
        carBody.Teleport(Spot + new Vector3(0, 0, 40), Quaternion.Identity);
        world.Host.Step(DrivingWorld.Frame);
        Assert.False(counter.animator.GetBool("open"));
        Assert.Equal(0, counter.vehiclesCount);
        world.Host.AdvanceSeconds(1.6, DrivingWorld.Frame);
        Assert.False(world.Manager.coinsCutAnim.ActiveSelf);
    }

    [Fact]
    public void TollStop_HoldsTheBusTwoSecondsAndLastsSeventeen()
    {
        using var world = new DrivingWorld(coins: 500);
        var booth = DrivingWorld.Volume("toolplaza", Spot, "Booth");
        booth.AddComponent<Animator>();
        booth.AddComponent<BarrierAnimation>();
        booth.AddComponent<ToolPlazaCounter>().animator = booth.GetComponent<Animator>();
        var bus = world.Manager.vehicleObj!.GetComponent<platform.VehiclePhysics.BusController>()!;
        // Full throttle beforehand makes it visible that the toll stop clears the pedal and sets
        // the handbrake.
        bus.throttleInput = 1f;
        world.Enter(Spot);
        Assert.Equal(0f, bus.throttleInput);
        Assert.Equal(1f, bus.handbrakeInput);
        world.Host.AdvanceSeconds(2.05, DrivingWorld.Frame);
        Assert.Equal(0f, bus.handbrakeInput);
        Assert.True(booth.GetComponent<Animator>()!.IsInState("up"));
        // 2.05 + 14.8 s is 16.85 s, still within the toll stop; another 0.3 s takes it past
        // seventeen.
        world.Host.AdvanceSeconds(14.8, DrivingWorld.Frame);
        Assert.True(world.Car.isToolplaza);
        world.Host.AdvanceSeconds(0.3, DrivingWorld.Frame);
        Assert.False(world.Car.isToolplaza);
    }

    [Fact]
    public void TimePickups_TwoAddSixtySeconds_AndEachIsBackAfterEightAndAHalf()
    {
        using var world = new DrivingWorld();
        var first = DrivingWorld.Volume("timer", Spot, "TimeA");
        var second = DrivingWorld.Volume("timer", Spot + new Vector3(20, 0, 0), "TimeB");
        var before = world.Manager.timeLeft;
        world.Enter(Spot);
        world.Enter(Spot + new Vector3(20, 0, 0));
        // The two pickups add 60 s together, less the little that the clock ran down during the
        // frames between.
        Assert.InRange(world.Manager.timeLeft - before, 59, 60);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        world.Leave();
        // About 8.35 s after it was taken the first pickup is still gone; at about 8.65 s it is
        // back.
        world.Host.AdvanceSeconds(8.3, DrivingWorld.Frame);
        Assert.False(first.ActiveSelf);
        world.Host.AdvanceSeconds(0.3, DrivingWorld.Frame);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void Announcements_ThreeVolumesWithinThreeSeconds_PlayOne()
    {
        using var world = new DrivingWorld();
        string[] tags = ["turnleft", "turnright", "stayforward"];
        for (var i = 0; i < tags.Length; i++)
        {
            DrivingWorld.Volume(tags[i], Spot + new Vector3(20 * i, 0, 0));
            world.Enter(Spot + new Vector3(20 * i, 0, 0));
            // With 0.8 s between them the third volume is entered about 1.6 s after the first,
            // while the first announcement still blocks others.
            world.Host.AdvanceSeconds(0.8, DrivingWorld.Frame);
        }
        // Counts the three clips together, so one sound in total is allowed, not one of each.
        Assert.Single(world.Host.SoundsPlayed, s => tags.Contains(s.Clip));
        Assert.True(world.Car.isnavigationsound);
        world.Host.AdvanceSeconds(3, DrivingWorld.Frame);
        Assert.False(world.Car.isnavigationsound);
    }

    [Fact]
    public void CoinPickup_AddsAHundredOnceAndStaysGone()
    {
        using var world = new DrivingWorld(coins: 20);
        var coin = DrivingWorld.Volume("Coins", Spot);
        world.Enter(Spot);
        Assert.Equal(120, world.Coins);
        Assert.Equal("120", world.Manager.coinsTextGameplay!.Value);
        world.Leave();
        // Ten seconds is longer than a time pickup takes to return, so a coin that came back would
        // be noticed.
        world.Host.AdvanceSeconds(10, DrivingWorld.Frame);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void Checkpoints_AdvanceTheGuidanceAndTheLastHidesTheLine()
    {
        using var world = new DrivingWorld();
        var level = LevelInfo.instance!;
        var first = level.CheckpointRef!.GameObject;
        // The chain is the level's own, each checkpoint pointing to the next and the last to null.
        var second = first.GetComponent<CheckPointController>()!.NextRef!;
        world.Enter(first.Transform.Position + new Vector3(0, 0.8f, 0));
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        world.Leave();
        // Drive the rest of the chain; only reaching the last one hides the line.
        for (var next = second; next != null; next = next.GetComponent<CheckPointController>()!.NextRef)
        {
            // The line must still be showing before each remaining checkpoint, the last included.
            Assert.True(world.Manager.vehicleObj!.GetComponent<Engine.Rendering.LineRenderer>()!.Enabled);
            var reached = next;
            world.Enter(reached.Transform.Position + new Vector3(0, 0.8f, 0));
            world.FramesUntil(() => !reached.ActiveSelf, 10);
            Assert.False(reached.ActiveSelf, $"checkpoint '{reached.Name}' was not reached");
            world.Leave();
        }
        Assert.False(world.Manager.vehicleObj!.GetComponent<Engine.Rendering.LineRenderer>()!.Enabled);
    }

    [Fact]
    public void AreaAndBoundedArea_ShowTheChildInsideAndFailOnTheWayOut()
    {
        using var world = new DrivingWorld();
        var area = DrivingWorld.Volume("AreaTrigger", Spot, "Area");
        var child = new GameObject("Inside");
        child.Transform.SetParent(area.Transform);
        // The child starts hidden, so only entering the area can show it.
        child.SetActive(false);
        area.AddComponent<ItemScript>();
        world.Enter(Spot);
        Assert.True(child.ActiveSelf);
        world.Leave();
        Assert.False(child.ActiveSelf);
        // Leaving fails the level within the same frame, without the three-second delay that water
        // has.
        Assert.True(world.Manager.isGameOver);
        Assert.Equal(GameManager.OutOfBoundsText, world.Manager.failReasonText!.Value);
    }
}
