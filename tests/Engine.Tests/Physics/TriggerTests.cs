/*
 * Checks which trigger events reach each side of an overlapping pair, for static, kinematic and
 * dynamic bodies. Each test opens a world, places boxes with PhysicsScene.Body, steps the host and
 * compares the EventLog of one or both sides with a full expected list, so a duplicate event fails
 * as surely as a missing one. Events name the other party: the zone logs "enter:bus" while the bus
 * logs "enter:zone".
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using static Kerbside.Engine.Tests.Physics.PhysicsScene;

namespace Kerbside.Engine.Tests.Physics;

public class TriggerTests
{
    public static TheoryData<Kind, Kind> Pairings()
    {
        var data = new TheoryData<Kind, Kind>();
        foreach (var trigger in Enum.GetValues<Kind>())
        {
            foreach (var other in Enum.GetValues<Kind>())
            {
                // Neither side of this pair would have a Rigidbody. Skipping it leaves 3 × 3 - 1 =
                // 8 cases.
                if (trigger == Kind.Static && other == Kind.Static) continue;
                data.Add(trigger, other);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EnterAndExit_ReachBothSides(Kind triggerKind, Kind otherKind)
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var trigger = Body("zone", triggerKind, Vector3.Zero, trigger: true, size: 2f);
            var other = Body("bus", otherKind, new Vector3(6, 0, 0), trigger: false);
            host.StepFrames(3);
            // The zone spans -1 to 1 on x and the bus 5.5 to 6.5, so nothing may be logged before
            // the move.
            Assert.Empty(trigger.GetComponent<EventLog>()!.Events);

            // At x = 0.5 the bus spans 0 to 1 and overlaps the zone. It is placed through its
            // Transform even when dynamic, so the engine must notice the jump whatever the kind.
            other.Transform.Position = new Vector3(0.5f, 0, 0);
            host.StepFrames(3);
            other.Transform.Position = new Vector3(6, 0, 0);
            host.StepFrames(3);

            Assert.Equal(["enter:bus", "exit:bus"], trigger.GetComponent<EventLog>()!.Events);
            Assert.Equal(["enter:zone", "exit:zone"], other.GetComponent<EventLog>()!.Events);
        }
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void TriggerEnclosingABodyAtCreation_ReportsEnterOnTheFirstStep(Kind triggerKind, Kind otherKind)
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var trigger = Body("stop", triggerKind, Vector3.Zero, trigger: true, size: 10f);
            var other = Body("bus", otherKind, new Vector3(1, 0, 0), trigger: false);
            // The bus spans 0.5 to 1.5 on x, wholly within the zone's -5 to 5, so no faces cross.
            // A single step must still find the overlap.
            host.Step(0.02);
            Assert.Equal(["enter:bus"], trigger.GetComponent<EventLog>()!.Events);
            Assert.Equal(["enter:stop"], other.GetComponent<EventLog>()!.Events);
        }
    }

    [Theory]
    [InlineData(Kind.Kinematic, false)]
    [InlineData(Kind.Dynamic, false)]
    [InlineData(Kind.Kinematic, true)]
    [InlineData(Kind.Dynamic, true)]
    public void DeactivatedOrDestroyedSide_ReportsExitToTheOther(Kind otherKind, bool destroy)
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var trigger = Body("stop", Kind.Static, Vector3.Zero, trigger: true, size: 4f);
            var other = Body("bus", otherKind, Vector3.Zero, trigger: false);
            host.Step(0.02);
            if (destroy) GameObject.Destroy(other);
            else other.SetActive(false);
            host.StepFrames(2);
            Assert.Equal(["enter:bus", "exit:bus"], trigger.GetComponent<EventLog>()!.Events);

            // The pair has already ended, so switching the trigger off must not log a second exit.
            // A bus that comes back meets an inactive trigger and must not log an enter either.
            trigger.SetActive(false);
            if (!destroy) other.SetActive(true);
            host.StepFrames(2);
            Assert.Equal(["enter:bus", "exit:bus"], trigger.GetComponent<EventLog>()!.Events);
        }
    }

    [Fact]
    public void DeactivatedTrigger_ReportsExitToTheBodyInside_AndEnterAgainWhenBack()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var trigger = Body("stop", Kind.Static, Vector3.Zero, trigger: true, size: 4f);
            var bus = Body("bus", Kind.Kinematic, Vector3.Zero, trigger: false);
            host.Step(0.02);
            trigger.SetActive(false);
            host.Step(0.02);
            trigger.SetActive(true);
            host.Step(0.02);
            // The log is never cleared, so the list holds the whole cycle: the first overlap, the
            // trigger going and the trigger returning around a bus that never moved.
            Assert.Equal(["enter:stop", "exit:stop", "enter:stop"], bus.GetComponent<EventLog>()!.Events);
        }
    }

    [Fact]
    public void ChildCollider_ReportsToItsRigidbodyObjectToo()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var bus = new GameObject("bus");
            var rb = bus.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var rootLog = bus.AddComponent<EventLog>();
            // The collider sits on a child without a Rigidbody, while the parent has the Rigidbody
            // and the log but no collider. The parent can log the event only if it is passed up.
            var body = new GameObject("body");
            body.Transform.SetParent(bus.Transform, false);
            body.AddComponent<BoxCollider>();
            Body("stop", Kind.Static, Vector3.Zero, trigger: true, size: 4f);
            host.Step(0.02);
            Assert.Equal(["enter:stop"], rootLog.Events);
        }
    }

    [Fact]
    public void TriggerPair_IsNotPushedApartBySolver()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            Body("zone", Kind.Static, Vector3.Zero, trigger: true, size: 4f);
            var falling = Body("crate", Kind.Dynamic, new Vector3(0, 1, 0), trigger: false);
            // Body leaves gravity off by default, so any speed or shift of the crate would come
            // from the solver. The crate spans 0.5 to 1.5 on y, inside the zone's -2 to 2.
            host.AdvanceSeconds(0.5);
            Assert.True(falling.GetComponent<Rigidbody>()!.Velocity.Length() < 1e-3f);
            Assert.Equal(new Vector3(0, 1, 0), falling.Transform.Position);
        }
    }

    [Fact]
    public void IgnoredLayerPair_RaisesNoTriggerEvents()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            PhysicsWorld.Current.IgnoreLayerCollision(4, 7);
            var trigger = Body("zone", Kind.Static, Vector3.Zero, trigger: true, size: 4f);
            trigger.Layer = 4;
            var ghost = Body("ghost", Kind.Kinematic, Vector3.Zero, trigger: false);
            ghost.Layer = 7;
            // The bus is the control: it keeps its default layer and must be logged, which shows
            // that the zone works and that only the ghost's pair is ignored.
            Body("bus", Kind.Kinematic, Vector3.Zero, trigger: false);
            host.Step(0.02);
            Assert.Equal(["enter:bus"], trigger.GetComponent<EventLog>()!.Events);
        }
    }
}
