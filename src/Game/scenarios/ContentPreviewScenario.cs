using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.city.scene;
using Kerbside.Game.level;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Looks at the content without playing it and without touching the save: a level with the free bus at a
/// chosen view (its start, its first stop with the passengers waiting, a toll plaza, the harbour), and the
/// five buses side by side on a stage.
/// </summary>
public static class ContentPreviewScenario
{
    /// <summary>Level 1 from behind the bus at its start.</summary>
    public static void Start(Scene scene) => Level("Level01", "Poses/IntroEnd", showWaiting: false);

    /// <summary>Level 4's first stop from its cut-scene camera, passengers waiting.</summary>
    public static void Stop(Scene scene) => Level("Level04", "Poses/Stop0Camera", showWaiting: true);

    /// <summary>Level 6's harbour stop from its cut-scene camera, passengers waiting.</summary>
    public static void Harbour(Scene scene) => Level("Level06", "Poses/Stop1Camera", showWaiting: true);

    /// <summary>Level 10 at the West Toll's gates.</summary>
    public static void Toll(Scene scene)
    {
        var camera = Level("Level10", null, showWaiting: false).Transform;
        var world = World.Require();
        var plan = CityPlans.Of(Path.Combine(world.Resources.ContentRoot ?? "content", "City/Kerbside.json"));
        var plaza = plan.TollPlazas.First(t => t.Id == "west-toll");
        var forward = new Vector3(plaza.Center.Forward.X, 0, plaza.Center.Forward.Y);
        camera.Position = plaza.Center.Position - forward * 38 + new Vector3(4, 7, 0);
        camera.LookAt(plaza.Center.Position + new Vector3(0, 2, 0));
    }

    /// <summary>The five buses side by side, as the vehicle-selection stage shows them.</summary>
    public static void Buses(Scene scene)
    {
        var world = World.Require();
        var kit = new CityKit();
        CityKit.Sky(world);
        kit.Flat("Stage", new Vector3(0, 0, 0), 80, 60, kit.Sidewalk);
        kit.Flat("Lawn", new Vector3(0, -0.02f, 0), 600, 600, kit.Grass);
        for (var i = 0; i < GamePlayScene.PlayerNames.Length; i++)
        {
            var bus = GameObject.Instantiate(world.Resources.LoadOrThrow<Template>("Players/" + GamePlayScene.PlayerNames[i]),
                new Vector3((i - 2) * 5.5f, 0.8f, 0), Rotations.FromEuler(0, 0, 0));
            if (bus.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(-16, 7, -24);
        camera.Transform.LookAt(new Vector3(0, 1.4f, -1));
    }

    private static Camera Level(string level, string? view, bool showWaiting)
    {
        var world = World.Require();
        CityKit.Sky(world);
        var root = GameObject.Instantiate(world.Resources.LoadOrThrow<Template>("Levels/" + level));
        var info = root.GetComponent<LevelInfo>()!;
        var start = info.truckStartPos!;
        var bus = GameObject.Instantiate(world.Resources.LoadOrThrow<Template>("Players/" + GamePlayScene.PlayerNames[0]), start.Position, start.Rotation);
        if (bus.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (showWaiting)
        {
            foreach (var stop in info.Busspoints)
            {
                foreach (var human in stop.GetComponent<BusPointInfo>()!.Humans) human.SetActive(true);
            }
        }
        var camera = MainCamera();
        if (view != null && root.Transform.Find(view) is { } pose) camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return camera;
    }

    private static Camera MainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClipPlane = 900;
        return camera;
    }
}
