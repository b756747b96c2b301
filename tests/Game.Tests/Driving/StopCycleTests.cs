/*
 * Plays the first level on autopilot and checks each phase of a bus stop: door prompt, boarding,
 * release of the bus, alighting and the end of the run. Each test creates a Run, waits with
 * RunUntil for a state of GameManager, and then inspects the manager, the car and the passengers.
 * The autopilot drives and presses the door button, so the tests mostly wait, stepping in only to
 * change speeds, passengers or counts between phases. Times are simulated seconds in steps of a
 * sixtieth, and the limits given to RunUntil are in those seconds too.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Timing;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Xunit;

namespace Kerbside.Game.Tests.Driving;

public sealed class StopCycleTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// One autopilot game in its own world. Preferences live in memory, so no progress carries over
    /// between tests, and exceptions are thrown so that an error in game code fails the test.
    /// </summary>
    private sealed class Run : IDisposable
    {
        private readonly IDisposable _scope;

        public Run()
        {
            Host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = PlayWorld.ContentRoot });
            // The world is made current before the game is built and stays so until Dispose,
            // because the tests read Time.time and create GameObjects without naming a world.
            _scope = Host.World.MakeCurrent();
            Game = new AutopilotGame(0, 0, withSound: false);
            Host.Start(Game);
        }

        public HeadlessHost Host { get; }

        public AutopilotGame Game { get; }

        public GameManager Manager => GameManager.instance!;

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void FirstStop_PassengersWalkInSitAndTheBusIsReleased_SeatsCountUpAfterwards()
    {
        using var run = new Run();
        // The pattern is false while the instance is null, so the wait may begin before the
        // manager exists.
        run.Host.RunUntil(() => GameManager.instance is { doorButton.ActiveSelf: true }, 30, "the door prompt at stop 0", Frame);
        var manager = run.Manager;
        var humans = manager._busPointInfo!.Humans;
        Assert.False(M_CarController.instance!.isParked);
        Assert.All(humans, h => Assert.True(h.ActiveSelf));
        // One frame after the prompt the autopilot has opened the door, and the kinematic body
        // holds the bus still.
        run.Host.Step(Frame);
        var doorOpenedAt = Time.time;
        Assert.True(M_CarController.instance.isDoorOpen);
        Assert.True(manager.vehicleObj!.GetComponent<Rigidbody>()!.IsKinematic);

        run.Host.RunUntil(() => manager.NoToLoad == humans.Length, 30, "every passenger seated", Frame);
        // With three passengers the range below runs from 6 to 18 s.
        var seatedAt = Time.time;
        // Passengers set off 2 s apart after a 2 s wait; the last one still has the boarding path to walk.
        // The slack is the walk from the shelter's queue to the aisle, which depends on the stop.
        Assert.InRange(seatedAt - doorOpenedAt, 2 + 2 * (humans.Length - 1), 2 + 2 * (humans.Length - 1) + 12);
        for (var i = 0; i < humans.Length; i++)
        {
            // Seated passengers hang under the bus's cage object, so they travel with it, and
            // passenger i must sit within a millimetre of seat i.
            Assert.Same(manager.carController!.cageObj, humans[i].Transform.Parent);
            Assert.True(humans[i].GetComponent<Animator>()!.IsInState("Sittng idle"));
            Assert.True(System.Numerics.Vector3.Distance(manager.carController.animalPositions[i].Position, humans[i].Transform.Position) < 1e-3f, $"passenger {i} is not on its seat");
        }
        Assert.Equal(humans, manager.passengers);
        Assert.False(manager.vehicleObj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(manager.gameplayPanel!.ActiveSelf);
        Assert.Equal(1, manager.BussStopNumber);
        Assert.True(M_CarController.instance.isDoorClose);
        // The seat counter has not moved yet when the bus is released; it catches up while the
        // doors close.
        Assert.Equal(0, manager._SeatNUMBER);

        // The counter rises every half second, and this stops just before its last tick. With
        // three passengers it reads 2 after 2.45 s and 3 after 3.05 s.
        run.Host.AdvanceSeconds(1.45 + 0.5 * (humans.Length - 1), Frame);
        Assert.Equal(humans.Length - 1, manager._SeatNUMBER);
        run.Host.AdvanceSeconds(0.6, Frame);
        Assert.Equal(humans.Length, manager._SeatNUMBER);
        Assert.False(M_CarController.instance.isDoorClose);
    }

    [Fact]
    public void Boarding_AFastWalkerOvertakesASlowOne_BothSitAndTheBusIsReleased()
    {
        using var run = new Run();
        run.Host.RunUntil(() => GameManager.instance is { doorButton.ActiveSelf: true }, 30, "the door prompt at stop 0", Frame);
        var humans = run.Manager._busPointInfo!.Humans;
        // The first in the queue crawls while those behind it hurry, so they must pass it on the
        // way to their seats.
        humans[0].GetComponent<platform.WaypointMovement.WaypointMover>()!.speed = 0.2f;
        foreach (var human in humans.Skip(1)) human.GetComponent<platform.WaypointMovement.WaypointMover>()!.speed = 3f;
        run.Host.RunUntil(() => run.Manager.BussStopNumber == 1, 60, "every passenger seated", Frame);
        Assert.Equal(humans.Length, run.Manager.passengers.Count);
        // The list follows the order of sitting down, not of the queue, so the slow walker comes
        // last.
        Assert.Same(humans[0], run.Manager.passengers[^1]);
        Assert.All(humans, h => Assert.False(h.GetComponent<platform.WaypointMovement.WaypointMover>()!.isMoving));
        Assert.False(run.Manager.vehicleObj!.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void NextStop_ItsPassengersAppearWhenItBecomesTheTarget_AndBoard()
    {
        using var run = new Run();
        // One frame has to run before the manager's level and its stops can be read.
        run.Host.Step(Frame);
        var last = run.Manager._levelInfo!.Busspoints[1].GetComponent<BusPointInfo>()!;
        var waiting = new GameObject("Waiting");
        waiting.Transform.Position = last.Transform.Position + new System.Numerics.Vector3(4.5f, 0, 0);
        waiting.AddComponent<Animator>();
        waiting.AddComponent<PassengerFigure>();
        waiting.AddComponent<platform.WaypointMovement.WaypointMover>();
        waiting.AddComponent<platform.WaypointMovement.WalkAnimationDriver>();
        // The passenger starts hidden, so seeing it active later proves that the game switched it
        // on.
        waiting.SetActive(false);
        // The list and the count are set together, so that the stop expects exactly this one
        // passenger.
        last.Humans = [waiting];
        last.HumansToLoad = 1;

        run.Host.RunUntil(() => run.Manager.BussStopNumber == 1, 60, "boarding at stop 0", Frame);
        // Finishing stop 0 makes this stop the target, and its passenger appears then, before the
        // bus arrives.
        Assert.True(waiting.ActiveSelf);
        run.Host.RunUntil(() => run.Game.Outcome != null, 200, "the end of the run", Frame);
        Assert.True(run.Game.Outcome!.Completed, run.Game.Outcome.Summary);
        Assert.Contains(waiting, run.Manager.passengers);
    }

    [Fact]
    public void LastStop_OnePassengerToDrop_CompletesSevenSecondsAfterTheAlightingStarts()
    {
        using var run = new Run();
        run.Host.RunUntil(() => GameManager.instance is { BussStopNumber: 1, doorButton.ActiveSelf: true }, 200, "the door prompt at the last stop", Frame);
        var manager = run.Manager;
        // The count is set after the prompt but before the next frame, in which the door opens and
        // alighting begins.
        manager._busPointInfo!.HumansToUnload = 1;
        var seated = manager.passengers.Count;
        run.Host.Step(Frame);
        var start = Time.time;
        run.Host.RunUntil(() => manager.isGameOver, 20, "MissionComplete", Frame);
        // The lower bound forgives a millisecond of rounding, and the upper one allows two frames,
        // giving about 7.039 to 7.073 s.
        Assert.InRange(Time.time - start, 7.04 - 0.001, 7.04 + 2 * Frame);
        Assert.Equal(seated - 1, manager.passengers.Count);
        Assert.True(M_CarController.instance!.isDoorClose);

        Assert.Empty(manager.unloadedPessangers);
        run.Host.RunUntil(() => run.Game.Outcome != null, 30, "the end of the run", Frame);
        Assert.True(run.Game.Outcome!.Completed);
        // The seat counter falls with the passenger list, but is checked only at the end of the
        // run.
        Assert.Equal(seated - 1, manager._SeatNUMBER);
    }

    [Fact]
    public void DoorPressedWhileTheDoorsStillClose_DoesNotOpenThemButTheCutSceneRuns()
    {
        using var run = new Run();
        run.Host.RunUntil(() => GameManager.instance is { BussStopNumber: 1 }, 40, "boarding at stop 0", Frame);
        var car = M_CarController.instance!;
        var door = car.door1!.GetComponent<Animator>()!;
        Assert.True(car.isDoorClose);
        // Clearing the trigger first means that finding it set afterwards could only be the work
        // of DoorController.
        door.ResetTrigger("open");
        run.Manager.DoorController();
        Assert.False(door.IsTriggerSet("open"));
        // The press still counts as a door opening and holds the bus, although the animator got no
        // new trigger.
        Assert.True(car.isDoorOpen);
        Assert.True(run.Manager.vehicleObj!.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
