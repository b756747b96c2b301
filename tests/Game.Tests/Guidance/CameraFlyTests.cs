/*
 * Checks the intro camera flight, which moves from a start pose to an end pose at speeds worked
 * out when the component is enabled. The tests put their own flights into the level before the
 * game manager's camera starts, then run the host at 60 frames a second. They compare the pose,
 * the speeds and the entry counter with the authored points.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.level;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Guidance;

/// <summary>The intro flight with a level of two authored flights: timing, turning, and which entry each enabling takes.</summary>
public class CameraFlyTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void Flight_WithEqualStartAndEndRotations_MovesFor2Point5Seconds_WithoutTurning()
    {
        using var play = new PlayWorld();
        var (level, fly) = (play.Manager._levelInfo!, play.Manager.cameraFly!);
        var heading = Rotations.FromEuler(-20, 30, 0);
        // The list must be replaced before the camera is enabled, because enabling picks the entry
        // and sets the pose and speeds.
        level.cameraAnimPositions = [Flight(new Vector3(0, 40, 50), heading, new Vector3(0, 10, 0), heading)];
        play.Host.RunUntil(() => fly.Enabled, 3, "the flight to start", Frame);
        Assert.Equal(new Vector3(0, 40, 50), fly.Transform.Position);
        Assert.Equal(0f, fly.rotateSpeed);
        // The distance is the root of 30² + 50², about 58.3, which over 2.5 s gives a speed of
        // about 23.3 per second.
        Assert.Equal(Vector3.Distance(new Vector3(0, 40, 50), new Vector3(0, 10, 0)) / CameraFly.FlightSeconds, fly.moveSpeed, 3);

        var path = new List<(Vector3 Position, Quaternion Rotation)>();
        // 180 frames are 3 s, so the path also covers the half second after arrival, when the
        // camera must keep its heading.
        for (var i = 0; i < 180; i++)
        {
            play.Host.Step(Frame);
            path.Add((fly.Transform.Position, fly.Transform.Rotation));
        }
        Assert.All(path, p => Assert.True(Rotations.Angle(p.Rotation, heading) < 1e-3f, "the camera should not turn"));
        var arrival = path.FindIndex(p => Vector3.Distance(p.Position, new Vector3(0, 10, 0)) < 1e-3f);
        // Index 149 means 150 frames, or 2.5 s. If the camera never arrives, FindIndex returns -1,
        // the time becomes 0 and the range check fails.
        Assert.InRange((arrival + 1) * Frame, 2.5 - 2 * Frame, 2.5 + 2 * Frame);
    }

    [Fact]
    public void SecondEnabling_TakesEntryOne_AndFliesItFromItsStart()
    {
        using var play = new PlayWorld();
        var (level, fly) = (play.Manager._levelInfo!, play.Manager.cameraFly!);
        var first = Flight(new Vector3(0, 40, 50), Rotations.FromEuler(-30, 0, 0), new Vector3(0, 20, 20), Rotations.FromEuler(-20, 0, 0));
        var second = Flight(new Vector3(30, 15, 0), Rotations.FromEuler(-10, 90, 0), new Vector3(10, 8, -30), Rotations.FromEuler(-15, 180, 0));
        level.cameraAnimPositions = [first, second];
        // Five seconds cover both the delay before the intro and the first flight, which must end
        // exactly on its end point.
        play.Host.AdvanceSeconds(5, Frame);
        Assert.Equal(first.endPos!.Position, fly.Transform.Position);

        // Each enabling takes the next entry. The checks below run without a host step, so the
        // counter, start pose and turning speed must be set during the enabling itself.
        fly.Enabled = false;
        fly.Enabled = true;
        Assert.Equal(1, fly.counter);
        Assert.Same(second.startPos, fly.startPos);
        Assert.Equal(second.startPos!.Position, fly.Transform.Position);
        Assert.Equal(Rotations.Angle(second.startPos.Rotation, second.endPos!.Rotation) / CameraFly.FlightSeconds, fly.rotateSpeed, 3);
        // A little more than the flight time, so position and rotation must both have reached the
        // end pose.
        play.Host.AdvanceSeconds(2.6, Frame);
        Assert.True(Vector3.Distance(second.endPos.Position, fly.Transform.Position) < 1e-3f);
        Assert.True(Rotations.Angle(second.endPos.Rotation, fly.Transform.Rotation) < 0.1f);
    }

    /// <summary>
    /// Builds a flight from two new scene objects, as the level stores transforms and not plain
    /// poses. The objects go into the current world, so a test must create its world first.
    /// </summary>
    private static CameraAnimPositions Flight(Vector3 from, Quaternion fromRotation, Vector3 to, Quaternion toRotation)
    {
        var start = new GameObject("FlightStart");
        start.Transform.SetPositionAndRotation(from, fromRotation);
        var end = new GameObject("FlightEnd");
        end.Transform.SetPositionAndRotation(to, toRotation);
        return new CameraAnimPositions { startPos = start.Transform, endPos = end.Transform };
    }
}
