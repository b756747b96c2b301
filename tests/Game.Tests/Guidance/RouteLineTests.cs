/*
 * Checks the line that leads the bus to its next stop: where it is attached, what it aims at, how
 * it follows the road mesh and how often it is redrawn. Most tests use the play scene and call
 * StartDrive, because the line has no target until the drive begins. They may then choose a
 * farther stop with ChangeTarget and let more than a second pass, since new points appear only at
 * the next redraw. The boarding test drives a whole autopilot game instead.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.level.guidance;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Guidance;

/// <summary>The route line in the play scene: rides on the bus, plans over the road mesh, redraws once a second.</summary>
public class RouteLineTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void RouteLine_RidesOnTheBus_AndStaysEmptyUntilTheDriveGivesItAStop()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        // Three seconds would be time for several redraws, so an empty line here means that there
        // is no target yet, not that a redraw is still to come.
        play.Host.AdvanceSeconds(3, Frame);
        var route = gm.navMeshPathDraw!;
        Assert.Same(route, NavMeshPathDraw.instance);
        Assert.Same(gm.vehicleObj!.Transform, route.Transform.Parent);
        Assert.Equal(Vector3.Zero, route.Transform.LocalPosition);
        Assert.Equal(0, route.lineRenderer!.PositionCount);

        StartDrive(play);
        Assert.Same(gm._levelInfo!.Busspoints[0].Transform, route.target);
        // Neither the wait without a target nor the start of the drive may log a complaint about
        // the line.
        Assert.DoesNotContain(play.Log.Messages, m => m.Contains("route line", StringComparison.Ordinal) || m.Contains("Line point", StringComparison.Ordinal));
    }

    [Fact]
    public void RouteLine_CornersLieOnTheRoadMesh_FromTheBusToTheStop()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        StartDrive(play);
        var stop = gm._levelInfo!.Busspoints[^1].Transform;
        // The last stop gives a longer route than the first one. The 1.1 s wait that follows is
        // just over the redraw interval, so the new target must have been drawn.
        gm.navMeshPathDraw!.ChangeTarget(stop);
        play.Host.AdvanceSeconds(1.1, Frame);

        var line = gm.navMeshPathDraw.lineRenderer!;
        var mesh = play.World.Services.Get<RoadNavMesh>()!.Mesh;
        Assert.True(line.PositionCount >= 2);
        Assert.Equal(LineAlignment.Ground, line.Alignment);
        Assert.Equal(NavMeshPathDraw.LineWidth, line.StartWidth);
        for (var i = 0; i < line.PositionCount; i++)
        {
            var point = line.GetPosition(i);
            Assert.True(mesh.SamplePosition(point, 1f, NavAreas.All, out var hit), $"point {i} at {point} is off the road mesh");
            // Each point sits straight above the mesh, with no sideways offset, and is raised by
            // 0.05 to 0.2 so that it lies just over the road surface.
            Assert.Equal(0f, (point - hit.Position).Flat().Length(), 2);
            Assert.InRange(point.Y - hit.Position.Y, 0.05f, 0.2f);
        }
        // Six metres of slack at each end allow for the bus and the stop not lying exactly on the
        // mesh.
        Assert.True((line.GetPosition(0) - gm.vehicleObj!.Transform.Position).Flat().Length() < 6f, "the line should start at the bus");
        Assert.True((line.GetPosition(line.PositionCount - 1) - stop.Position).Flat().Length() < 6f, "the line should end at the stop");
    }

    [Fact]
    public void RouteLine_InALevelWithoutRoad_StaysEmpty_AndSaysSoOnce()
    {
        using var play = new PlayWorld();
        // Both sources of road are removed before the drive starts: the level's own surfaces here,
        // including inactive ones, and the registered mesh below.
        foreach (var shape in play.Manager._levelInfo!.GameObject.GetComponentsInChildren<ShapeMesh>(includeInactive: true)) shape.surface = SurfaceKind.Plain;
        // Levels built on the city register its road mesh; an empty one stands for a level without road.
        Kerbside.Game.level.guidance.RoadNavMesh.Register(play.World, Kerbside.Engine.Navigation.NavigationMesh.Build([]));
        StartDrive(play);
        play.Manager.navMeshPathDraw!.ChangeTarget(play.Manager._levelInfo.Busspoints[^1].Transform);
        play.Host.AdvanceSeconds(3, Frame);

        Assert.Equal(0, play.Manager.navMeshPathDraw.lineRenderer!.PositionCount);
        // Three seconds span several redraw attempts, yet the message may appear only once, so the
        // log is not filled while the bus drives on.
        Assert.Single(play.Log.Messages, m => m.Contains("no road navigation mesh", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases vary frame length and speed separately from the limit: the bus moves about 3 cm,
    /// 17 cm and 2 m per frame. A limit counted in frames or in metres would fail at least one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 2f)]
    [InlineData(1.0 / 240, 40f)]
    [InlineData(1.0 / 20, 40f)]
    public void RouteLine_RedrawsAtMostOncePerSecond_HoweverFastTheBusMoves(double frame, float metresPerSecond)
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        StartDrive(play);
        gm.navMeshPathDraw!.ChangeTarget(gm._levelInfo!.Busspoints[^1].Transform);
        var line = gm.navMeshPathDraw.lineRenderer!;
        var bus = gm.vehicleObj!.Transform;
        var redraws = new List<double>();
        var last = Snapshot(line);
        for (var t = 0.0; t < 5.0; t += frame)
        {
            // A redraw is noticed only when the points change, so the bus is moved every frame to
            // give each redraw a new starting point.
            bus.Position += bus.Forward.Flat() * (float)(metresPerSecond * frame);
            play.Host.Step(frame);
            var now = Snapshot(line);
            if (now != last) redraws.Add(t);
            last = now;
        }
        // Over 5 s with one redraw a second, the count is 4 or 5, depending on how far the current
        // interval had run when the loop began.
        Assert.InRange(redraws.Count, 4, 5);
        // The small tolerance covers the rounding that builds up as frame times are added.
        for (var i = 1; i < redraws.Count; i++) Assert.True(redraws[i] - redraws[i - 1] >= 1.0 - 1e-6, $"redraws {redraws[i - 1]:0.000} s and {redraws[i]:0.000} s are closer than a second");
    }

    [Fact]
    public void RouteLine_AfterBoardingAtAStop_LeadsToTheNextStop()
    {
        // Preferences are kept in memory, so saved progress cannot change the starting stop, and
        // the throwing policy lets an exception in a script fail the test.
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        host.Start(new AutopilotGame(0, 0, withSound: false));
        // The pattern is also false while no manager exists yet, so the wait can begin before the
        // play scene has loaded. It gives up after 300 simulated seconds.
        host.RunUntil(() => GameManager.instance is { BussStopNumber: 1 }, 300, "boarding at the first stop to end", 1.0 / 30);

        var gm = GameManager.instance!;
        var next = gm._levelInfo!.Busspoints[1].Transform;
        var route = NavMeshPathDraw.instance!;
        // The target must already have changed when the stop number does; the drawn points follow
        // at the next redraw, hence the 1.1 s wait.
        Assert.Same(next, route.target);
        host.AdvanceSeconds(1.1, 1.0 / 30);
        var line = route.lineRenderer!;
        Assert.True(line.PositionCount >= 2);
        Assert.True((line.GetPosition(line.PositionCount - 1) - next.Position).Flat().Length() < 6f, "the line should end at the next stop");
    }

    /// <summary>
    /// Turns the points into text, so that two moments can be compared by value even though the
    /// renderer stays the same object.
    /// </summary>
    private static string Snapshot(LineRenderer line) => string.Join(";", line.Positions);

    // Past the intro and briefing, as the start button would.
    private static void StartDrive(PlayWorld play)
    {
        // StartGame is called only after 6.5 s, when the intro is over, and the step after it lets
        // the drive's first frame run before the caller looks at the target.
        play.Host.AdvanceSeconds(6.5, Frame);
        play.Manager.StartGame();
        play.Host.Step(Frame);
    }
}
