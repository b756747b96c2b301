using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.city.scene;
using Kerbside.Game.level;
using Kerbside.Game.platform.WaypointMovement;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Scenarios that play the first level under the autopilot at triple speed (its fast-forward button) and freeze it at one moment
/// of the stop cycle, so the moment can be looked at (and captured with --screenshot).
/// </summary>
public static class DrivingShowcase
{
    /// <summary>The moments by scenario name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameManager, bool>> Moments = new Dictionary<string, Func<GameManager, bool>>(StringComparer.Ordinal)
    {
        ["driving-dock"] = m => m.parkingFillBar is { IsActiveAndEnabled: true, FillAmount: >= 0.5f },
        ["driving-door"] = m => m.doorButton is { ActiveInHierarchy: true },
        ["driving-boarding"] = m => m.NoToLoad == 1 && (m._busPointInfo?.Humans.Any(h => h.GetComponent<WaypointMover>() is { isMoving: true, currentPoint: >= 2 }) ?? false),
        ["driving-toll"] = m => GameObject.Find("TollBooth")?.GetComponent<Animator>() is { } barrier && barrier.IsInState("up") && barrier.StateTime >= 1.2f
            && M_CarController.instance is { isToolplaza: true },
        ["driving-offroad"] = m => m.BussStopNumber >= 1 && m.doorButton is { ActiveInHierarchy: false } && Time.time > 45,
        ["driving-complete"] = m => m.missionCompletePanel is { ActiveInHierarchy: true }
            && m.coinsTextGameComplete?.Value == (state.Data_Container.Instance?.Coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The builder of the scenario <paramref name="name"/>.</summary>
    public static Action<Scene> Builder(string name) => scene =>
    {
        var pilot = AutopilotGame.BuildLevel(scene, 0, 0, withSound: false);
        if (name == "driving-toll") TollBooth(new Vector3(0, 0, -40));
        pilot.quitWhenDone = false;
        var moment = Moments[name];
        // The level controller starts at normal speed; the fast-forward button triples it, as a player would.
        pilot.stopWhen = m =>
        {
            if (Time.timeScale == 1f) m.speed();
            return moment(m);
        };
        pilot.stopped += name == "driving-offroad" ? OffTheRoad : Freeze;
    };

    // Puts the bus on the nearest stretch of land big enough to hold it; the land fails the level.
    private static void OffTheRoad()
    {
        if (GameObject.FindObjectOfType<CityScene>()?.Plan is not { } plan || GameManager.instance?.vehicleObj is not { } bus) return;
        var at = bus.Transform.Position;
        var land = plan.OffRoadAreas.Where(b => b.Max.X - b.Min.X > 14 && b.Max.Z - b.Min.Z > 14)
            .MinBy(b => Vector3.DistanceSquared(b.Center with { Y = 0 }, at with { Y = 0 }));
        if (land.Max.X > land.Min.X) bus.GetComponent<Rigidbody>()?.Teleport(land.Center with { Y = at.Y }, bus.Transform.Rotation);
    }

    // A booth across the avenue: the volume charges and holds the bus, the arm rises over the lane.
    private static void TollBooth(Vector3 at)
    {
        var booth = new GameObject("TollBooth") { Tag = "toolplaza" };
        booth.Transform.Position = at;
        var volume = booth.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10, 4, 6);
        volume.Center = new Vector3(0, 2, 0);
        var animator = booth.AddComponent<Animator>();
        var arm = Part(booth.Transform, "Arm", new Vector3(5.2f, 1.15f, 0), ShapeKind.Box, Vector3.Zero, Color.White);
        Part(arm, "Bar", new Vector3(-4.6f, 0, 0), ShapeKind.Box, new Vector3(9.2f, 0.22f, 0.22f), new Color(0.85f, 0.15f, 0.12f));
        for (var i = 0; i < 4; i++) Part(arm, "Stripe" + i, new Vector3(-1.2f - 2.2f * i, 0, 0), ShapeKind.Box, new Vector3(0.9f, 0.24f, 0.24f), Color.White);
        Part(booth.Transform, "Post", new Vector3(5.4f, 0.6f, 0), ShapeKind.Box, new Vector3(0.35f, 1.2f, 0.35f), new Color(0.3f, 0.32f, 0.36f));
        Part(booth.Transform, "Kiosk", new Vector3(7.2f, 1.4f, 0), ShapeKind.Box, new Vector3(2.2f, 2.8f, 3f), new Color(0.92f, 0.78f, 0.3f));
        Part(booth.Transform, "Canopy", new Vector3(0, 5.2f, 0), ShapeKind.Box, new Vector3(17f, 0.4f, 7f), new Color(0.25f, 0.45f, 0.75f));
        var barrier = booth.AddComponent<BarrierAnimation>();
        barrier.liftDegrees = -80f;
        booth.AddComponent<ToolPlazaCounter>().animator = animator;
    }

    private static Transform Part(Transform parent, string name, Vector3 position, ShapeKind shape, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        if (size != Vector3.Zero)
        {
            var mesh = part.AddComponent<ShapeMesh>();
            mesh.shape = shape;
            mesh.size = size;
            mesh.color = color;
        }
        return part.Transform;
    }

    // Game time stops; the bus's frame-counted docking fill is halted with its component.
    private static void Freeze()
    {
        Time.timeScale = 0f;
        if (M_CarController.instance is { } car) car.Enabled = false;
    }
}
