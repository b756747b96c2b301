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
        var lamp = new Material(ShaderKind.Lit, new Color(1f, 0.95f, 0.8f)) { Name = "Lamp" };
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4 + MathF.PI / 8;
            kit.Box("Lamp" + i, new Vector3(MathF.Cos(angle) * 10.5f, 0, MathF.Sin(angle) * 10.5f), new Vector3(0.5f, 0.35f, 0.5f), lamp, isStatic: false, parent: env.Transform);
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
}
