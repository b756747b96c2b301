using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.scenarios;

/// <summary>The play scene opened on its own: the save store, wallet, notifications, achievements and sound manager the start-up scene would carry, then "GamePlay".</summary>
public static class GamePlayScenario
{
    /// <summary>Builds the services (when none exist yet) and the play scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Restart and Next load "GamePlay" by name, so the scenario answers to it too.
        var world = World.Require();
        if (!world.Scenes.IsRegistered(GamePlayScene.Name)) world.Scenes.Register(GamePlayScene.Name, Build);
        if (GameObject.FindObjectOfType<DatabaseManager>(includeInactive: true) == null)
        {
            var services = new GameObject(StartupScene.ServicesObjectName);
            services.AddComponent<DatabaseManager>();
            services.AddComponent<Data_Container>();
            RetentionServices.Add(services);
        }
        // A scenario plays without the ad networks, so its video offers pay as a watched video would.
        if (world.Services.Get<IAdRequests>() == null) world.Services.Set<IAdRequests>(new InstantAdRequests());
        if (SoundManager.instance == null)
        {
            SoundManagerBuilder.Build(GameSounds.Load(world.Resources.ContentRoot));
            DesktopSettings.ApplySaved(world);
        }
        GamePlayScene.Build(scene);
    }
}
