/*
 * Builds the bus and level templates found under Players and Levels in one headless world and
 * measures each against the rules. The check helpers report a breach through a callback that adds
 * the template's path, so one run gathers the faults of all templates before the single assert at
 * the end. Buses go first because CheckBus returns a seat count, which is then compared with the
 * largest boarding that CheckLevel returns for each level.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.level;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.platform.WaypointMovement;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Level;

/// <summary>Every level and bus template in content/ keeps the rules the play code relies on without checking.</summary>
public class ContentTests
{
    [Fact]
    public void EveryLevelAndBus_KeepsThePlayableRules()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var library = host.World.Resources;
        var levels = library.TemplatePaths("Levels");
        var buses = library.TemplatePaths("Players");
        // An empty content folder would make both loops run zero times and the test pass without
        // checking anything.
        Assert.NotEmpty(levels);
        Assert.NotEmpty(buses);
        var problems = new List<string>();
        // This goes from the name lists to the templates only. A template that no list names is
        // not reported here, yet it is still checked below.
        foreach (var name in GamePlayScene.LevelNames.Where(n => !levels.Contains("Levels/" + n))) problems.Add($"level list: 'Levels/{name}' has no template");
        foreach (var name in GamePlayScene.PlayerNames.Where(n => !buses.Contains("Players/" + n))) problems.Add($"vehicle list: 'Players/{name}' has no template");

        // Keyed by template path and filled before any level is read, so that each level can be
        // held against each bus.
        var seatCounts = new Dictionary<string, int>();
        foreach (var path in buses)
        {
            var bus = GameObject.Instantiate(library.LoadOrThrow<Template>(path));
            seatCounts[path] = CheckBus(bus, (rule) => problems.Add($"{path}: {rule}"));
        }
        foreach (var path in levels)
        {
            var level = GameObject.Instantiate(library.LoadOrThrow<Template>(path));
            var needed = CheckLevel(level, (rule) => problems.Add($"{path}: {rule}"));
            // Each bus must be able to serve each level, so one problem is added per bus that is
            // too small. If a stop boards 6, a bus with 6 seats passes and one with 4 is reported.
            foreach (var (bus, seats) in seatCounts.Where(b => b.Value < needed)) problems.Add($"{path}: a stop boards {needed} passengers but {bus} has only {seats} seats (animalPositions)");
            GameObject.Destroy(level);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Returns the number of seats. A bus without M_CarController returns 0, so each level that
    /// boards anyone reports that bus as too small as well.
    /// </summary>
    private static int CheckBus(GameObject bus, Action<string> fail)
    {
        if (!bus.CompareTag("Player")) fail("the root is not tagged Player");
        // Passing true takes in inactive children too, so a collider that is switched on later has
        // to carry the tag already.
        foreach (var collider in bus.GetComponentsInChildren<Collider>(true).Where(c => !c.GameObject.CompareTag("Player"))) fail($"collider object '{collider.GameObject.Name}' is not tagged Player");
        if (bus.GetComponent<Rigidbody>() == null) fail("the root has no Rigidbody");
        if (bus.GetComponent<BusController>() == null) fail("the root has no BusController");
        if (bus.GetComponent<CarControllerReset>() == null) fail("the root has no CarControllerReset");
        if (bus.GetComponent<LineRenderer>() == null) fail("the root has no LineRenderer for the checkpoint line");
        var car = bus.GetComponent<M_CarController>();
        // The remaining rules read fields of this component, so checking ends here when it is
        // missing.
        if (car == null)
        {
            fail("the root has no M_CarController");
            return 0;
        }
        if (car.cageObj == null) fail("M_CarController.cageObj is not set");
        if (car.lineRef == null) fail("M_CarController.lineRef is not set");
        if (car.blinkingLight == null) fail("M_CarController.blinkingLight is not set");
        CheckDoor(car.door1, "door1", fail);
        // A bus with one door may leave door2 unset; it is looked at only when Is2ndDoor is on.
        if (car.Is2ndDoor) CheckDoor(car.door2, "door2", fail);
        // The pattern also fails on null, so a path that was never set gets the same message as
        // one that is too short.
        if (car.loadingPath is not { Count: >= 2 }) fail("M_CarController.loadingPath needs a walking path of at least 2 waypoints");
        // Waypoints count from 0, so reaching waypoint 3 takes four of them.
        if (car.UnloadingPath is not { Count: >= 4 }) fail("M_CarController.UnloadingPath needs at least 4 waypoints (the alighting event is on waypoint 3)");
        // The length returned below counts empty slots as seats, so a gap in the array has to be
        // reported here.
        if (car.animalPositions.Any(s => s == null)) fail("M_CarController.animalPositions has an empty seat");
        return car.animalPositions.Length;
    }

    /// <summary>
    /// A missing door, a door without an Animator and an Animator without a controller all end as
    /// null and share one message.
    /// </summary>
    private static void CheckDoor(GameObject? door, string field, Action<string> fail)
    {
        var controller = door?.GetComponent<Animator>()?.Controller;
        if (controller == null)
        {
            fail($"M_CarController.{field} has no animation controller");
            return;
        }
        foreach (var trigger in new[] { "open", "close" })
        {
            // Only transitions out of AnyState count. A trigger that is used solely between two
            // named states is reported as not reacting.
            if (!controller.AnyState.Any(t => t.Conditions.Any(c => c.Parameter == trigger && c.Mode == ConditionMode.If))) fail($"{field}'s controller does not react to the trigger \"{trigger}\"");
        }
    }

    // Returns the most passengers any one stop boards.
    private static int CheckLevel(GameObject level, Action<string> fail)
    {
        var info = level.GetComponent<LevelInfo>();
        if (info == null)
        {
            fail("the root has no LevelInfo");
            return 0;
        }
        var stops = info.Busspoints;
        // Checking goes on without stops: the loop is skipped and the method returns 0, which no
        // bus can fall short of.
        if (stops.Length == 0) fail("LevelInfo.Busspoints is empty");
        if (info.truckStartPos == null) fail("LevelInfo.truckStartPos is not set");
        if (info.levelTime <= 0) fail("LevelInfo.levelTime must be above 0 s");
        if (info.cameraAnimPositions.Length == 0 || info.cameraAnimPositions.Any(f => f.startPos == null || f.endPos == null)) fail("LevelInfo.cameraAnimPositions needs at least one flight with both poses");
        var most = 0;
        for (var i = 0; i < stops.Length; i++)
        {
            var stop = stops[i];
            var where = $"stop {i} ({stop.Name})";
            // In a level with a single stop, that stop is both first and last, so it must enclose
            // the start position and unload someone, while the boarding rule is skipped.
            var last = i == stops.Length - 1;
            if (stop.ActiveSelf) fail($"{where} starts active; only the current stop may be active");
            if (!stop.CompareTag("BusPoint")) fail($"{where} is not tagged BusPoint");
            var trigger = stop.GetComponent<BoxCollider>();
            if (trigger is not { IsTrigger: true }) fail($"{where} has no trigger box");
            var point = stop.GetComponent<BusPointInfo>();
            if (point == null)
            {
                fail($"{where} has no BusPointInfo");
                continue;
            }
            if (point.cameraPos == null || point.truckPos == null) fail($"{where}: cameraPos and truckPos must be set");
            // The last stop is exempt because it only has to unload. Elsewhere 3 to load with 2
            // Humans fails, and so does 0 with none.
            if (!last && (point.HumansToLoad < 1 || point.HumansToLoad != point.Humans.Length)) fail($"{where}: HumansToLoad ({point.HumansToLoad}) must be at least 1 and equal the number of Humans ({point.Humans.Length})");
            if (last && point.HumansToUnload < 1) fail($"{where} is the last stop and must unload at least 1 passenger");
            // Works both ways: a middle stop with the flag fails, and so does a last stop without
            // it.
            if (point.islastStop != last) fail($"{where}: islastStop must be set exactly on the last stop");
            // Spare end points are allowed; 2 end points for 3 alighting passengers are not.
            if (point.path.Length < point.HumansToUnload) fail($"{where}: path has {point.path.Length} end points for {point.HumansToUnload} alighting passengers");
            // Takes the largest single boarding, not the sum: stops that board 3 and 5 give 5.
            most = Math.Max(most, point.HumansToLoad);
            foreach (var human in point.Humans) CheckPassenger(human, stop, $"{where}, passenger '{human?.Name}'", fail);
            // Only stop 0 is tested, since the bus begins there. The null tests avoid a crash on
            // parts that have already been reported above.
            if (i == 0 && trigger != null && info.truckStartPos != null && !Encloses(trigger, info.truckStartPos.Position)) fail($"{where}: its trigger does not enclose truckStartPos, so the bus cannot dock where it starts");
        }
        var checkpoints = level.GetComponentsInChildren<CheckPointController>(true);
        // A level without checkpoints passes. The search includes inactive ones, so the count sees
        // the whole chain.
        if (checkpoints.Count > 0 && checkpoints.Count(c => c.GameObject.ActiveSelf) != 1) fail("exactly one checkpoint (the first of the chain) must start active");
        return most;
    }

    private static void CheckPassenger(GameObject? human, GameObject stop, string where, Action<string> fail)
    {
        if (human == null)
        {
            fail($"{where} is empty");
            return;
        }
        if (human.Transform.IsChildOf(stop.Transform)) fail($"{where} is a child of the stop, which is switched off while passengers still walk in");
        if (human.GetComponent<WaypointMover>() == null) fail($"{where} has no WaypointMover");
        if (human.GetComponent<WalkAnimationDriver>() == null) fail($"{where} has no WalkAnimationDriver");
        // Parts of an inactive passenger are built when it is first switched on.
        human.SetActive(true);
        var states = human.GetComponent<Animator>()?.Controller?.States;
        // State names are matched letter for letter, so "Sittng idle" must be spelled the same way
        // here and in the controller. A missing Animator or controller gives null and the same
        // message.
        if (states == null || !states.ContainsKey("Walk") || !states.ContainsKey("Sittng idle")) fail($"{where} needs an animation controller with the states \"Walk\" and \"Sittng idle\"");
        human.SetActive(false);
    }

    /// <summary>
    /// Moves the point into the box's own space, so a turned or scaled stop is measured along its
    /// own axes. A point on the face counts as inside: with a width of 4, a local X of 2 passes and
    /// 2.1 fails.
    /// </summary>
    private static bool Encloses(BoxCollider box, Vector3 world)
    {
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
