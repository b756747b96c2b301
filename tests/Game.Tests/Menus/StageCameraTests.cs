/*
 * Checks the motion of three menu cameras by running simulated time and comparing transforms. The
 * selection camera follows the current bus, the turntable spins its target, and the orbit camera
 * circles its own target. Input is set on the host and takes effect in the frame stepped
 * afterwards, so the order of pointer moves, button changes and steps decides what counts as a
 * drag.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Game.frontend;

namespace Kerbside.Game.Tests.Menus;

public class StageCameraTests
{
    [Fact]
    public void SelectionCamera_EasesTowardTheBusOnShowAndHoldsItsOrientation()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("PlayButton");
        w.Host.Click("ModeButton0");
        var follow = GameObject.Find("SelectionCamera")!.GetComponent<SelectionCamera>()!;
        var bus = w.Vehicles.vehicles[w.Vehicles.currentVehicle];

        w.Host.AdvanceSeconds(3);

        var target = bus.Transform.Position + follow.offset;
        Assert.True(Vector3.Distance(target, follow.Transform.Position) < 0.05f, $"camera at {follow.Transform.Position}, bus view at {target}");
        // Rot is held in radians while FromEuler takes degrees, hence the factor 180 / pi.
        var expected = Rotations.FromEuler(follow.Rot * (180f / MathF.PI));
        Assert.True(Rotations.Angle(expected, follow.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Turntable_TurnsByItselfAndFollowsAHorizontalDrag()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        var spin = GameObject.Find("Turntable")!.GetComponent<CamRotate>()!;
        var before = Rotations.ToEuler(spin.target!.Transform.Rotation).Y;
        w.Host.AdvanceSeconds(1);
        var idle = Rotations.ToEuler(spin.target.Transform.Rotation).Y - before;
        // One second of idling should turn the target by speed degrees, with 5% allowed either
        // way.
        Assert.InRange(idle, spin.speed * 0.95f, spin.speed * 1.05f);

        // The pointer settles at x = 100 before the button goes down, so the drag measured is
        // exactly 50 pixels. It must give 10 degrees, or 0.2 a pixel, with no idle turn added
        // while held.
        w.Host.Input.MousePosition = new Vector2(100, 600);
        w.Host.Step();
        w.Host.Input.Hold(MouseButton.Left);
        w.Host.Step();
        var held = Rotations.ToEuler(spin.target.Transform.Rotation).Y;
        w.Host.Input.MousePosition = new Vector2(150, 600);
        w.Host.Step();
        w.Host.Input.Release(MouseButton.Left);

        Assert.Equal(10f, Rotations.ToEuler(spin.target.Transform.Rotation).Y - held, 2);
    }

    [Fact]
    public void OrbitCamera_KeepsItsPoseUntilDraggedThenTurnsWithinThePitchLimit()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        var orbit = CameraRotate.instance!;
        var start = orbit.Transform.Position;
        w.Host.AdvanceSeconds(1);
        Assert.True(Vector3.Distance(start, orbit.Transform.Position) < 0.05f, $"moved from {start} to {orbit.Transform.Position}");

        orbit.OnBeginDrag();
        w.Host.Input.MousePosition = new Vector2(400, 300);
        w.Host.Step();
        // Sixty moves of 40 pixels make 2400 in total, enough to run into the pitch limit.
        for (var i = 0; i < 60; i++)
        {
            w.Host.Input.MousePosition += new Vector2(0, -40);
            w.Host.Step();
        }
        orbit.OnEndrag();
        w.Host.AdvanceSeconds(2);

        var pitch = Rotations.ToEuler(orbit.Transform.Rotation).X;
        // Maps an angle such as 280 to -80, so the limit near 80 degrees can be checked whichever
        // way the camera tilted.
        pitch = pitch > 180 ? pitch - 360 : pitch;
        Assert.InRange(MathF.Abs(pitch), 79f, 80.5f);
        var distance = Vector3.Distance(orbit.Target!.Transform.Position - orbit.targetOffset, orbit.Transform.Position);
        Assert.Equal(orbit.averageDistance, distance, 1);
    }
}
