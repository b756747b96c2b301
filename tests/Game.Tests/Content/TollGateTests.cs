/*
 * Moves the play scene's bus through the city's toll gates in small teleports, stepping the world
 * after each so that triggers, coins and animators react as they go. For each gate it finds the
 * direction of travel, sweeps the bus from 20 units before the centre to 20 beyond, and watches
 * the barrier while the hull is below the arm. Problems are collected by gate name and asserted at
 * the end. The coins and the bus are shared by all the gates, so the charge is measured as a
 * difference and the bus is moved clear before the next one.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.city.scene;
using Kerbside.Game.level;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Content;

/// <summary>Every toll gate of the shipped city, in the real play scene: the bus driven through each pays 50 coins once, and the arm stays up while any of the bus is under it.</summary>
public class TollGateTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void EveryGateOfTheCity_ChargesTheBusOnce_AndHoldsItsArmUpUntilTheBusHasPassed()
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("Coins", 100_000));
        play.Host.Step(Frame);
        var gates = GameObject.FindObjectsOfType<Collider>(includeInactive: true).Where(c => c.IsTrigger && c.GameObject.CompareTag(CitySceneBuilder.TollTag)).ToList();
        Assert.NotEmpty(gates);
        var bus = play.Manager.vehicleObj!;
        var body = bus.GetComponent<Rigidbody>()!;
        var hull = bus.GetComponent<BoxCollider>()!;
        var halfLength = hull.Size.Z * 0.5f;
        var problems = new List<string>();
        foreach (var gate in gates)
        {
            var name = gate.GameObject.Name;
            var counter = gate.GetComponent<ToolPlazaCounter>();
            // The counter must drive the animator on its own gate; one wired to a neighbour's
            // barrier would otherwise go unnoticed.
            if (counter?.animator is not { } animator || animator != gate.GetComponent<Animator>())
            {
                problems.Add($"{name}: no counter driving its own barrier");
                continue;
            }
            var travel = gate.Transform.Forward with { Y = 0 };
            travel = Vector3.Normalize(travel);
            var arm = gate.Transform.Find("Arm")!.Position;
            var along = Vector3.Dot(arm - gate.Transform.Position, travel);
            // The arm stands beyond the gate's centre in the gate's own direction of travel.
            if (along < 0) travel = -travel;
            var centre = gate.Transform.Position with { Y = body.Position.Y };
            var rotation = Rotations.LookRotation(travel, Vector3.UnitY);
            var before = Data_Container.Instance!.Coins;
            var droppedOnBus = false;
            // Steps of 0.2 at 60 frames a second amount to 12 units per second, fine enough for
            // the bus to touch the trigger over many frames.
            for (var d = -20f; d <= 20f; d += 0.2f)
            {
                var at = centre + travel * d;
                body.Teleport(at, rotation);
                play.Host.Step(Frame);
                // Measures along the travel direction from the hull's centre to the arm: with a
                // half length of 6, an arm 5 ahead counts as above the bus and one 6.5 ahead does
                // not.
                var underArm = MathF.Abs(Vector3.Dot(arm - at, travel) - hull.Center.Z) < halfLength + 0.2f;
                if (underArm && !animator.GetBool("open")) droppedOnBus = true;
            }
            if (droppedOnBus) problems.Add($"{name}: the barrier came down while the bus was under it");
            if (before - Data_Container.Instance.Coins != ToolPlazaCounter.Toll) problems.Add($"{name}: charged {before - Data_Container.Instance.Coins} coins");
            // By the end of the sweep the bus has left, so a barrier that is still open was never
            // told to close.
            if (animator.GetBool("open")) problems.Add($"{name}: the barrier stayed up after the bus had gone");
            // The extra step far beyond the gate lets physics register the bus there before it
            // jumps to the next one.
            body.Teleport(centre + travel * 60f, rotation);
            play.Host.Step(Frame);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
