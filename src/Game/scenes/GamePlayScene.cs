using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.city.scene;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.level.guidance;
using Kerbside.Game.platform.CarCamera;
using Kerbside.Game.platform.Minimap;
using Kerbside.Game.state;
using Kerbside.Game.traffic;

namespace Kerbside.Game.scenes;

/// <summary>
/// The play scene "GamePlay": sun, sky and fog, the main camera with its intro flight and follow camera,
/// the minimap camera, the interface, and the level controller that builds the saved level and bus.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = GameManager.GamePlayScene;

    /// <summary>Level template names by level number, under content/Levels.</summary>
    public static readonly string[] LevelNames = [.. Enumerable.Range(1, 20).Select(n => $"Level{n:00}")];

    /// <summary>Bus template names by vehicle number, under content/Players.</summary>
    public static readonly string[] PlayerNames = ["CityBus", "MidiBus", "DoubleDecker", "Coach", "ElectricBus"];

    /// <summary>Builds the scene's objects; main thread, while the scene loads. Needs the save store of the start-up scene.</summary>
    public static void Build(Scene scene)
    {
        var world = World.Require();
        var sky = CityKit.Sky(world);
        var sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        // The sun starts dim and brightens over the level, so the shade is lifted to keep the start readable.
        RenderSettings.Of(world).AmbientLight = new Color(0.55f, 0.57f, 0.62f);
        QualityProfile.Current(world).Apply(world);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 55, 75);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClipPlane = 700;
        var fly = cameraObject.AddComponent<CameraFly>();
        fly.Enabled = false;
        var follow = cameraObject.AddComponent<CarFollowCamera>();
        follow.Enabled = false;
        cameraObject.AddComponent<StressReceiver>();
        camera.CullingMask = MinimapKit.WorldMask;

        var minimap = new RenderTexture(320, 320) { Name = "Minimap" };
        var mapObject = new GameObject("MainMapCam");
        mapObject.Transform.Rotation = Rotations.FromEuler(-90, 0, 0);
        var map = mapObject.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 40;
        map.TargetTexture = minimap;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.3f, 0.4f, 0.3f);
        map.FarClipPlane = 120;
        mapObject.AddComponent<MiniMapCam>();
        mapObject.SetActive(false);

        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.levelNames = LevelNames;
        manager.playersNames = PlayerNames;
        manager.light1 = sun;
        manager.cameraFly = fly;
        manager.rccCamera = follow;
        manager.MainMapCam = mapObject;
        manager.waterMat = [ShapePalette.Current.Water()];
        manager.createAI = BuildTraffic();
        GamePlayHud.Build(manager, minimap);
        manager.navMeshPathDraw = RouteLineObject.Build();
        manager.mapCanvasController!.playerMarker = MinimapKit.PlayerMarker();
        var controls = DrivingControlsHud.Build(manager);
        new GameObject("InputManager").AddComponent<InputManager>().M_standardInput = controls;
        InPlayAdsHud.Build();
    }

    /// <summary>
    /// Starts making, on a worker thread, what the saved level's city needs that touches no scene object (its plan, navigation meshes
    /// and, when the world draws, its render meshes), so the build that follows finds them ready. Main thread, when a held-back load starts;
    /// null when the level names no city. The traffic templates are started on a worker too.
    /// </summary>
    public static Task? Prepare()
    {
        var world = World.Require();
        if (TrafficSetup.IsEnabled(world)) TrafficTemplates.Prepare();
        var saved = PreferenceRegistry.CurrentLevel.Get();
        var index = saved >= 0 && saved < LevelNames.Length ? saved : 0;
        if (world.Resources.Load<Template>("Levels/" + LevelNames[index]) is not { } level) return null;
        return level.Root.GetComponentInChildren<CityScene>(includeInactive: true) is { } city ? PrepareCity(world, city.city) : null;
    }

    /// <summary>
    /// Starts making the city at content path <paramref name="city"/> ready on a worker thread, at the detail of <paramref name="quality"/>
    /// (the world's current one when null; no render meshes when the world draws nothing); null when there is no such description.
    /// A build that needs it first waits for it. Main thread.
    /// </summary>
    public static Task? PrepareCity(World world, string city, QualityProfile? quality = null)
    {
        var file = Path.Combine(world.Resources.ContentRoot ?? "content", city + ".json");
        if (!File.Exists(file)) return null;
        var detail = world.Services.Get<IRenderer>() != null ? (quality ?? QualityProfile.Current(world)).City : null;
        return Task.Run(() => CityScene.Prepare(file, detail));
    }

    // The traffic settings at the player's saved quality, and the spawner the level switches on once it is built; none when the run has traffic off.
    private static CreateAI? BuildTraffic()
    {
        if (!TrafficSetup.IsEnabled(World.Require()))
        {
            Engine.Logging.Debug.Log($"Traffic is off for this run ({TrafficSetup.EnabledKey} is false)");
            return null;
        }
        var settings = new GameObject("AIController").AddComponent<AIContoller>();
        settings.ApplyLimits(TrafficLimits.For(TrafficLimits.QualityOf(PreferenceRegistry.QualityLevel.Get()), PreferenceRegistry.Mode.Get()));
        (settings.vehicleTemplates, settings.humanTemplates) = TrafficTemplates.TakePrepared();
        var spawner = new GameObject("CreateAI").AddComponent<CreateAI>();
        spawner.Enabled = false;
        return spawner;
    }
}
