/*
 * Tests the follow camera and the dashboard buttons against a bus in a bare headless world. Each
 * test makes its world current before creating objects, wires them by hand and steps the host. No
 * road is built: one test moves the bus transform itself, and the other reads only the inputs that
 * the buttons write.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.platform.CarCamera;
using Kerbside.Game.platform.VehiclePhysics;

namespace Kerbside.Game.Tests.Platform;

public class CarCameraTests
{
    [Fact]
    public void FollowCamera_SitsBehindAndAbove_AndCatchesUpSmoothly()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var bus = new GameObject("bus");
        // A quarter turn separates the bus's own axes from the world's, so an offset taken along
        // world axes would miss the expected point.
        bus.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var camera = new GameObject("camera").AddComponent<CarFollowCamera>();
        camera.target = bus.Transform;
        host.Step();
        var behind = bus.Transform.Position - bus.Transform.Forward * camera.distance + Vector3.UnitY * camera.height;
        // One step has to bring the camera right to its place; the smoothing matters only for
        // later moves.
        Assert.True(Vector3.Distance(camera.Transform.Position, behind) < 0.01f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Transform.Forward) > 0.9f);

        bus.Transform.Position += bus.Transform.Forward * 10;
        host.Step();
        var lagging = Vector3.Distance(camera.Transform.Position, bus.Transform.Position - bus.Transform.Forward * camera.distance + Vector3.UnitY * camera.height);
        // After a 10 m jump, a gap below 9.99 shows that the camera moved and one above 1 that it
        // did not snap.
        Assert.InRange(lagging, 1f, 9.99f);
        host.AdvanceSeconds(3);
        Assert.True(Vector3.Distance(camera.Transform.Position, bus.Transform.Position - bus.Transform.Forward * camera.distance + Vector3.UnitY * camera.height) < 0.05f);

        camera.Enabled = false;
        var parked = camera.Transform.Position;
        bus.Transform.Position += new Vector3(50, 0, 0);
        host.AdvanceSeconds(1);
        Assert.Equal(parked, camera.Transform.Position);
    }

    [Fact]
    public void DashboardButtons_HoldAPressedStateAndDriveTheBus()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var bus = new GameObject("bus").AddComponent<BusController>();
        var race = new GameObject("race").AddComponent<DashboardButton>();
        race.kind = DashboardButtonKind.Race;
        race.target = bus;
        var left = new GameObject("left").AddComponent<DashboardButton>();
        left.kind = DashboardButtonKind.Left;
        left.target = bus;
        var gear = new GameObject("gear").AddComponent<GearButton>();
        // The gear knows the race button and not the bus, so reversing reaches the throttle
        // through that button.
        gear.raceButton = race;

        race.OnPress();
        left.OnPress();
        host.AdvanceSeconds(0.5);
        Assert.True(race.pressed);
        Assert.Equal(1f, bus.throttleInput);
        Assert.Equal(-1f, bus.steerInput);
        left.OnRelease();
        Assert.False(left.pressed);
        // No step follows the release, so letting go must clear the steering at once.
        Assert.Equal(0f, bus.steerInput);
        gear.OnPress();
        // Race is still held here, so the throttle has to swing from 1 to -1 without a new press.
        host.Step();
        Assert.True(gear.reverse);
        Assert.Equal(-1f, bus.throttleInput);
        race.OnRelease();
        Assert.Equal(0f, bus.throttleInput);
    }
}
