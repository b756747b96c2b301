using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Game.city.scene;
using Kerbside.Game.frontend;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.scenarios;

/// <summary>
/// The game started straight into one level driven by the <see cref="Autopilot"/>: the services the
/// start-up scene would carry, the saved level and vehicle set to the chosen ones, then "GamePlay".
/// </summary>
public sealed class AutopilotGame(int levelIndex, int vehicleIndex, bool withSound) : IGameSetup
{
    /// <summary>The scene the run starts in.</summary>
    public string StartScene => GamePlayScene.Name;

    /// <summary>How the run ended, once it has.</summary>
    public AutopilotOutcome? Outcome { get; private set; }

    /// <summary>Registers the play scene with the autopilot in it and starts preparing its city and reading its level and bus on worker threads; main thread, before the first frame.</summary>
    public void Configure(World world)
    {
        world.Scenes.Register(GamePlayScene.Name, Build);
        GamePlayScene.PrepareCity(world, CityScene.DefaultCity);
        if (levelIndex >= 0 && levelIndex < GamePlayScene.LevelNames.Length && vehicleIndex >= 0 && vehicleIndex < GamePlayScene.PlayerNames.Length)
        {
            world.Resources.ReadAhead(["Levels/" + GamePlayScene.LevelNames[levelIndex], "Players/" + GamePlayScene.PlayerNames[vehicleIndex]]);
        }
    }

    /// <summary>
    /// Starts making the plan and navigation of the levels' city under <paramref name="contentRoot"/>, and the traffic templates,
    /// on worker threads, before any world exists. Any thread.
    /// </summary>
    public static void Prepare(string contentRoot)
    {
        var file = Path.Combine(contentRoot, CityScene.DefaultCity + ".json");
        if (File.Exists(file)) Task.Run(() => CityScene.Prepare(file, null));
        TrafficTemplates.Prepare();
    }

    /// <summary>Number of playable levels, for checking a chosen level before the run.</summary>
    public static int LevelCount => GamePlayScene.LevelNames.Length;

    /// <summary>Number of buses, for checking a chosen vehicle before the run.</summary>
    public static int VehicleCount => GamePlayScene.PlayerNames.Length;

    private void Build(Scene scene) => BuildLevel(scene, levelIndex, vehicleIndex, withSound).finished += outcome => Outcome = outcome;

    /// <summary>Builds the services when none exist, saves the chosen level and vehicle, builds "GamePlay" and adds the autopilot; main thread, while a scene builds.</summary>
    public static Autopilot BuildLevel(Scene scene, int levelIndex, int vehicleIndex, bool withSound)
    {
        if (GameObject.FindObjectOfType<DatabaseManager>(includeInactive: true) == null)
        {
            var services = new GameObject(StartupScene.ServicesObjectName);
            GameObject.DontDestroyOnLoad(services);
            services.AddComponent<DatabaseManager>();
            services.AddComponent<Data_Container>();
            if (withSound) SoundManagerBuilder.Build(GameSounds.Load(World.Require().Resources.ContentRoot));
        }
        PreferenceRegistry.CurrentLevel.Set(levelIndex);
        PreferenceRegistry.CurrentVehicle.Set(vehicleIndex);
        GamePlayScene.Build(scene);
        return new GameObject("Autopilot").AddComponent<Autopilot>();
    }
}
