using System.Globalization;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.level;
using Kerbside.Game.platform.CarCamera;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>
/// The city bus on the flat pad at 40 km/h turning into full right lock after 1.5 s, the follow camera low
/// ahead of it and a label with speed, steering and lean, so the body roll and the slide wide can be watched.
/// </summary>
public static class HandlingScenario
{
    /// <summary>The scenario's name.</summary>
    public const string Name = "handling-corner";

    /// <summary>Builds the pad, the bus, its controls, the camera and the label.</summary>
    public static void Build(Scene scene)
    {
        var bus = HandlingTrack.Build(GamePlayScene.PlayerNames[0], drawn: true);
        var input = new GameObject("Controls").AddComponent<VehicleStandardInput>();
        input.target = bus;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClipPlane = 900;
        var follow = cameraObject.AddComponent<CarFollowCamera>();
        follow.target = bus.Transform;
        // In front of the bus looking back at it: the lean shows against the horizon.
        follow.distance = -18f;
        follow.height = 2.2f;
        var canvas = Hud.Canvas("HUD");
        var panel = Hud.Panel(canvas, "Readout", new Vector2(0, 1), new Vector2(32, -32), new Vector2(760, 90), new Color(0.08f, 0.1f, 0.14f, 0.72f));
        var label = Hud.Label(panel.GameObject, "Text", "", 36, TextAnchor.MiddleLeft, Color.White, inset: 20);
        var driver = bus.GameObject.AddComponent<CornerDriver>();
        driver.input = input;
        driver.readout = label;
    }

    /// <summary>Starts the bus rolling at 40 km/h, holds the speed on the pedal and turns in after 1.5 s; every frame.</summary>
    private sealed class CornerDriver : Behaviour
    {
        public VehicleStandardInput? input;
        public Text? readout;
        private BusController? _bus;
        private float _clock;
        private bool _pedal;
        private bool _turning;

        protected override void Start()
        {
            _bus = GetComponent<BusController>();
            if (GetComponent<Rigidbody>() is { } body) body.Velocity = Transform.Forward * (40f / 3.6f);
        }

        protected override void Update()
        {
            if (_bus == null || input == null) return;
            _clock += Engine.Timing.Time.deltaTime;
            var low = _bus.forwardSpeed < 40f / 3.6f;
            if (low != _pedal)
            {
                if (low) input.ForwardPointerDown();
                else input.ForwardpointerUp();
                _pedal = low;
            }
            if (!_turning && _clock > 1.5f)
            {
                input.RightPointerDown();
                _turning = true;
            }
            if (readout != null)
            {
                readout.Value = string.Create(CultureInfo.InvariantCulture,
                    $"{_bus.forwardSpeed * 3.6f:0} km/h   wheel {_bus.steerAngle:0} deg   lean {_bus.rollDegrees:0.0} deg");
            }
        }
    }
}
