using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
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
        if (distance < ai.nearPlayerDistance) return;
        var stuck = _driver is { IsStuck: true };
        if (distance <= ai.areaRadiusToDisableTraffic && !stuck) return;
        var registry = TrafficRegistry.Of(GameObject.World!);
        registry.View.Refresh(Time.frameCount);
        if (registry.View.Sees(CreateAI.Grown(ViewBounds(), CreateAI.ViewMargin))) return;
        myRoot.SetActive(false);
        if (human) ai.currentHumans--;
        if (vehicle) ai.currentVehicles--;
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
