/*
 * Checks how on-screen buttons, the steering wheel, keys and pad triggers turn into the bus's
 * throttle, steering and brake. Each test takes a fresh DrivingWorld from Controls, works an input
 * and reads the values on the BusController or the state of the reverse light. Pedals and arrows
 * ramp over several frames, so tests advance the host before comparing; the handbrake acts within
 * the call.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.UI;
using Kerbside.Game.level;
using Kerbside.Game.platform.VehiclePhysics;
using Xunit;

namespace Kerbside.Game.Tests.Driving;

public sealed class ControlsTests
{
    /// <summary>
    /// The caller owns the returned world, which is why each test puts it into a using variable
    /// even when it needs no name for it.
    /// </summary>
    private static (DrivingWorld World, VehicleStandardInput Input, BusController Bus) Controls()
    {
        var world = new DrivingWorld();
        var input = Engine.Core.GameObject.FindObjectOfType<VehicleStandardInput>()!;
        return (world, input, world.Manager.vehicleObj!.GetComponent<BusController>()!);
    }

    [Fact]
    public void Arrows_LeftThenRightLeavesRight_ReleasingEitherStraightens()
    {
        var (world, input, bus) = Controls();
        using var _ = world;
        Assert.Same(bus, input.target);
        input.LeftPointerDown();
        input.RightPointerDown();
        // Both arrows are down and the later press wins; one second is enough for the ramp to
        // reach full lock.
        world.Host.AdvanceSeconds(1, DrivingWorld.Frame);
        Assert.Equal(1f, bus.steerInput);
        input.LeftPointerUp();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        // The right arrow is still down here, yet letting go of the left one centres the steering.
        Assert.Equal(0f, bus.steerInput);
        // A press and release with no frame between them must leave no steering behind.
        input.RightPointerDown();
        input.RightPointerUp();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        Assert.Equal(0f, bus.steerInput);
    }

    [Fact]
    public void HeldKeys_RampTheInputs_LockToLockSlowerThanTheReturnToCentre()
    {
        var (world, input, bus) = Controls();
        using var _ = world;
        // Gives back the game time that the wait took, which the ranges below are checked against.
        float TimeUntil(Func<bool> reached) => (float)world.Host.RunUntil(reached, 5, "the input to arrive", DrivingWorld.Frame);
        input.ForwardPointerDown();
        world.Host.Step(DrivingWorld.Frame);
        Assert.InRange(bus.throttleInput, 0.01f, 0.2f);
        Assert.InRange(TimeUntil(() => bus.throttleInput >= 1f), 0.2f, 0.4f);
        input.LeftPointerDown();
        // Full left comes first, so that the time measured next covers the whole way from -1 to 1.
        TimeUntil(() => bus.steerInput <= -1f);
        input.RightPointerDown();
        var lockToLock = TimeUntil(() => bus.steerInput >= 1f);
        input.RightPointerUp();
        var toCentre = TimeUntil(() => bus.steerInput == 0f);
        Assert.InRange(lockToLock, 1.5f, 2f);
        // Lock to lock covers 2 units and the return 1, so equal speeds would give a half; asking
        // for less than a third makes the return clearly faster. After 1.8 s lock to lock it must
        // take under 0.6 s, where the same speed would take 0.9 s.
        Assert.True(toCentre < lockToLock / 3, $"back to centre in {toCentre:0.00} s after {lockToLock:0.00} s lock to lock");
    }

    [Fact]
    public void Pedals_RampThrottleAndReverse_HandbrakeAtOnce()
    {
        var (world, input, bus) = Controls();
        using var _ = world;
        input.ForwardPointerDown();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        Assert.Equal(1f, bus.throttleInput);
        input.ForwardpointerUp();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        Assert.Equal(0f, bus.throttleInput);
        input.HandbrakeDown();
        // No frame has been stepped since the call, so a ramp here would still read zero.
        Assert.Equal((1f, 1f), (bus.brakeInput, bus.handbrakeInput));
        input.HandbrakeUp();
        Assert.Equal((0f, 0f), (bus.brakeInput, bus.handbrakeInput));
        input.BrakeInputDown();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        // The brake pedal reaches the bus as negative throttle, which is how it reverses.
        Assert.Equal(-1f, bus.throttleInput);
        input.BrakeInputUP();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        Assert.Equal(0f, bus.throttleInput);
    }

    [Fact]
    public void ASettledPedal_LeavesACutByTheTollAlone()
    {
        var (world, input, bus) = Controls();
        using var _ = world;
        input.ForwardPointerDown();
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        // Plays the part of the toll. The ramp has already arrived at 1, and from then on the held
        // pedal must stop writing the throttle, or it would be back at 1 after the next half
        // second.
        bus.throttleInput = 0f;
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        Assert.Equal(0f, bus.throttleInput);
    }

    [Fact]
    public void ReversePedal_HeldBlinksTheLight_ReleasedStopsItWithinOneBeep()
    {
        var (world, input, _) = Controls();
        using var __ = world;
        var light = M_CarController.instance!.blinkingLight!;
        input.BrakeInputDown();
        var seen = new HashSet<bool>();
        for (var i = 0; i < 150; i++)
        {
            world.Host.Step(DrivingWorld.Frame);
            seen.Add(light.ActiveSelf);
        }
        // A set promises no order, so the states are sorted, false before true, and then reversed.
        // Both must be present: a light that stayed on or off for all 150 frames would leave one
        // entry.
        Assert.Equal([true, false], seen.Order().Reverse());
        input.BrakeInputUP();
        world.Host.AdvanceSeconds(0.5 + 2 * DrivingWorld.Frame, DrivingWorld.Frame);
        Assert.False(light.ActiveSelf);
        // Two more seconds show that the light stays off and was not just in the dark half of a
        // blink.
        world.Host.AdvanceSeconds(2, DrivingWorld.Frame);
        Assert.False(light.ActiveSelf);
    }

    // The triggers write the throttle themselves; only the reverse light follows the left one, so no pedal ramp carries the
    // throttle on past them (from reverse straight onto a held right trigger it used to fade to nothing).
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1f, false)]
    [InlineData(0f, 0f, 0f, 0.5f, -0.5f, true)]
    [InlineData(0f, 1f, 0f, 0.5f, -0.5f, true)]
    [InlineData(1f, 0f, 0f, 0f, 0f, false)]
    [InlineData(0f, 1f, 0.5f, 1f, -0.5f, false)]
    public void PadTriggers_SetTheThrottle_TheLeftAloneLightsTheReverse(float right, float left, float rightThen, float leftThen, float throttle, bool blinking)
    {
        var (world, _, bus) = Controls();
        using var _w = world;
        world.Host.Input.SetAxis(GamepadAxis.RightTrigger, right);
        world.Host.Input.SetAxis(GamepadAxis.LeftTrigger, left);
        // The first setting gets a full second to settle, so the second one is tested as a change
        // from a steady state.
        world.Host.AdvanceSeconds(1, DrivingWorld.Frame);
        world.Host.Input.SetAxis(GamepadAxis.RightTrigger, rightThen);
        world.Host.Input.SetAxis(GamepadAxis.LeftTrigger, leftThen);
        world.Host.AdvanceSeconds(1, DrivingWorld.Frame);
        // The expected throttle is right minus left after the change: 0.5 - 1 = -0.5 in the last
        // case. That case does not blink although the bus is told to reverse, because the right
        // trigger is pulled as well.
        Assert.Equal(throttle, bus.throttleInput);
        Assert.Equal(blinking, M_CarController.instance!.blinking);
    }

    [Fact]
    public void BusStart_TwiceTogglesTheModeTwiceAndLeavesTheBusFree()
    {
        var (world, input, _) = Controls();
        using var _w = world;
        var body = world.Manager.vehicleObj!.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        input.BusStart();
        input.BusStart();
        // Two toggles bring the mode back to where it began, but the body, held kinematic before
        // the first start, must not be locked again by the second.
        Assert.True(input.continuousForwardAndReverse);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void Schemes_SteeringThenButtons_ShowsTheArrowsAndHidesTheWheel()
    {
        var (world, input, _) = Controls();
        using var _w = world;
        input.SetSteeringControl();
        Assert.True(input.steeringButton!.ActiveSelf);
        Assert.False(input.leftButton!.ActiveSelf);
        input.SetButtonsControl();
        Assert.True(input.leftButton.ActiveSelf);
        Assert.True(input.rightButton!.ActiveSelf);
        Assert.False(input.steeringButton.ActiveSelf);
    }

    /// <summary>
    /// A turn of 270 degrees is full lock, so 135 gives 0.5 and 400 is capped at 1. The result is
    /// cut to hundredths, not rounded: 100 / 270 = 0.370 gives 0.37, and 2 / 270 = 0.0074 gives 0
    /// where rounding would give 0.01.
    /// </summary>
    [Theory]
    [InlineData(135f, 0.5f)]
    [InlineData(-270f, -1f)]
    [InlineData(400f, 1f)]
    [InlineData(100f, 0.37f)]
    [InlineData(2f, 0f)]
    public void SteeringWheel_DeliversItsTurnInHundredths(float degrees, float steering)
    {
        var (world, input, bus) = Controls();
        using var _ = world;
        world.Manager.gameplayPanel!.SetActive(true);
        input.SetSteeringControl();
        var wheel = input.steeringButton!.GetComponent<SteeringWheel>()!;
        wheel.OnPointerDown(new PointerEventData());
        wheel.Turn(degrees);
        world.Host.Step(DrivingWorld.Frame);
        Assert.Equal(steering, bus.steerInput, 5);
        wheel.OnPointerUp(new PointerEventData());
        // Once let go, the wheel turns back by itself and takes the steering to zero with it.
        world.Host.AdvanceSeconds(1.5, DrivingWorld.Frame);
        Assert.Equal(0f, bus.steerInput);
    }

    [Fact]
    public void Keyboard_HoldsTheOnScreenButtons()
    {
        var (world, _, bus) = Controls();
        using var _w = world;
        // The keys work through the on-screen buttons, so the panel that holds them is switched on
        // first.
        world.Manager.gameplayPanel!.SetActive(true);
        world.Host.Input.Hold(Key.W);
        world.Host.Input.Hold(Key.Left);
        world.Host.AdvanceSeconds(1, DrivingWorld.Frame);
        Assert.Equal(1f, bus.throttleInput);
        Assert.Equal(-1f, bus.steerInput);
        // Shows that the key really presses the button, rather than setting the throttle by a path
        // of its own.
        Assert.True(Engine.Core.GameObject.Find("RaceButton")!.GetComponent<Button>()!.IsPressed);
        world.Host.Input.Release(Key.W);
        world.Host.Input.Release(Key.Left);
        world.Host.Input.Hold(Key.S);
        // One second must cover the whole swing from full throttle to full reverse, while the
        // released arrow lets the steering centre.
        world.Host.AdvanceSeconds(1, DrivingWorld.Frame);
        Assert.Equal(-1f, bus.throttleInput);
        Assert.Equal(0f, bus.steerInput);
        Assert.True(M_CarController.instance!.blinking);
        world.Host.Input.Release(Key.S);
        world.Host.AdvanceSeconds(0.5, DrivingWorld.Frame);
        Assert.Equal(0f, bus.throttleInput);
        Assert.False(M_CarController.instance.blinking);
    }

    [Fact]
    public void ResetKey_IsAppliedAtTheNextPhysicsStep()
    {
        var (world, input, bus) = Controls();
        using var _ = world;
        var height = bus.Transform.Position.Y;
        world.Host.Press(input.resetVehicleKey, DrivingWorld.Frame);
        // The key press just records the request; the next step carries it out and clears the
        // flag.
        Assert.True(input.m_doReset);
        world.Host.Step(DrivingWorld.Frame);
        Assert.False(input.m_doReset);
        // The reset lifts the bus by half a unit from where it stood, hence the height read before
        // the key press.
        Assert.Equal(height + 0.5f, bus.Transform.Position.Y, 3);
    }
}
