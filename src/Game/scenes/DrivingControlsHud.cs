/*
 * Puts the touch driving controls on the HUD panel that the level controller already holds, and
 * joins them, the keyboard and the gamepad to one VehicleStandardInput, which Build returns.
 * GamePlayHud.Build must run first, because Build reads the HUD panel, the prompts and the end
 * panels from the controller's fields. Hold wires the controls that act while pressed, Wheel makes
 * the alternative to the arrows, and Click binds buttons that were created earlier.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.level;

namespace Kerbside.Game.scenes;

/// <summary>
/// The on-screen driving controls on the HUD (arrows or steering wheel, throttle and reverse pedals,
/// handbrake, engine start), the keyboard and gamepad mirrors, and the bindings of the stop, refuel and
/// end-panel buttons to the level controller and to their keys. Reference units of 1920 x 1080.
/// </summary>
public static class DrivingControlsHud
{
    private static readonly Color Pad = new(0.14f, 0.17f, 0.22f, 0.85f);
    private static readonly Color Go = new(0.2f, 0.66f, 0.33f);
    private static readonly Color Reverse = new(0.85f, 0.42f, 0.16f);
    private static readonly Color Stop = new(0.8f, 0.2f, 0.2f);
    private static readonly Color Rim = new(0.9f, 0.92f, 0.95f, 0.9f);

    /// <summary>Builds the controls into the HUD, adds the driving-controls component and binds the buttons; main thread, while the scene builds.</summary>
    public static VehicleStandardInput Build(GameManager manager)
    {
        var hud = manager.gameplayPanel ?? throw new InvalidOperationException("the HUD must be built before the driving controls");
        var controls = new GameObject("VehicleInput");
        var input = controls.AddComponent<VehicleStandardInput>();

        var left = Hold(Hud.Button(hud, "LeftButton", "<", new Vector2(0, 0), new Vector2(320, 40), new Vector2(180, 180), Pad), input.LeftPointerDown, input.LeftPointerUp);
        var right = Hold(Hud.Button(hud, "RightButton", ">", new Vector2(0, 0), new Vector2(520, 40), new Vector2(180, 180), Pad), input.RightPointerDown, input.RightPointerUp);
        input.leftButton = left.GameObject;
        input.rightButton = right.GameObject;
        input.steeringButton = Wheel(hud, input);
        // The wheel sits at the left arrow's position, so it starts hidden while the arrows stay
        // visible.
        input.steeringButton.SetActive(false);

        var race = Hold(Hud.Button(hud, "RaceButton", "GO", new Vector2(1, 0), new Vector2(-280, 40), new Vector2(170, 270), Go), input.ForwardPointerDown, input.ForwardpointerUp);
        var reverse = Hold(Hud.Button(hud, "BrakeButton", "REV", new Vector2(1, 0), new Vector2(-470, 40), new Vector2(170, 200), Reverse), input.BrakeInputDown, input.BrakeInputUP);
        var handbrake = Hold(Hud.Button(hud, "HandbrakeButton", "P", new Vector2(1, 0), new Vector2(-470, 260), new Vector2(170, 110), Stop), input.HandbrakeDown, input.HandbrakeUp);
        var start = Hud.Button(hud, "BusStartButton", "ENGINE", new Vector2(1, 0), new Vector2(-280, 330), new Vector2(170, 80), Pad);
        start.OnClick.AddListener(input.BusStart);

        // The keyboard component gets the same Button objects as the touch controls, with the
        // engine start button in gearButton. The handbrake is not handed over; it takes its key
        // through Shortcut below.
        var keyboard = controls.AddComponent<RCCButtons>();
        keyboard.raceButton = race;
        keyboard.brakeButton = reverse;
        keyboard.leftButton = left;
        keyboard.rightButton = right;
        keyboard.gearButton = start;

        controls.AddComponent<GamepadDriving>().input = input;

        var bindings = GameControls.Of(controls.World!);
        handbrake.Shortcut = bindings[GameControls.Handbrake];
        Click(manager.doorButton, manager.DoorController, bindings[GameControls.Doors]);
        // Doors and refuelling share one binding, so the same key answers both prompts.
        Click(manager.fuelfill, manager.RefuelTanker, bindings[GameControls.Doors]);
        manager.tripleRewardButton?.OnClick.AddListener(manager.WatchVideoFor3xCoins);
        // Found by path, so "Box" and "SkipButton" must keep the names GamePlayHud gives them;
        // otherwise Click gets null and the button stays unbound without an error.
        Click(manager.missionFailPanel?.Transform.Find("Box/SkipButton")?.GameObject, manager.WatchVideoForSkipLevel);
        return input;
    }

    private static GameObject Wheel(GameObject hud, VehicleStandardInput input)
    {
        var rim = Hud.Panel(hud, "SteeringWheel", new Vector2(0, 0), new Vector2(320, 40), new Vector2(300, 300), Pad);
        // The hub, spoke and knob ignore the pointer, so a drag that starts on them still reaches
        // the rim, which carries the SteeringWheel component.
        Hud.Panel(rim.GameObject, "Hub", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), Rim).RaycastTarget = false;
        Hud.Panel(rim.GameObject, "Spoke", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 18), Rim).RaycastTarget = false;
        var knob = Hud.Panel(rim.GameObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), Go);
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        knob.RaycastTarget = false;
        var wheel = rim.GameObject.AddComponent<SteeringWheel>();
        wheel.M_Input = input;
        wheel.knob = knob.RectTransform;
        // A knob centre 110 units out keeps the 56-unit knob inside the 300-unit rim: 110 + 28 =
        // 138, below the half-width of 150.
        wheel.knobRadius = 110f;
        return rim.GameObject;
    }

    /// <summary>
    /// Press and release go to separate listeners, so the input knows how long the control is held;
    /// a click alone would not tell it. Returns the same button so calls can be nested.
    /// </summary>
    private static Button Hold(Button button, Action down, Action up)
    {
        button.OnPressed.AddListener(down);
        button.OnReleased.AddListener(up);
        return button;
    }

    private static void Click(GameObject? widget, Action action, InputAction? shortcut = null)
    {
        // A missing widget, or one without a Button, is skipped quietly.
        if (widget?.GetComponent<Button>() is not { } button) return;
        button.OnClick.AddListener(action);
        button.Shortcut = shortcut;
    }
}
