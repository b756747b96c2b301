using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>
/// The driving controls: the on-screen pedals and arrows ease the bus's throttle and steering towards what
/// they ask for, the handbrake writes brake and handbrake at once; the bus-start button frees the bus; the
/// reset key asks for a reset at the next physics step. UI events arrive in the Update phase, main thread.
/// </summary>
public sealed class VehicleStandardInput : Behaviour
{
    /// <summary>The bus receiving the inputs; set by the level controller, else taken from its bus when enabled.</summary>
    public BusController? target;

    /// <summary>Control scheme chosen in the editor; nothing reads it.</summary>
    public InputType inputType = InputType.Steering;

    /// <summary>Toggled by the bus-start button and the Tab key; no driving value depends on it.</summary>
    public bool continuousForwardAndReverse = true;

    /// <summary>Key that asks for a bus reset; none, as Return presses the focused button and the reset button has its own key.</summary>
    public Key resetVehicleKey = Key.None;

    /// <summary>A reset is asked for and is applied at the next physics step.</summary>
    public bool m_doReset;

    /// <summary>The left steering arrow.</summary>
    public GameObject? leftButton;

    /// <summary>The right steering arrow.</summary>
    public GameObject? rightButton;

    /// <summary>The steering-wheel widget.</summary>
    public GameObject? steeringButton;

    // A key is all or nothing; the pedal travels over about 0.3 s and the wheels lock to lock in about 1.75 s.
    private readonly InputRamp _throttle = new(1f / 0.3f, 1f / 0.2f);
    private readonly InputRamp _steer = new(2f / 1.75f, 2.5f);

    /// <summary>Throttle pedal pressed: the throttle rises to full over about 0.3 s.</summary>
    public void ForwardPointerDown() => Ramp(_throttle, 1f);

    /// <summary>Throttle pedal released: the throttle falls back to 0.</summary>
    public void ForwardpointerUp() => Ramp(_throttle, 0f);

    /// <summary>Left arrow pressed: the wheels turn towards full left, lock to lock in about 1.75 s.</summary>
    public void LeftPointerDown() => Ramp(_steer, -1f);

    /// <summary>Left arrow released: the wheels return to straight, faster than they turned.</summary>
    public void LeftPointerUp() => Ramp(_steer, 0f);

    /// <summary>Right arrow pressed: the wheels turn towards full right.</summary>
    public void RightPointerDown() => Ramp(_steer, 1f);

    /// <summary>Right arrow released: the wheels return to straight.</summary>
    public void RightPointerUp() => Ramp(_steer, 0f);

    /// <summary>Reverse pedal pressed: the throttle goes to full reverse over about 0.3 s, and the reversing light blinks with its beep.</summary>
    public void BrakeInputDown()
    {
        Ramp(_throttle, -1f);
        ReversingSignal(true);
    }

    /// <summary>Reverse pedal released: the throttle falls back to 0 and the blink ends at its next step.</summary>
    public void BrakeInputUP()
    {
        Ramp(_throttle, 0f);
        ReversingSignal(false);
    }

    /// <summary>
    /// The reversing light and its beep on or off, leaving the throttle alone: the pad's triggers write their own throttle,
    /// which a pedal's ramp would carry on towards its value (a trigger held as the reverse one was let go would be faded to nothing).
    /// </summary>
    public void ReversingSignal(bool on)
    {
        if (M_CarController.instance is not { } car) return;
        car.blinking = on;
        if (on) StartRoutine(car.LightBlinking());
    }

    /// <summary>Handbrake pressed: brake and handbrake full.</summary>
    public void HandbrakeDown() => Drive(b =>
    {
        b.brakeInput = 1f;
        b.handbrakeInput = 1f;
    });

    /// <summary>Handbrake released.</summary>
    public void HandbrakeUp() => Drive(b =>
    {
        b.brakeInput = 0f;
        b.handbrakeInput = 0f;
    });

    /// <summary>Bus-start button: start sound, toggles the drive mode, and frees the bus to move.</summary>
    public void BusStart()
    {
        LevelSounds.Play(s => s.Bus_StartSound);
        continuousForwardAndReverse = !continuousForwardAndReverse;
        if (GameManager.instance?.vehicleObj?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }

    /// <summary>Steer with the arrows: shows them and hides the wheel.</summary>
    public void SetButtonsControl()
    {
        Debug.Log("SetButtonsControl");
        leftButton?.SetActive(true);
        rightButton?.SetActive(true);
        steeringButton?.SetActive(false);
    }

    /// <summary>Steer with the wheel: hides the arrows and shows the wheel.</summary>
    public void SetSteeringControl()
    {
        Debug.Log("SetSteeringControl");
        leftButton?.SetActive(false);
        rightButton?.SetActive(false);
        steeringButton?.SetActive(true);
    }

    /// <summary>Shows the steering the player chose in Settings: the wheel for the wheel, else the arrows (the desktop has no tilt). Before the first frame.</summary>
    protected override void Start()
    {
        if (PreferenceRegistry.Controls.Get() == 2) SetSteeringControl();
        else SetButtonsControl();
    }

    /// <summary>Takes the level's bus when none is set yet.</summary>
    protected override void OnEnable()
    {
        if (target == null && GameManager.instance is { IsEnvLoaded: true } manager) target = manager.vehicleObj?.GetComponent<BusController>();
    }

    /// <summary>Reads the reset and Tab keys; every frame.</summary>
    protected override void Update()
    {
        if (target == null) return;
        if (Input.GetKeyDown(resetVehicleKey)) m_doReset = true;
        if (Input.GetKeyDown(Key.Tab)) continuousForwardAndReverse = !continuousForwardAndReverse;
    }

    /// <summary>Moves the ramped pedal and steering towards what the controls ask for, and applies an asked-for reset; every physics step.</summary>
    protected override void FixedUpdate()
    {
        if (target == null) return;
        var dt = (float)Engine.Timing.GameClock.FixedStep;
        if (_throttle.Step(target.throttleInput, dt) is { } throttle) target.throttleInput = throttle;
        if (_steer.Step(target.steerInput, dt) is { } steer) target.steerInput = steer;
        if (!m_doReset) return;
        target.ResetVehicle();
        m_doReset = false;
    }

    private void Ramp(InputRamp ramp, float value)
    {
        if (Bus() != null) ramp.Set(value);
    }

    private void Drive(Action<BusController> write)
    {
        if (Bus() is { } bus) write(bus);
    }

    private BusController? Bus()
    {
        // A press can come before this component's OnEnable saw the level's bus.
        if (target == null && GameManager.instance is { IsEnvLoaded: true } manager) target = manager.vehicleObj?.GetComponent<BusController>();
        if (target == null) Debug.LogWarning("Driving control pressed before a bus was set; ignored", this);
        return target;
    }
}
