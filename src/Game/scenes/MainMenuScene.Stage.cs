using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Game.level;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    // The square in front of the depot: ground, a road, buildings and trees, and the turntable with every bus.
    private static Stage BuildStage(World world)
    {
        var kit = new CityKit();
        kit.Flat("Ground", new Vector3(0, 0, 0), 260, 260, kit.Grass);
        kit.Flat("Square", new Vector3(0, 0.01f, 0), 44, 34, kit.Sidewalk);
        kit.RoadStrip(new Vector3(0, 0.02f, -24), 260, alongX: true, lift: 0.02f);
        for (var i = 0; i < 9; i++)
        {
            kit.Building(new Vector3(-64 + i * 16, 0, -44 - (i % 3) * 4), 13, 12, 14 + (i * 7) % 22, i);
        }
        foreach (var x in new[] { -20f, -12f, 12f, 20f }) kit.Tree(new Vector3(x, 0, -15), 6.5f);
        foreach (var z in new[] { -6f, 6f }) kit.Tree(new Vector3(-21, 0, z), 5.5f);

        var turntable = new GameObject("Turntable");
        var plate = new GameObject("Plate");
        plate.Transform.SetParent(turntable.Transform, keepWorldPose: false);
        plate.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Mesh = Primitives.Cylinder(8.5f, 0.24f, 40);
        plateRenderer.Material = new Material(ShaderKind.Lit, new Color(0.22f, 0.25f, 0.3f)) { Name = "Turntable" };

        // The showroom dressing that comes on with vehicle selection: an amber rim and floor lamps.
        var env = new GameObject("Showroom");
        var rim = new GameObject("Rim");
        rim.Transform.SetParent(env.Transform, keepWorldPose: false);
        rim.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = Primitives.Cylinder(8.9f, 0.2f, 40);
        rimRenderer.Material = new Material(ShaderKind.Lit, MenuStyle.Amber) { Name = "TurntableRim" };
        var glow = new Material(ShaderKind.Unlit, new Color(1f, 0.93f, 0.7f)) { Name = "LampGlow" };
        var metal = new Material(ShaderKind.Lit, new Color(0.2f, 0.22f, 0.26f)) { Name = "LampMetal" };
        var towardsCamera = Vector2.Normalize(new Vector2(StageCameraOffset.X, StageCameraOffset.Z));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4 + MathF.PI / 8;
            // The two lamps between the camera and the bus would stand in the foreground over the buttons.
            if (Vector2.Dot(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), towardsCamera) > 0.75f) continue;
            FloorLamp(env.Transform, "Lamp" + i, new Vector3(MathF.Cos(angle) * 10.5f, 0, MathF.Sin(angle) * 10.5f), metal, glow);
        }

        var buses = new List<GameObject>();
        var stats = new List<VehicleStats>();
        foreach (var name in GamePlayScene.PlayerNames)
        {
            var template = world.Resources.Load<Template>("Players/" + name);
            if (template == null) break;
            // A bus without its price on the template would be sold for nothing; the stage ends before it.
            if (template.Root.GetComponent<VehicleStats>() is not { } stat)
            {
                Debug.LogError($"Players/{name} has no VehicleStats; the vehicle selection ends before it");
                break;
            }
            stats.Add(stat);
            var bus = StageVehicle.Build(template, turntable.Transform);
            bus.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
            bus.SetActive(buses.Count == 0);
            buses.Add(bus);
        }
        var spin = turntable.AddComponent<Kerbside.Game.frontend.CamRotate>();
        spin.target = turntable;
        spin.speed = 14f;

        var cameraObject = new GameObject("SelectionCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 4.5f, 16);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.Depth = 1;
        cameraObject.SetActive(false);
        env.SetActive(false);
        return new Stage(env, turntable, buses.ToArray(), stats.ToArray(), cameraObject);
    }

    private sealed record Stage(GameObject Env, GameObject Turntable, GameObject[] Buses, VehicleStats[] Stats, GameObject Camera);

    /// <summary>Where the stage camera stands from the bus on show, metres.</summary>
    public static readonly Vector3 StageCameraOffset = new(3.2f, 3.4f, 15.5f);

    // A showroom floor lamp: a round foot, a slim post and a glowing shade, so it reads as a lamp rather than a block.
    private static void FloorLamp(Transform parent, string name, Vector3 foot, Material metal, Material glow)
    {
        var lamp = new GameObject(name);
        lamp.Transform.SetParent(parent, keepWorldPose: false);
        lamp.Transform.LocalPosition = foot;
        foreach (var (part, mesh, material, height) in new[]
                 {
                     ("Foot", Primitives.Cylinder(0.35f, 0.08f, 16), metal, 0.04f),
                     ("Post", Primitives.Cylinder(0.05f, 1.5f, 8), metal, 0.8f),
                     ("Shade", Primitives.Cylinder(0.3f, 0.28f, 16), glow, 1.65f),
                 })
        {
            var piece = new GameObject(part);
            piece.Transform.SetParent(lamp.Transform, keepWorldPose: false);
            piece.Transform.LocalPosition = new Vector3(0, height, 0);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
        }
    }
}
