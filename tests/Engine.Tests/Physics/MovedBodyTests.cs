/*
 * Covers bodies repositioned through their Transform, through a parent or through MoveKinematic,
 * and colliders that appear or vanish beside a resting one. The tests alternate between moving
 * something and stepping the host, since contacts and trigger events come out of the steps. Events
 * are read from the EventLog of the body concerned, and comparing the whole list also catches
 * duplicates and strays.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using static Kerbside.Engine.Tests.Physics.PhysicsScene;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>Bodies that code moves between steps: where the next step and the queries find them, and what they meet there.</summary>
public class MovedBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaticTrigger_MovedByCode_IsFoundWhereItWasPut(bool throughParent)
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            // Holder and zone both start at the origin, so moving either one to x = 20 puts the
            // zone in the same place, around the waiting bus.
            var holder = new GameObject("holder");
            var zone = Body("zone", Kind.Static, Vector3.Zero, trigger: true, size: 2f);
            zone.Transform.SetParent(holder.Transform, keepWorldPose: true);
            var bus = Body("bus", Kind.Kinematic, new Vector3(20, 0, 0), trigger: false);
            host.StepFrames(3);
            var physics = PhysicsWorld.Current;
            Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));

            (throughParent ? holder.Transform : zone.Transform).Position = new Vector3(20, 0, 0);
            host.StepFrames(2);

            // The old place must be empty, or the query would be working from an outdated
            // position.
            Assert.False(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
            Assert.True(physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out var hit, 20f));
            // The bus is there too, but the 2 m zone reaches up to y = 1 and the 1 m bus only to
            // 0.5, so a ray from above meets the zone first.
            Assert.Same(zone, hit.GameObject);
            Assert.Equal(["enter:zone"], bus.GetComponent<EventLog>()!.Events);
        }
    }

    [Fact]
    public void KinematicBody_DrivenFrameByFrameIntoACrate_PushesItAhead()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            Ground();
            var crate = Body("crate", Kind.Dynamic, new Vector3(0, 0.5f, 0), trigger: false, gravity: true);
            var car = Body("car", Kind.Kinematic, new Vector3(-4, 0.6f, 0), trigger: false);
            var body = car.GetComponent<Rigidbody>()!;
            var velocity = new Vector3(3, 0, 0);
            var position = car.Transform.Position;
            for (var frame = 0; frame < 180; frame++)
            {
                // The car moves 0.05 m a frame, so 180 frames take it from x = -4 to x = 5. The
                // velocity passed along matches that movement.
                position += velocity / 60f;
                body.MoveKinematic(position, Quaternion.Identity, velocity);
                host.Step();
            }

            // The crate must not hold the car back: a kinematic body ends exactly where it was
            // told to go.
            Assert.Equal(position, car.Transform.Position);
            Assert.Contains("hit:car", crate.GetComponent<EventLog>()!.Events);
            // The car ends 5 m on; the crate stays ahead of its front face, on the ground.
            Assert.InRange(crate.Transform.Position.X, position.X + 0.9f, position.X + 3f);
            Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        }
    }

    [Fact]
    public void KinematicBody_SetLoose_FallsOntoTheGroundBelowIt()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            Ground();
            var car = Body("car", Kind.Kinematic, new Vector3(0, 3, 0), trigger: false, gravity: true);
            var body = car.GetComponent<Rigidbody>()!;
            // The last frame puts the car at x = 2.95, still at y = 3, so its underside is 2.5 m
            // above the ground when it is let go.
            for (var frame = 0; frame < 60; frame++)
            {
                body.MoveKinematic(new Vector3(frame * 0.05f, 3, 0), Quaternion.Identity, new Vector3(3, 0, 0));
                host.Step();
            }
            body.IsKinematic = false;
            host.AdvanceSeconds(3);

            Assert.Equal(0.5f, car.Transform.Position.Y, 1);
            // Gravity was enabled from the start, yet the only contact must come from the fall
            // after release.
            Assert.Equal(["hit:ground"], car.GetComponent<EventLog>()!.Events);
        }
    }

    [Fact]
    public void BodyCreepingTowardsAVolume_EntersOnTheStepItReachesIt()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var zone = Body("zone", Kind.Static, Vector3.Zero, trigger: true, size: 2f);
            var bus = Body("bus", Kind.Kinematic, new Vector3(5.5f, 0, 0), trigger: false);
            var log = bus.GetComponent<EventLog>()!;
            host.Step(0.02);
            // Faces meet when the bus is 1.5 m from the zone's centre; it creeps 0.1 m a step.
            for (var x = 5.4f; x > 1.55f; x -= 0.1f)
            {
                bus.Transform.Position = new Vector3(x, 0, 0);
                host.Step(0.02);
                Assert.Empty(log.Events);
            }
            // At 1.4 the boxes overlap by 0.1 m, and this single step must report the entry to
            // both sides.
            bus.Transform.Position = new Vector3(1.4f, 0, 0);
            host.Step(0.02);
            Assert.Equal(["enter:zone"], log.Events);
            Assert.Equal(["enter:bus"], zone.GetComponent<EventLog>()!.Events);
        }
    }

    [Fact]
    public void ColliderAppearingInsideARestingTrigger_EntersAndLeavesIt()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var sensor = Body("sensor", Kind.Kinematic, Vector3.Zero, trigger: true, size: 4f);
            host.StepFrames(3);
            // The sensor has been still for three frames and reaches 2 m from its centre, so the
            // post at x = 1 appears well inside it. The entry must come although neither body
            // moves.
            var post = Body("post", Kind.Static, new Vector3(1, 0, 0), trigger: false, size: 0.5f);
            host.StepFrames(2);
            // Deactivating the post has to count as leaving, or the sensor would go on treating it
            // as inside.
            post.SetActive(false);
            host.StepFrames(2);
            Assert.Equal(["enter:post", "exit:post"], sensor.GetComponent<EventLog>()!.Events);
        }
    }

    // A turned volume's own box reaches past its corners: only what is truly inside it counts.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2.5f, 0f, true)]
    [InlineData(5.5f, 0f, true)]
    [InlineData(3.6f, 3.6f, false)]
    [InlineData(7f, 0f, false)]
    public void TurnedTriggerVolume_ReportsOnlyBodiesInsideIt(float x, float z, bool inside)
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var zone = Body("area", Kind.Static, Vector3.Zero, trigger: true, size: 8f);
            // Turned by 45 degrees, the 8 m box reaches 4√2 ≈ 5.66 m along X, so a walker at 5.5
            // is inside although the unturned half width is 4.
            zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            // At (3.6, 3.6) the walker's nearest corner is (3.35, 3.35), about 4.74 m out along
            // the turned axis and so beyond the face at 4 m, even though it lies within the box's
            // axis-aligned bounds.
            var walker = Body("walker", Kind.Dynamic, new Vector3(x, 0, z), trigger: false, size: 0.5f);
            host.StepFrames(2);

            Assert.Equal(inside ? ["enter:area"] : [], walker.GetComponent<EventLog>()!.Events);
        }
    }
}
