/*
 * Exercises the animator in a windowless world: state transitions, clip events, looping and
 * inverse kinematics. A test takes a host and a scope from NewWorld, builds its objects and
 * controller inside that scope, then moves time on with AdvanceSeconds or a single Step before it
 * asserts. Objects are built without naming a world, so the scope has to be open first. Parameters
 * set on the animator show their effect only after the host has advanced.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Notes the world time of a call, so a test can check both how often the clip event fired and
    /// when. The clip refers to the method by the string "removefire", so renaming it here alone
    /// breaks that link.
    /// </summary>
    private sealed class EventTarget : Behaviour
    {
        public List<float> Calls { get; } = [];
        public void removefire() => Calls.Add(Engine.Timing.Time.time);
    }

    /// <summary>
    /// Asks for the left hand at full weight, so the hand should land on Goal itself and not part
    /// of the way there. It sits on the same object as the animator.
    /// </summary>
    private sealed class HandTargets : Behaviour, IAnimatorIKReceiver
    {
        public Vector3 Goal;
        public void OnAnimatorIK(Animator animator)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Goal);
        }
    }

    /// <summary>
    /// Makes the new host's world current before returning; the caller disposes the scope to end
    /// that.
    /// </summary>
    private static (HeadlessHost, IDisposable) NewWorld()
    {
        var host = new HeadlessHost();
        return (host, host.World.MakeCurrent());
    }

    /// <summary>
    /// Builds a three-state loop: "closed" waits for the open trigger, "open" for the close
    /// trigger, and "close" returns to "closed" without a condition. The child must be called
    /// "Leaf", the name given to both swing clips.
    /// </summary>
    private static (GameObject Door, Transform Leaf, Animator Animator) DoorWithController()
    {
        var door = new GameObject("door");
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(door.Transform, false);
        var controller = new AnimatorController();
        controller.AddState("closed", null).To("open", new AnimatorCondition("open", ConditionMode.If));
        controller.AddState("open", ProceduralClips.DoorSwing("Leaf", 90, 1f)).To("close", new AnimatorCondition("close", ConditionMode.If));
        controller.AddState("close", ProceduralClips.DoorSwing("Leaf", 90, 1f, open: false)).ThenTo("closed");
        var animator = door.AddComponent<Animator>();
        animator.Controller = controller;
        return (door, leaf.Transform, animator);
    }

    [Fact]
    public void Triggers_SwingTheDoorOpenAndShut_AndAreConsumed()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var (_, leaf, animator) = DoorWithController();
            host.AdvanceSeconds(0.5);
            Assert.Equal("closed", animator.CurrentStateName);
            animator.SetTrigger("open");
            // The swing lasts 1 s, so 1.2 s leaves the leaf at its full 90 degrees.
            host.AdvanceSeconds(1.2);
            Assert.Equal("open", animator.CurrentStateName);
            // A trigger left set would open the door again as soon as it got back to "closed".
            Assert.False(animator.IsTriggerSet("open"));
            Assert.Equal(90f, leaf.LocalEulerAngles.Y, 1);
            animator.SetTrigger("close");
            // 1.5 s covers the 1 s closing swing and the move on to "closed".
            host.AdvanceSeconds(1.5);
            Assert.Equal("closed", animator.CurrentStateName);
            Assert.Equal(0f, leaf.LocalEulerAngles.Y, 1);
        }
    }

    [Fact]
    public void BoolAndNumberConditions_DriveTransitions_AndPlayJumpsByName()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var go = new GameObject("barrier");
            var controller = new AnimatorController();
            controller.AddState("down", null).To("up", new AnimatorCondition("open", ConditionMode.If));
            controller.AddState("up", null).To("down", new AnimatorCondition("open", ConditionMode.IfNot));
            controller.AddState("walk", null).To("run", new AnimatorCondition("Speed", ConditionMode.Greater, 2));
            controller.AddState("run", null);
            controller.AddState("pose6", null);
            // Belongs to no single state: "run" has no transition of its own, yet AnimeNum 6 takes
            // it to "pose6" below.
            controller.AddAnyStateTransition("pose6", new AnimatorCondition("AnimeNum", ConditionMode.Equals, 6));
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetBool("open", true);
            host.Step();
            Assert.Equal("up", animator.CurrentStateName);
            animator.SetBool("open", false);
            host.Step();
            Assert.Equal("down", animator.CurrentStateName);
            // No transition leads to "walk", so only Play can reach it.
            animator.Play("walk");
            // 1.7 is not above the threshold of 2, so the state holds; 3 is.
            animator.SetFloat("Speed", 1.7f);
            host.Step();
            Assert.Equal("walk", animator.CurrentStateName);
            animator.SetFloat("Speed", 3f);
            host.Step();
            Assert.Equal("run", animator.CurrentStateName);
            animator.SetInteger("AnimeNum", 6);
            host.Step();
            Assert.Equal("pose6", animator.CurrentStateName);
            // An unknown name leaves the current state alone.
            animator.Play("no such state");
            Assert.Equal("pose6", animator.CurrentStateName);
        }
    }

    [Fact]
    public void ClipEvent_CallsTheOperationByNameOnce_AtItsTime()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var truck = new GameObject("truck");
            var target = truck.AddComponent<EventTarget>();
            var clip = ProceduralClips.Barrier("", 80, 3f, up: true).AddEvent(1.5f, "removefire");
            var controller = new AnimatorController();
            controller.AddState("drive", clip);
            truck.AddComponent<Animator>().Controller = controller;
            // Runs past the 3 s clip, so a repeat of the event after the end would show as a
            // second call.
            host.AdvanceSeconds(5);
            Assert.Single(target.Calls);
            // The event fires on a frame at or just after 1.5 s, hence the small allowance upwards
            // only.
            Assert.InRange(target.Calls[0], 1.5f, 1.55f);
        }
    }

    [Fact]
    public void LoopingWalk_SwingsLegsInCounterPhase_AndFiresLoopEventsEveryCycle()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var person = new GameObject("person");
            Transform Limb(string name)
            {
                var limb = new GameObject(name);
                limb.Transform.SetParent(person.Transform, false);
                return limb.Transform;
            }
            var left = Limb("LeftLeg");
            var right = Limb("RightLeg");
            Limb("LeftArm");
            Limb("RightArm");
            var steps = 0;
            var walk = ProceduralClips.WalkCycle("LeftLeg", "RightLeg", "LeftArm", "RightArm", 25, 1f).AddEvent(0.25f, () => steps++);
            var controller = new AnimatorController();
            controller.AddState("Walk", walk);
            var animator = person.AddComponent<Animator>();
            animator.Controller = controller;
            host.AdvanceSeconds(3);
            // With a 1 s cycle the event falls at 0.25, 1.25 and 2.25 s; the next would be at 3.25
            // s.
            Assert.Equal(3, steps);
            // Turns the downward direction by each leg's rotation; opposite Z values mean one leg
            // is as far forward as the other is back.
            var l = Vector3.Transform(-Vector3.UnitY, left.LocalRotation);
            var r = Vector3.Transform(-Vector3.UnitY, right.LocalRotation);
            Assert.Equal(l.Z, -r.Z, 3);
        }
    }

    [Fact]
    public void IKPass_PutsTheHandOnItsTarget()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var driver = new GameObject("driver");
            var shoulder = new GameObject("LeftUpperArm");
            shoulder.Transform.SetParent(driver.Transform, false);
            shoulder.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            var elbow = new GameObject("LeftLowerArm");
            elbow.Transform.SetParent(shoulder.Transform, false);
            // The 0.01 offset keeps the arm from being perfectly straight, which gives it a plane
            // to bend in.
            elbow.Transform.LocalPosition = new Vector3(0, -0.3f, -0.01f);
            var hand = new GameObject("LeftHand");
            hand.Transform.SetParent(elbow.Transform, false);
            hand.Transform.LocalPosition = new Vector3(0, -0.3f, 0.01f);
            var animator = driver.AddComponent<Animator>();
            animator.Controller = new AnimatorController();
            animator.Controller.AddState("Sit", null);
            animator.IkChains[AvatarIKGoal.LeftHand] = new IkChain(shoulder.Transform, elbow.Transform, hand.Transform);
            // About 0.46 from the shoulder, within the arm's reach of about 0.6, so the elbow has
            // to bend.
            var wheel = new Vector3(0.1f, 1.3f, -0.4f);
            driver.AddComponent<HandTargets>().Goal = wheel;
            host.Step();
            Assert.True(Vector3.Distance(hand.Transform.Position, wheel) < 0.01f, $"hand at {hand.Transform.Position}");
            // The upper arm must keep its length: the solver may turn bones but not stretch them.
            // The true length is 0.3002, equal to 0.3 at three decimals.
            Assert.Equal(0.3f, Vector3.Distance(shoulder.Transform.Position, elbow.Transform.Position), 3);
        }
    }
}
