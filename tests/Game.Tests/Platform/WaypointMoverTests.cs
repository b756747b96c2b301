/*
 * Tests a passenger walking a path of waypoints, the listeners on those points and the animator's
 * Speed value. Walk builds the path and the person in its own world, which stays current until it
 * is disposed. Points lie 2 m apart and the mover walks at 2 m/s, so waypoint n is reached after
 * about n seconds, and the waits in the tests rest on that.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.platform.WaypointMovement;

namespace Kerbside.Game.Tests.Platform;

public class WaypointMoverTests
{
    private sealed class Walk : IDisposable
    {
        private readonly IDisposable _scope;

        public Walk(int points = 6)
        {
            Host = new HeadlessHost();
            _scope = Host.World.MakeCurrent();
            var pathObject = new GameObject("path");
            Path = pathObject.AddComponent<WaypointPath>();
            for (var i = 0; i < points; i++)
            {
                var p = new GameObject("p" + i);
                p.Transform.SetParent(pathObject.Transform, false);
                // With six points the path runs from z = 0 to z = -10.
                p.Transform.LocalPosition = new Vector3(0, 0, -2 * i);
            }
            var person = new GameObject("passenger");
            Mover = person.AddComponent<WaypointMover>();
            Mover.speed = 2f;
            Animator = person.AddComponent<Animator>();
            Driver = person.AddComponent<WalkAnimationDriver>();
            // Comes last, when the points all stand under the path and the person has its
            // components.
            Mover.SetPath(Path);
        }

        public HeadlessHost Host { get; }
        public WaypointPath Path { get; }
        public WaypointMover Mover { get; }
        public Animator Animator { get; }
        public WalkAnimationDriver Driver { get; }

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void Listeners_OfWaypointThreeAndTheLast_FireOnceEach()
    {
        using var w = new Walk();
        var third = 0;
        var last = 0;
        w.Mover.AddListener(3, () => third++);
        w.Mover.AddListener(w.Path.Count - 1, () => last++);
        w.Mover.StartMove();
        // Waypoint 3 is passed at about 3 s and the last is due at 5 s, so this moment separates
        // the two listeners.
        w.Host.AdvanceSeconds(3.2);
        Assert.Equal(1, third);
        Assert.Equal(0, last);
        // Runs well past arrival, so a listener that fired again would be counted.
        w.Host.AdvanceSeconds(5);
        Assert.Equal(1, third);
        Assert.Equal(1, last);
        Assert.False(w.Mover.isMoving);
        Assert.Equal(new Vector3(0, 0, -10), w.Mover.Transform.Position);
    }

    [Fact]
    public void PauseAndResume_KeepThePosition()
    {
        using var w = new Walk();
        w.Mover.StartMove();
        w.Host.AdvanceSeconds(2);
        w.Mover.Pause();
        var held = w.Mover.Transform.Position;
        w.Host.AdvanceSeconds(2);
        Assert.Equal(held, w.Mover.Transform.Position);
        Assert.Equal(0f, w.Animator.GetFloat("Speed"));
        w.Mover.Resume();
        w.Host.Step();
        // At 60 steps a second one step covers about 0.033 m, so the limit allows a step of
        // walking but no jump to make up for the pause.
        Assert.True(Vector3.Distance(held, w.Mover.Transform.Position) < 0.05f);
        Assert.Equal(2f, w.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void NewPath_DropsTheOldPathsListeners()
    {
        using var w = new Walk();
        var seated = 0;
        w.Mover.AddListener(w.Path.Count - 1, () => seated++);
        var other = new GameObject("other").AddComponent<WaypointPath>();
        // The new path runs backwards, from the far end at z = -10 to the start at z = 0. It has
        // only two points, so the old listener's index 5 does not exist on it.
        other.waypoints = [w.Path.Transform.GetChild(5), w.Path.Transform.GetChild(0)];
        w.Mover.SetPath(other);
        w.Mover.StartMove();
        // Walking 10 m out and 10 m back takes about 10 s, which 12 s covers.
        w.Host.AdvanceSeconds(12);
        Assert.Equal(0, seated);
        Assert.Equal(Vector3.Zero, w.Mover.Transform.Position);
    }

    [Fact]
    public void DriverSwitchedOff_LeavesSpeedAtZero_AndMoverSwitchedOffHalts()
    {
        using var w = new Walk();
        w.Mover.StartMove();
        w.Host.AdvanceSeconds(1);
        Assert.Equal(2f, w.Animator.GetFloat("Speed"));
        w.Driver.Enabled = false;
        w.Mover.Enabled = false;
        // Taken straight after switching off, so even one further step of walking would show.
        var held = w.Mover.Transform.Position;
        w.Host.AdvanceSeconds(1);
        Assert.Equal(0f, w.Animator.GetFloat("Speed"));
        Assert.Equal(held, w.Mover.Transform.Position);
    }
}
