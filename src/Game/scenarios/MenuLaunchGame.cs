using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.scenarios;

/// <summary>
/// The real menu of a returning player, whose level button a <see cref="LevelLaunchProbe"/> presses; the level then
/// plays under the <see cref="Autopilot"/>. Ads answer at once, as in the scenarios.
/// </summary>
public sealed class MenuLaunchGame(int levelIndex, int vehicleIndex, Func<double> realSeconds, string? shotPrefix) : IGameSetup
{
    /// <summary>The scene the run starts in.</summary>
    public string StartScene => MainMenuScene.Name;

    /// <summary>The probe timing the launch, once the menu is built.</summary>
    public LevelLaunchProbe? Probe { get; private set; }

    /// <summary>How the level ended, once it has.</summary>
    public AutopilotOutcome? Outcome { get; private set; }

    /// <summary>Registers the menu and the play scene with the autopilot in it; main thread, before the first frame.</summary>
    public void Configure(World world)
    {
        world.Scenes.Register(MainMenuScene.Name, BuildMenu);
        world.Scenes.Register(GamePlayScene.Name, BuildLevel, prepare: GamePlayScene.Prepare);
    }

    private void BuildMenu(Scene scene)
    {
        var world = World.Require();
        if (GameObject.FindObjectOfType<DatabaseManager>(includeInactive: true) == null)
        {
            var services = new GameObject(StartupScene.ServicesObjectName);
            GameObject.DontDestroyOnLoad(services);
            StartupScene.AddServices(services);
            SoundManagerBuilder.Build(GameSounds.Load(world.Resources.ContentRoot));
            DesktopSettings.ApplySaved(world);
        }
        if (world.Services.Get<IAdRequests>() == null) world.Services.Set<IAdRequests>(new InstantAdRequests());
        // A returning player: profile made, privacy answered, the level open and the bus chosen.
        PreferenceRegistry.ProfileMade.Set(1);
        PreferenceRegistry.PrivacyPolicy.Set(1);
        if (PreferenceRegistry.LevelsUnlocked.Get() < levelIndex) PreferenceRegistry.LevelsUnlocked.Set(levelIndex);
        PreferenceRegistry.CurrentVehicle.Set(vehicleIndex);
        MainMenuScene.BuildMenu();
        if (Probe != null) return;
        Probe = new GameObject("LevelLaunchProbe").AddComponent<LevelLaunchProbe>();
        Probe.levelIndex = levelIndex;
        Probe.realSeconds = realSeconds;
        Probe.shotPrefix = shotPrefix;
    }

    private void BuildLevel(Scene scene)
    {
        PreferenceRegistry.CurrentVehicle.Set(vehicleIndex);
        GamePlayScene.Build(scene);
        new GameObject("Autopilot").AddComponent<Autopilot>().finished += outcome => Outcome = outcome;
    }
}
