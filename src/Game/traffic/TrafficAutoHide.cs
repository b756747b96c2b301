using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.platform.TrafficKit;

namespace Kerbside.Game.traffic;

/// <summary>
/// Hides its traffic member when it is far from the player and out of the main camera's view, and lowers the live
/// counter with it; a vehicle stuck for 20 s goes as soon as it is out of view. Never hides within 40 m of the bus.
/// Checks every <see cref="recheckWaitTime"/> seconds. Frame phase, main thread.
/// </summary>
public sealed class TrafficAutoHide : Behaviour
{
    /// <summary>The object hidden: the pool member.</summary>
    public GameObject? myRoot;

    /// <summary>Whose bounds decide whether the member is in view; the member's collider when empty.</summary>
    public MeshRenderer? myBody;

    /// <summary>This is a pedestrian: hiding lowers the pedestrian counter.</summary>
    public bool human;

    /// <summary>This is a vehicle: hiding lowers the vehicle counter.</summary>
    public bool vehicle;

    /// <summary>Interval between checks, seconds.</summary>
    public float recheckWaitTime = 0.5f;

    /// <summary>Counts down to the next check, seconds.</summary>
    public float waitTime;

    /// <summary>Logs the distance and radius at each check.</summary>
    public bool doDebug;

    private AIVehicle? _driver;
    private Collider? _collider;

    /// <summary>Finds the member's driver and collider before the first frame.</summary>
    protected override void Start()
    {
        myRoot ??= GameObject;
        _driver = myRoot.GetComponent<AIVehicle>();
    }

    /// <summary>Counts down and checks.</summary>
    protected override void Update()
    {
        waitTime = MathF.Max(0f, waitTime - Time.deltaTime);
        if (waitTime > 0f) return;
        waitTime = recheckWaitTime;
        if (AIContoller.Instance is not { } ai || ai.ResolvePlayer() is not { } player || myRoot == null) return;
        var distance = (Transform.Position - player.Position).Flat().Length();
        if (doDebug) Debug.Log($"TrafficAutoHide {myRoot.Name}: {distance:0.0} m, radius {ai.areaRadiusToDisableTraffic:0} m");
        var registry = TrafficRegistry.Of(GameObject.World!);
        // A car and the bus that wait on each other would stand there for the rest of the level: the car goes.
        if (_driver is { SlowSeconds: >= AIVehicle.DeadlockSeconds } car && BlocksTheBus(registry, car))
        {
            Hide(ai);
            return;
        }
        if (distance < ai.nearPlayerDistance) return;
        var stuck = _driver is { IsStuck: true };
        if (distance <= ai.areaRadiusToDisableTraffic && !stuck) return;
        registry.View.Refresh(Time.frameCount);
        if (registry.View.Sees(CreateAI.Grown(ViewBounds(), CreateAI.ViewMargin))) return;
        Hide(ai);
    }

    private void Hide(AIContoller ai)
    {
        myRoot!.SetActive(false);
        if (human) ai.currentHumans--;
        if (vehicle) ai.currentVehicles--;
    }

    // Close ahead of the bus and across its path, while the bus itself is free to drive.
    private static bool BlocksTheBus(TrafficRegistry registry, AIVehicle car)
    {
        if (!registry.PlayerBox(out var center, out var forward, out var halfLength, out var halfWidth, out _)) return false;
        if (GameManager.instance is { IsControlTaken: true }) return false;
        var rel = (car.Transform.Position - center).Flat();
        var along = Vector3.Dot(rel, forward);
        var across = MathF.Abs(Vector3.Dot(rel, new Vector3(-forward.Z, 0, forward.X)));
        return along > 0f && along < halfLength + car.halfLength + 12f && across < halfWidth + car.halfWidth + 1.5f;
    }

    /// <summary>The box tested against the view: the body's, else the collider's, else a 2 m box at the member; works while hidden too.</summary>
    public Bounds ViewBounds()
    {
        myBody ??= (myRoot ?? GameObject).GetComponent<MeshRenderer>();
        if (myBody != null) return myBody.WorldBounds;
        _collider ??= (myRoot ?? GameObject).GetComponent<Collider>();
        if (_collider is { IsActiveAndEnabled: true } c && c.Bounds.Size.LengthSquared() > 0f) return c.Bounds;
        var p = Transform.Position;
        return new Bounds(p - new Vector3(1, 0, 1), p + new Vector3(1, 2, 1));
    }
}
