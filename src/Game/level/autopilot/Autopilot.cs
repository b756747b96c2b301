using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.state;

namespace Kerbside.Game.level.autopilot;

/// <summary>
/// Plays a level through its on-screen controls as a player would: presses start on the briefing, holds
/// the pedals and arrows along the route to each stop, keeping its distance in traffic and stopping at red lights,
/// presses the door button when it shows, and
/// reports how the level ended. Every frame (Update), main thread; works the same in any host.
/// </summary>
public sealed class Autopilot : Behaviour
{
    private static readonly PointerEventData Finger = new();

    // Seconds the level may take to fail after its clock has run out before the run is called off.
    private const double ClockOutGrace = 10;

    // Braking it plans with (gentler than the brake can do), the speed it reaches the stop at, and how near the
    // wanted steering the wheels must be before it lets them be.
    private const float PlannedBraking = 1.2f;
    private const float StopSpeed = 2.5f;
    private const float SteerTolerance = 0.04f;

    /// <summary>Top speed on open road, metres per second.</summary>
    public float cruiseSpeed = 11f;

    /// <summary>Radius the route's corners are rounded to, metres: about the bus's own turning circle.</summary>
    public float turnRadius = 11f;

    /// <summary>Sideways acceleration the autopilot allows itself in a bend, metres per second squared.</summary>
    public float cornerAcceleration = 2f;

    /// <summary>Asks the world to quit once the run has ended.</summary>
    public bool quitWhenDone = true;

    /// <summary>How the controls are worked: on-screen touches unless a test drives through keys or a pad.</summary>
    public IAutopilotHands hands = new PointerHands();

    /// <summary>When it returns true the autopilot lets go of every control and stops (to hold a moment for watching); may be empty.</summary>
    public Func<GameManager, bool>? stopWhen;

    private readonly Dictionary<string, Button?> _buttons = [];
    private readonly Dictionary<Button, bool> _held = [];
    private readonly TrafficAwareness _traffic = new();
    private AutopilotPath? _path;
    private BusPointInfo? _pathFor;
    private List<Vector3> _corners = [];
    private float _progress;
    private float _stuckFor;
    private double _reverseUntil = double.NegativeInfinity;
    private double _startTime = -1;
    private double _endTime = -1;
    private double _clockOutAt = -1;
    private bool _steerLeft;
    private bool _steerRight;
    private bool _reversing;

    /// <summary>How the run ended, or null while it runs.</summary>
    public AutopilotOutcome? outcome { get; private set; }

    /// <summary>Raised once, when the run ends.</summary>
    public event Action<AutopilotOutcome>? finished;

    /// <summary>Raised once, when <see cref="stopWhen"/> has stopped the autopilot.</summary>
    public event Action? stopped;

    /// <summary>Reads the level's state and works the controls; every frame.</summary>
    protected override void Update()
    {
        if (outcome != null || GameManager.instance is not { } manager) return;
        if (stopWhen?.Invoke(manager) == true)
        {
            ReleaseAll();
            Enabled = false;
            stopped?.Invoke();
            return;
        }
        if (_startTime < 0)
        {
            _startTime = Time.time;
            // The autopilot steers with the arrows whatever scheme the player saved.
            GameObject.FindObjectOfType<InputManager>()?.M_standardInput?.SetButtonsControl();
        }
        if (manager.isGameOver)
        {
            if (_endTime < 0) _endTime = Time.time;
            ReleaseAll();
            WatchEnd(manager);
            return;
        }
        // The level's own clock is the limit: it fails the level when it runs out. Should the failure never come, stop anyway.
        if (manager.timeLeft > 0) _clockOutAt = -1;
        else if (_clockOutAt < 0) _clockOutAt = Time.time;
        else if (Time.time - _clockOutAt > ClockOutGrace)
        {
            Finish(manager, false, $"timed out: the level's clock ran out at stop {manager.BussStopNumber} and the level did not end");
            return;
        }
        if (manager.objectivePanel is { ActiveInHierarchy: true })
        {
            Click("StartButton");
            return;
        }
        if (manager.doorButton is { ActiveInHierarchy: true })
        {
            ReleaseAll();
            Click(manager.doorButton.GetComponent<Button>());
            return;
        }
        Drive(manager);
    }

    private void Drive(GameManager manager)
    {
        var bus = manager.vehicleObj?.GetComponent<BusController>();
        var stop = manager._busPointInfo;
        if (bus == null || stop == null || manager.gameplayPanel is not { ActiveInHierarchy: true } || !bus.GameObject.ActiveInHierarchy || bus.GetComponent<Engine.Physics.Rigidbody>() is { IsKinematic: true })
        {
            ReleaseAll();
            return;
        }
        var position = bus.Transform.Position;
        var forward = bus.Transform.Forward.Flat();
        // Pure pursuit from the rear axle: the rear follows the line and the front swings out as a driver's would.
        var rear = position - forward * (bus.wheelBase * 0.5f);
        var path = PathTo(stop, rear);
        _progress = path.Project(Plane(rear), _progress);
        var speed = bus.forwardSpeed;
        var lookahead = Math.Clamp(6f + 0.9f * MathF.Abs(speed), 8f, 18f);
        var target = path.PointAt(_progress + lookahead);
        var remaining = path.Length - _progress;
        var to = new Vector3(target.X, 0, target.Y) - rear.Flat();
        var error = SignedAngle(forward, to);
        if (Reversing(speed, error)) return;
        Steer(bus, SteerFor(bus, error, to.Length(), speed));

        var wanted = WantedSpeed(path, remaining, speed);
        if (MathF.Abs(error) > 25f) wanted = MathF.Min(wanted, 4f);
        var traffic = _traffic.SpeedLimit(GameObject.World!, speed, Time.deltaTime, new Vector3(target.X, position.Y, target.Y));
        var yielding = traffic < wanted;
        if (yielding) wanted = traffic;
        // Something else (a toll stop) cut the throttle while the pedal was held: lift and press again, as a driver would.
        if (IsHeld("RaceButton") && bus.throttleInput <= 0f && !IsHeld("BrakeButton")) Hold("RaceButton", false);
        var braking = speed > 1.5f && (speed > wanted + 0.8f || (speed > wanted && IsHeld("BrakeButton")));
        Hold("BrakeButton", braking);
        Hold("RaceButton", !braking && (speed < wanted - 0.3f || (speed < wanted && IsHeld("RaceButton"))));
        Hold("HandbrakeButton", speed > wanted + (yielding ? 1f : 3f));
        _stuckFor = IsHeld("RaceButton") && speed < 0.3f ? _stuckFor + Time.deltaTime : 0f;
        if (_stuckFor > 2f) _reverseUntil = Time.time + 2.5f;
    }

    // Pure pursuit: the wheel angle that arcs the rear axle onto the target point, as a share of the lock the bus has at this speed.
    private static float SteerFor(BusController bus, float errorDegrees, float distance, float speed)
    {
        var curvature = 2f * MathF.Sin(errorDegrees * MathF.PI / 180f) / MathF.Max(distance, 1f);
        var wheel = MathF.Atan(bus.wheelBase * curvature) * 180f / MathF.PI;
        return Math.Clamp(wheel / MathF.Max(bus.LockAt(speed), 1f), -1f, 1f);
    }

    // The fastest the bus may go here: slow enough to brake gently for every bend within reach and for the stop at the end.
    private float WantedSpeed(AutopilotPath path, float remaining, float speed)
    {
        var wanted = MathF.Min(cruiseSpeed, MathF.Sqrt(StopSpeed * StopSpeed + 2f * PlannedBraking * MathF.Max(remaining - 1f, 0f)));
        var horizon = MathF.Min(speed * speed / (2f * PlannedBraking) + 12f, remaining);
        for (var ahead = 0f; ahead < horizon; ahead += 3f)
        {
            var bend = path.TurnAhead(_progress + ahead, 6f) * MathF.PI / 180f / 6f;
            if (bend < 1e-3f) continue;
            var corner = MathF.Sqrt(cornerAcceleration / bend);
            wanted = MathF.Min(wanted, MathF.Sqrt(corner * corner + 2f * PlannedBraking * ahead));
        }
        return wanted;
    }

    // Pinned against something with the pedal down: back off a few metres with the wheels turned the other way, then drive on.
    private bool Reversing(float speed, float error)
    {
        if (Time.time >= _reverseUntil)
        {
            if (_reversing) Hold("BrakeButton", false);
            _reversing = false;
            return false;
        }
        _reversing = true;
        _stuckFor = 0f;
        Hold("RaceButton", false);
        Hold("HandbrakeButton", false);
        Hold("BrakeButton", speed > -4f);
        _steerRight = error < -3f;
        _steerLeft = error > 3f;
        Arrows();
        return true;
    }

    // The arrows turn the wheels at a limited rate and straighten them faster when let go, so the autopilot holds
    // one while the wheels are short of where it wants them and lets go once they have turned too far.
    private void Steer(BusController bus, float wanted)
    {
        var current = bus.steerInput;
        var sameWay = current == 0f || MathF.Sign(current) == MathF.Sign(wanted);
        var turnFurther = sameWay && MathF.Abs(wanted) > MathF.Abs(current) + SteerTolerance;
        var straighten = !sameWay || MathF.Abs(wanted) < MathF.Abs(current) - SteerTolerance || MathF.Abs(wanted) < SteerTolerance;
        if (turnFurther)
        {
            _steerRight = wanted > 0;
            _steerLeft = wanted < 0;
        }
        else if (straighten) _steerRight = _steerLeft = false;
        Arrows();
    }

    private void Arrows()
    {
        // Releasing an arrow straightens the wheels, so the released arrow goes up before the other goes down.
        if (!_steerRight) Hold("RightButton", false);
        if (!_steerLeft) Hold("LeftButton", false);
        Hold("RightButton", _steerRight);
        Hold("LeftButton", _steerLeft);
    }

    // The line to the stop's bus pose from where the bus stood when the stop became the target: through the stop's
    // authored road points, else a path over the level's road mesh, else straight.
    private AutopilotPath PathTo(BusPointInfo stop, Vector3 from)
    {
        if (_pathFor == stop && _path != null) return _path;
        var goal = stop.truckPos?.Position ?? stop.Transform.Position;
        var corners = new List<Vector3> { from };
        // A stop closed on the way (a strike) changes the target before the bus got there: the road to the new stop
        // still runs past the old one.
        if (_pathFor != null && Vector3.Distance(from, _pathFor.truckPos?.Position ?? _pathFor.Transform.Position) > 25f) corners.AddRange(Beyond(_corners, _progress));
        _pathFor = stop;
        _progress = 0f;
        if (stop.GetComponent<RouteToStop>() is { waypoints.Length: > 0 } authored)
        {
            corners.AddRange(authored.waypoints.Select(w => w.Position));
        }
        else if (guidance.RoadNavMesh.Of(GameObject.World!)?.Mesh is { PolygonCount: > 0 } road)
        {
            var found = new List<Vector3>();
            if (road.FindPath(from, goal, Engine.Navigation.NavAreas.All, found)) corners.AddRange(found.Skip(1).SkipLast(1));
        }
        corners.Add(goal);
        _corners = corners;
        _path = new AutopilotPath(corners.Select(Plane), turnRadius);
        return _path;
    }

    // The corners of a polyline that lie more than <paramref name="distance"/> metres along it.
    private static IEnumerable<Vector3> Beyond(List<Vector3> corners, float distance)
    {
        var along = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            along += Vector2.Distance(Plane(corners[i - 1]), Plane(corners[i]));
            if (along > distance) yield return corners[i];
        }
    }

    private static Vector2 Plane(Vector3 v) => new(v.X, v.Z);

    private void WatchEnd(GameManager manager)
    {
        var wallet = Data_Container.Instance?.Coins ?? 0;
        if (manager.missionFailPanel is { ActiveInHierarchy: true })
        {
            Finish(manager, false, $"{manager.failReasonText?.Value ?? "failed"} at stop {manager.BussStopNumber}");
        }
        else if (manager.missionCompletePanel is { ActiveInHierarchy: true } && manager.coinsTextGameComplete?.Value == wallet.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Finish(manager, true, "");
        }
        else if (Time.time - _endTime > 60)
        {
            Finish(manager, false, "the level ended but no end panel showed within 60 s");
        }
    }

    private void Finish(GameManager manager, bool completed, string reason)
    {
        var end = _endTime >= 0 ? _endTime : Time.time;
        outcome = new AutopilotOutcome(manager.currentLevel + 1, completed, reason, end - _startTime,
            completed ? manager._levelInfo?.levelReward ?? 0 : 0, Data_Container.Instance?.Coins ?? 0, DatabaseManager.instance.GetLevelsUnlocked());
        ReleaseAll();
        Debug.Log(outcome.Summary);
        finished?.Invoke(outcome);
        if (quitWhenDone) GameObject.World?.Quit();
    }

    private void Click(string name) => Click(Find(name));

    private void Click(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true, Interactable: true }) return;
        hands.Tap(button);
    }

    private void Hold(string name, bool down)
    {
        if (Find(name) is not { } button) return;
        var held = _held.GetValueOrDefault(button);
        if (down == held) return;
        if (down)
        {
            if (!button.IsActiveAndEnabled) return;
            hands.Hold(button, true);
        }
        else hands.Hold(button, false);
        _held[button] = down;
    }

    private bool IsHeld(string name) => Find(name) is { } button && _held.GetValueOrDefault(button);

    private void ReleaseAll()
    {
        foreach (var button in _held.Where(p => p.Value).Select(p => p.Key).ToList())
        {
            hands.Hold(button, false);
            _held[button] = false;
        }
        _steerLeft = _steerRight = false;
    }

    private Button? Find(string name)
    {
        if (_buttons.TryGetValue(name, out var known) && known is { IsDestroyed: false }) return known;
        return _buttons[name] = Search(name);
    }

    // Apart from Find, whose known-button path runs several times a frame: the lambda's capture would be allocated on every call there.
    private Button? Search(string name) => GameObject.World?.FindObjectsOfType<Button>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name);

    // Degrees from forward to the target about the up axis; positive when the target lies to the right.
    private static float SignedAngle(Vector3 forward, Vector3 to)
    {
        if (forward.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        var f = Vector3.Normalize(forward);
        var t = Vector3.Normalize(to);
        var right = Vector3.Cross(f, Vector3.UnitY);
        return MathF.Atan2(Vector3.Dot(t, right), Vector3.Dot(t, f)) * 180f / MathF.PI;
    }
}
