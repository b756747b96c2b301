/*
 * Exercises a pedestrian cloned from the first traffic template in a headless world of its own,
 * with no level or city loaded. Each test builds a host, makes its world current and calls
 * Pedestrian, which needs that current world to instantiate into. One test pushes a kinematic box
 * through the walker and reads the outcome from the control, the sounds played and the body's
 * rigidbody. The other calls the death and the revival directly and compares pose, animation state
 * and movement after each.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.scenes;
using Kerbside.Game.traffic;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>The shipped pedestrian template against a real physics contact: who falls, with a cry and a collapse, and standing up again for reuse.</summary>
public sealed class PedestrianTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The rows vary one condition at a time: a Vehicle at 3 m/s is too slow to kill, one at 5 m/s
    /// kills, and an Untagged body does not kill even at 10 m/s.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", 3f, false)]
    [InlineData("Vehicle", 5f, true)]
    [InlineData("Untagged", 10f, false)]
    public void A_Hit_KillsOnlyAFastTrafficVehicle(string tag, float speed, bool dies)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore() });
        using var scope = host.World.MakeCurrent();
        var walker = Pedestrian(host);
        var car = new GameObject("Car") { Tag = tag };
        car.Transform.Position = new Vector3(0, 0.9f, -6f);
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.4f);
        // 90 frames are 1.5 s. The box's front starts at -6 + 2.2 = -3.8 m, so even at 3 m/s it
        // covers 4.5 m and ends 0.7 m past the walker's starting point.
        for (var i = 0; i < 90; i++)
        {
            // The pose advances by speed times the frame while the same speed is passed as
            // velocity, so displacement and reported velocity agree.
            body.MoveKinematic(car.Transform.Position + new Vector3(0, 0, speed * (float)Frame), Quaternion.Identity, new Vector3(0, 0, speed));
            host.Step(Frame);
        }
        var control = walker.GetComponent<AICharacterControl>()!;
        Assert.Equal(dies, control.isDead);
        Assert.Equal(dies, host.SoundsPlayed.Any(s => s.Clip == "PedestrianCry"));
        // Death shows on the Body child as well: its rigidbody is kinematic while the pedestrian
        // lives and turns dynamic when it falls.
        Assert.Equal(dies, walker.Transform.Find("Body")!.GetComponent<Rigidbody>()!.IsKinematic == false);
    }

    [Fact]
    public void A_FallenPedestrian_StandsAndWalksAgain_WhenReused()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore() });
        using var scope = host.World.MakeCurrent();
        var walker = Pedestrian(host);
        var control = walker.GetComponent<AICharacterControl>()!;
        control.DeathOnHit(new Vector3(6, 0, 0));
        host.AdvanceSeconds(2, Frame);
        var figure = walker.Transform.Find("Body")!;
        var animator = figure.GetComponent<Animator>()!;
        var knee = figure.Find("LeftLeg")!.Find("Shin")!;
        Assert.True(Quaternion.Dot(figure.LocalRotation, Quaternion.Identity) < 0.99f, "the body did not fall");
        Assert.True(animator.IsInState(PassengerFigure.DieState), $"the death clip is not playing: {animator.CurrentStateName}");
        // The dot of two unit quaternions is the cosine of half the angle between them, so below
        // 0.95 means a knee bent by more than about 36 degrees. The absolute value is there
        // because a quaternion and its negation are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(knee.LocalRotation, Quaternion.Identity)) < 0.95f, "the knees did not buckle");

        // The walker is moved before it is revived, and the last assertion measures its walk from
        // this spot, so both positions must stay equal.
        walker.Transform.Position = new Vector3(0, 0.15f, 20f);
        control.ReInitializeAfterDeath();
        host.AdvanceSeconds(3, Frame);
        Assert.False(control.isDead);
        Assert.Equal(Quaternion.Identity, figure.LocalRotation);
        Assert.False(animator.IsInState(PassengerFigure.DieState));
        Assert.True(MathF.Abs(Quaternion.Dot(knee.LocalRotation, Quaternion.Identity)) > 0.97f, "the figure did not stand up straight");
        Assert.True(figure.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(walker.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.True((walker.Transform.Position - new Vector3(0, 0.15f, 20f)).Flat().Length() > 1f, "the pedestrian did not walk on");
    }

    // A pedestrian on a 60 m square of sidewalk.
    private static GameObject Pedestrian(HeadlessHost host)
    {
        // The square reaches 30 m from the origin each way, which leaves 10 m of sidewalk beyond
        // the z = 20 spot where the revived walker sets off.
        var mesh = NavigationMesh.Build([new NavPolygon([new(-30, 0.15f, -30), new(-30, 0.15f, 30), new(30, 0.15f, 30), new(30, 0.15f, -30)], 0)]);
        var walker = GameObject.Instantiate(TrafficTemplates.Pedestrians()[0], new Vector3(0, 0.15f, 0), Quaternion.Identity);
        walker.GetComponent<NavMeshAgent>()!.Mesh = mesh;
        host.Step(Frame);
        return walker;
    }
}
