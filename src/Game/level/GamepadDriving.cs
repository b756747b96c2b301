using Kerbside.Engine.Core;
using Kerbside.Engine.Input;

namespace Kerbside.Game.level;

/// <summary>
/// The gamepad's analogue driving: the left stick steers through the same steering input as the wheel and
/// the arrows, the right trigger is the throttle and the left trigger the reverse pedal (with its light and
/// beep). A value is written only when the stick or trigger moves, so the pad never fights the keys or a
/// toll stop that cut the throttle. Every frame, main thread.
/// </summary>
public sealed class GamepadDriving : Behaviour
{
    /// <summary>The driving controls the values go through.</summary>
    public VehicleStandardInput? input;

    private float _steer;
    private float _throttle;
    private bool _reversing;

    /// <summary>Reads the stick and triggers; every frame.</summary>
    protected override void Update()
    {
        if (input?.target is not { } bus) return;
        var state = GameObject.World!.Input;
        var steer = Quantise(state.GetGamepadAxisOutsideRest(GamepadAxis.LeftX));
        var forward = Quantise(state.GetGamepadAxisOutsideRest(GamepadAxis.RightTrigger));
        var back = Quantise(state.GetGamepadAxisOutsideRest(GamepadAxis.LeftTrigger));
        if (steer != _steer) bus.steerInput = steer;
        _steer = steer;

        var reversing = back > 0f && forward == 0f;
        if (reversing != _reversing) input.ReversingSignal(reversing);
        _reversing = reversing;
        var throttle = forward - back;
        if (throttle != _throttle) bus.throttleInput = throttle;
        _throttle = throttle;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_reversing) input?.BrakeInputUP();
        _reversing = false;
        _steer = _throttle = 0f;
    }

    // Steps of 0.01, as the on-screen wheel delivers, so a trembling stick does not rewrite the input every frame.
    private static float Quantise(float value) => MathF.Round(Math.Clamp(value, -1f, 1f) * 100f) / 100f;
}
