using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.scenes;

/// <summary>The play scene opened on its own: the save store and wallet the start-up scene would carry, then "GamePlay".</summary>
public static class GamePlayScenario
{
    /// <summary>Builds the services (when none exist yet) and the play scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        if (GameObject.FindObjectOfType<DatabaseManager>(includeInactive: true) == null)
        {
            var services = new GameObject(StartupScene.ServicesObjectName);
            services.AddComponent<DatabaseManager>();
            services.AddComponent<Data_Container>();
        }
        GamePlayScene.Build(scene);
    }
}
