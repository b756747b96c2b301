/*
 * Checks instantiated bus and level objects against the conditions that play depends on, and
 * reports through a callback instead of throwing, so one run can list many broken rules. The bus
 * check returns the number of seats and the level check the largest boarding count, which lets a
 * caller compare the two. The level check walks the stops in order while keeping a running count
 * of passengers aboard, hands passengers and boarding order to helpers, and then follows the
 * checkpoint chain. Where a missing part would make later checks impossible, the code reports it
 * and leaves that branch. Passengers are switched on and off during the check, so use a throwaway
 * instance.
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

using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Content;

/// <summary>
/// The rules the play code relies on without checking, for bus and level templates. Each broken rule is
/// reported through the callback as a sentence naming the stop, passenger or field.
/// </summary>
internal static class ContentRules
{
    /// <summary>Checks a bus; returns its seat count.</summary>
    public static int CheckBus(GameObject bus, Action<string> fail)
    {
        if (!bus.CompareTag("Player")) fail("the root is not tagged Player");
        // Inactive children are searched too, so a collider that is switched on later is held to
        // the same tag.
        foreach (var collider in bus.GetComponentsInChildren<Collider>(true).Where(c => !c.GameObject.CompareTag("Player"))) fail($"collider object '{collider.GameObject.Name}' is not tagged Player");
        if (bus.GetComponent<Rigidbody>() == null) fail("the root has no Rigidbody");
        if (bus.GetComponent<BusController>() == null) fail("the root has no BusController");
        if (bus.GetComponent<CarControllerReset>() == null) fail("the root has no CarControllerReset");
        if (bus.GetComponent<LineRenderer>() == null) fail("the root has no LineRenderer for the checkpoint line");
        var car = bus.GetComponent<M_CarController>();
        if (car == null)
        {
            fail("the root has no M_CarController");
            // Everything below reads this component, so the check stops here; zero seats also
            // makes a caller's seat comparison fail for any level that boards someone.
            return 0;
        }
        if (car.cageObj == null) fail("M_CarController.cageObj is not set");
        if (car.lineRef == null) fail("M_CarController.lineRef is not set");
        if (car.blinkingLight == null) fail("M_CarController.blinkingLight is not set");
        CheckDoor(car.door1, "door1", fail);
        if (car.Is2ndDoor) CheckDoor(car.door2, "door2", fail);
        // The negated pattern matches null as well as a short path, so an unset field is reported
        // here and does not throw.
        if (car.loadingPath is not { Count: >= 2 }) fail("M_CarController.loadingPath needs a walking path of at least 2 waypoints");
        if (car.UnloadingPath is not { Count: >= 4 }) fail("M_CarController.UnloadingPath needs at least 4 waypoints (the alighting event is on waypoint 3)");
        if (car.animalPositions.Any(s => s == null)) fail("M_CarController.animalPositions has an empty seat");
        // This is the length of the array, so an empty seat still counts here although it was
        // reported above.
        return car.animalPositions.Length;
    }

    private static void CheckDoor(GameObject? door, string field, Action<string> fail)
    {
        // A missing door, animator or controller all end as null, which gives one report for the
        // three cases.
        var controller = door?.GetComponent<Animator>()?.Controller;
        if (controller == null)
        {
            fail($"M_CarController.{field} has no animation controller");
            return;
        }
        foreach (var trigger in new[] { "open", "close" })
        {
            // Only transitions from the any-state count, and the trigger must be tested with the
            // If mode; a transition leaving one particular state does not satisfy the rule.
            if (!controller.AnyState.Any(t => t.Conditions.Any(c => c.Parameter == trigger && c.Mode == ConditionMode.If))) fail($"{field}'s controller does not react to the trigger \"{trigger}\"");
        }
    }

    /// <summary>Checks a level; returns the most passengers any one stop boards.</summary>
    public static int CheckLevel(GameObject level, Action<string> fail)
    {
        var info = level.GetComponent<LevelInfo>();
        if (info == null)
        {
            fail("the root has no LevelInfo");
            return 0;
        }
        var stops = info.Busspoints;
        if (stops.Length == 0) fail("LevelInfo.Busspoints is empty");
        if (info.truckStartPos == null) fail("LevelInfo.truckStartPos is not set");
        if (info.levelTime <= 0) fail("LevelInfo.levelTime must be above 0 s");
        if (info.cameraAnimPositions.Length == 0 || info.cameraAnimPositions.Any(f => f.startPos == null || f.endPos == null)) fail("LevelInfo.cameraAnimPositions needs at least one flight with both poses");
        // The largest HumansToLoad seen so far, which the caller compares with the seats of a bus.
        var most = 0;
        // Passengers on the bus after the stops handled so far; it starts at zero, so the first
        // stop cannot unload anyone without a report.
        var aboard = 0;
        for (var i = 0; i < stops.Length; i++)
        {
            var stop = stops[i];
            var where = $"stop {i} ({stop.Name})";
            var last = i == stops.Length - 1;
            if (stop.ActiveSelf) fail($"{where} starts active; only the current stop may be active");
            if (!stop.CompareTag("BusPoint")) fail($"{where} is not tagged BusPoint");
            var trigger = stop.GetComponent<BoxCollider>();
            if (trigger is not { IsTrigger: true }) fail($"{where} has no trigger box");
            var point = stop.GetComponent<BusPointInfo>();
            if (point == null)
            {
                fail($"{where} has no BusPointInfo");
                // Without this component the stop has no numbers to add, so both running counts
                // stay as they were for the stops that follow.
                continue;
            }
            if (point.cameraPos == null || point.truckPos == null) fail($"{where}: cameraPos and truckPos must be set");
            // The last stop is exempt because it only has to unload; at the others a count of 3
            // with 2 listed passengers is reported.
            if (!last && (point.HumansToLoad < 1 || point.HumansToLoad != point.Humans.Length)) fail($"{where}: HumansToLoad ({point.HumansToLoad}) must be at least 1 and equal the number of Humans ({point.Humans.Length})");
            if (last && point.HumansToUnload < 1) fail($"{where} is the last stop and must unload at least 1 passenger");
            if (point.islastStop != last) fail($"{where}: islastStop must be set exactly on the last stop");
            if (point.path.Length < point.HumansToUnload) fail($"{where}: path has {point.path.Length} end points for {point.HumansToUnload} alighting passengers");
            most = Math.Max(most, point.HumansToLoad);
            // Compared before the count is updated, so passengers who board at this stop cannot be
            // among those who get off here.
            if (point.HumansToUnload > aboard) fail($"{where}: {point.HumansToUnload} passengers get off but only {aboard} are aboard");
            // Those getting off are capped at those aboard, so one bad stop does not push the
            // count below zero: with 2 aboard, 3 getting off and 4 boarding, the result is 2 - 2 +
            // 4 = 4.
            aboard = aboard - Math.Min(aboard, point.HumansToUnload) + point.HumansToLoad;
            // The count already includes anyone boarding at the last stop, so a passenger loaded
            // there without being unloaded is caught too.
            if (last && aboard > 0) fail($"{where} is the last stop but {aboard} passengers are left aboard");
            foreach (var human in point.Humans) CheckPassenger(human, stop, $"{where}, passenger '{human?.Name}'", fail);
            CheckBoardingOrder(point, where, fail);
            if (i == 0 && trigger != null && info.truckStartPos != null && !Encloses(trigger, info.truckStartPos.Position)) fail($"{where}: its trigger does not enclose truckStartPos, so the bus cannot dock where it starts");
        }
        var checkpoints = level.GetComponentsInChildren<CheckPointController>(true);
        // A level without checkpoints is allowed. The search includes inactive ones, because all
        // but the first start switched off.
        if (checkpoints.Count > 0 && checkpoints.Count(c => c.GameObject.ActiveSelf) != 1) fail("exactly one checkpoint (the first of the chain) must start active");
        if (checkpoints.Count > 0) CheckChain(info, checkpoints, fail);
        return most;
    }

    // Walks the chain from the first checkpoint: every link leads on, the end is marked last, and none is skipped.
    private static void CheckChain(LevelInfo info, IReadOnlyList<CheckPointController> checkpoints, Action<string> fail)
    {
        var first = checkpoints.FirstOrDefault(c => c.GameObject.ActiveSelf);
        // With no active checkpoint there is no place to start, and the caller has already
        // reported that.
        if (first == null) return;
        if (info.CheckpointRef != first.Transform) fail("LevelInfo.CheckpointRef must point at the first checkpoint, where the guidance line starts");
        var seen = new HashSet<CheckPointController>();
        // Follows NextRef until it is null or leads to an object without a CheckPointController;
        // the count after the loop shows whether checkpoints were left out.
        for (var at = first; at != null; at = at.NextRef?.GetComponent<CheckPointController>())
        {
            // Add returns false for a checkpoint already visited, and returning there is what
            // keeps a looped chain from running for ever.
            if (!seen.Add(at))
            {
                fail($"checkpoint '{at.GameObject.Name}' is reached twice: the chain loops");
                return;
            }
            if (!at.GameObject.CompareTag("checkPoint")) fail($"checkpoint '{at.GameObject.Name}' is not tagged checkPoint");
            // Both directions are checked: a link after a checkpoint marked last is reported, and
            // so is an unmarked one that leads nowhere.
            if (at.islast != (at.NextRef == null)) fail($"checkpoint '{at.GameObject.Name}': islast must be set exactly where the chain ends");
        }
        if (seen.Count != checkpoints.Count) fail($"the chain reaches {seen.Count} of {checkpoints.Count} checkpoints");
    }

    // Boarding seats the passengers in list order as each one reaches the door, so a later one must never get there first.
    private static void CheckBoardingOrder(BusPointInfo point, string where, Action<string> fail)
    {
        if (point.truckPos == null) return;
        // The door is taken as a point 5.6 units ahead of the docking pose: a pose at the origin
        // facing +Z puts it at (0, 0, 5.6).
        var door = point.truckPos.Position + point.truckPos.Forward * 5.6f;
        // Empty entries were reported by the passenger check; dropping them here lets the
        // neighbours on either side be compared directly.
        var humans = point.Humans.Where(h => h != null).ToList();
        for (var i = 1; i < humans.Count; i++)
        {
            var before = humans[i - 1];
            var after = humans[i];
            // The 0.01 margin lets passengers at the same distance pass: with the earlier one at
            // 4.00, a later one at 3.995 is accepted and one at 3.98 is reported.
            if (Vector3.Distance(after.Transform.Position, door) + 0.01f < Vector3.Distance(before.Transform.Position, door)) fail($"{where}: passenger '{after.Name}' waits nearer the door than '{before.Name}', who boards first");
            // If either passenger lacks a mover the comparison with null is false, so nothing is
            // added to the report that the passenger check makes.
            if (after.GetComponent<WaypointMover>()?.speed > before.GetComponent<WaypointMover>()?.speed) fail($"{where}: passenger '{after.Name}' walks faster than '{before.Name}', who boards first");
        }
    }

    private static void CheckPassenger(GameObject? human, GameObject stop, string where, Action<string> fail)
    {
        if (human == null)
        {
            fail($"{where} is empty");
            // The remaining checks need a real object, so an empty entry gives a single report.
            return;
        }
        if (human.Transform.IsChildOf(stop.Transform)) fail($"{where} is a child of the stop, which is switched off while passengers still walk in");
        if (human.GetComponent<WaypointMover>() == null) fail($"{where} has no WaypointMover");
        if (human.GetComponent<WalkAnimationDriver>() == null) fail($"{where} has no WalkAnimationDriver");
        // Parts of an inactive passenger are built when it is first switched on.
        human.SetActive(true);
        // Read after switching on, because the animator and its controller may not be ready
        // before; a null at any link falls into the same report.
        var states = human.GetComponent<Animator>()?.Controller?.States;
        if (states == null || !states.ContainsKey("Walk") || !states.ContainsKey("Sittng idle")) fail($"{where} needs an animation controller with the states \"Walk\" and \"Sittng idle\"");
        // The passenger ends switched off whatever state it arrived in.
        human.SetActive(false);
    }

    private static bool Encloses(BoxCollider box, Vector3 world)
    {
        // Working in the box's own space keeps the test right for a rotated trigger, and
        // subtracting the centre lets one half-size serve both sides.
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size * 0.5f;
        // A point on a face counts as inside: a box of size 10 x 4 x 20 accepts offsets up to 5, 2
        // and 10.
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
